using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Comfort;

/// <summary>
/// What each of the menu's graphics options means for rendering. The saved game holds the chosen
/// option's index (three options; 0 is the best looking); until the player picks one, the game
/// measures the machine and picks for them (<see cref="Graphics.GraphicsOption"/>), which pushes
/// the option in effect to the renderer.
/// </summary>
/// <param name="RenderScale">Fraction of the window's pixels the world is drawn at, then stretched.</param>
/// <param name="AntiAliasing">Samples per pixel of the world (1 = none); the window offers 4 or none.</param>
/// <param name="ShadowDistance">How far from the camera shadows are drawn, in world units (0 = none).</param>
/// <param name="FogDistance">Fog distance multiplier of the scene's own fog end (shorter fog hides less detail).</param>
/// <param name="DrawDistance">Objects farther than this from the camera are not drawn, in world units.</param>
/// <param name="Cost">What the option costs, as the settings panel says it.</param>
public sealed record GraphicsQuality(string Name, float RenderScale, int AntiAliasing, float ShadowDistance, float FogDistance, float DrawDistance, string Cost)
{
    public static readonly GraphicsQuality Low = new("Low", 0.75f, 1, 0f, 0.6f, 250f, "3/4 of the pixels, shorter view");
    public static readonly GraphicsQuality Medium = new("Medium", 1f, 1, 40f, 0.85f, 450f, "full pixels");
    public static readonly GraphicsQuality High = new("High", 1f, 4, 90f, 1f, 800f, "4x edge smoothing, 2-3x the work");

    /// <summary>By the menu's option index, best first.</summary>
    public static readonly IReadOnlyList<GraphicsQuality> Options = new[] { High, Medium, Low };

    /// <summary>What a new player sees until the machine has been measured: smooth edges cost most and are not the guess.</summary>
    public static GraphicsQuality Provisional => Medium;

    /// <summary>An index outside the table (a hand-edited store) gets the nearest option.</summary>
    public static GraphicsQuality ForIndex(int index) => Options[Math.Clamp(index, 0, Options.Count - 1)];

    /// <summary>The option's index in <see cref="Options"/>, or -1 for one not in the table.</summary>
    public int Index
    {
        get
        {
            for (int i = 0; i < Options.Count; i++) if (ReferenceEquals(Options[i], this)) return i;
            return -1;
        }
    }

    /// <summary>The settings panel's note on what the options cost, two lines so it fits the panel.</summary>
    public static string CostNote => $"High: {High.Cost}\nMedium: {Medium.Cost} · Low: {Low.Cost}";

    /// <summary>What the renderer is asked to spend for this option.</summary>
    public RenderQuality Render { get; } = new(Name, RenderScale, AntiAliasing, FogDistance, DrawDistance);

    /// <summary>The option in effect: the player's choice when the saved game holds one, else the game's pick.</summary>
    public static GraphicsQuality Current(Brennmark.Platform.Engine engine) => Graphics.GraphicsOption.Install(engine).InEffect;
}
