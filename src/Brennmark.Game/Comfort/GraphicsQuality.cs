namespace Brennmark.Game.Comfort;

/// <summary>
/// What each of the menu's graphics options means for rendering. The menu stores the option's
/// index under "graphics" (three options; 0, the default a new player gets, is the best looking); the renderer reads
/// <see cref="Current"/> every frame, so a choice takes effect at once.
/// </summary>
/// <param name="RenderScale">Fraction of the window's pixels the world is drawn at, then stretched.</param>
/// <param name="AntiAliasing">Multisample count of the window (1 = none); the window offers 4 or none, fixed when it opens.</param>
/// <param name="ShadowDistance">How far from the camera shadows are drawn, in world units (0 = none).</param>
/// <param name="FogDistance">Fog distance multiplier of the scene's own fog end (shorter fog hides less detail).</param>
/// <param name="DrawDistance">Objects farther than this from the camera are not drawn, in world units.</param>
public sealed record GraphicsQuality(string Name, float RenderScale, int AntiAliasing, float ShadowDistance, float FogDistance, float DrawDistance)
{
    public const string PrefKey = "graphics";

    public static readonly GraphicsQuality Low = new("Low", 0.75f, 1, 0f, 0.6f, 250f);
    public static readonly GraphicsQuality Medium = new("Medium", 1f, 1, 40f, 0.85f, 450f);
    public static readonly GraphicsQuality High = new("High", 1f, 4, 90f, 1f, 800f);

    /// <summary>By the menu's option index: a fresh store (index 0) starts on High.</summary>
    public static readonly IReadOnlyList<GraphicsQuality> Options = new[] { High, Medium, Low };

    /// <summary>An index outside the table (a hand-edited store) gets the nearest option.</summary>
    public static GraphicsQuality ForIndex(int index) => Options[Math.Clamp(index, 0, Options.Count - 1)];

    /// <summary>The option the saved game state holds now (absent key: option 0).</summary>
    public static GraphicsQuality Current(Brennmark.Platform.Engine engine) => ForIndex(engine.Prefs.GetInt(PrefKey));
}
