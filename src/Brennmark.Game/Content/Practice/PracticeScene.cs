using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.Practice;

/// <summary>
/// A warm-up table: balls wait on a tilted board until shot, then roll into a "Destroyer" tray
/// while the HUD counts them and the clock runs down. The saved level picks how many balls and
/// how long; every level number the game can save has its own set.
/// </summary>
public static class PracticeScene
{
    public const string Name = "Practice";

    /// <summary>
    /// Saved level numbers with a set of their own: 0 (nothing saved yet), the menu's levels, and
    /// the one past the last that advancing from it saves. A later number (a hand-edited store)
    /// gets the table extended at build time, so every saved number has its values.
    /// </summary>
    public const int LevelSlots = Menu.MenuPanels.LevelCount + 2;

    /// <summary>Balls of saved level <paramref name="level"/>: four, one more a level, at most twelve.</summary>
    public static int BallsFor(int level) => 4 + Math.Clamp(level, 0, 8);

    /// <summary>Seconds of saved level <paramref name="level"/>: three a ball and ten to start with.</summary>
    public static float SecondsFor(int level) => 10f + 3f * BallsFor(level);

    public static int[] BallsPerLevel(int slots) => Enumerable.Range(0, slots).Select(BallsFor).ToArray();
    public static float[] SecondsPerLevel(int slots) => Enumerable.Range(0, slots).Select(SecondsFor).ToArray();

    public static void Build(Scene scene)
    {
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.Settings = new RenderSettings
        {
            SkyTop = new Rgba(58, 92, 160),
            SkyHorizon = new Rgba(238, 196, 160),
            FogColor = new Rgba(226, 200, 178),
            FogStart = 40f,
            FogEnd = 160f,
            SunDirection = Vector3.Normalize(new Vector3(0.5f, -1f, 0.7f)),
            Ambient = new Rgba(110, 112, 132),
        };

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(-0.5f, 7f, -11f);
        camera.Transform.LookAt(new Vector3(0.2f, 1.4f, 0.5f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        camera.AddComponent<rayDebugScript>().cam = cam;

        int slots = Math.Max(LevelSlots, Model.GameModel.Of(scene.Engine).Progress.Level + 1);
        var balls = BallsPerLevel(slots);
        var levels = PracticeCourse.Build(scene, balls);
        var hud = PracticeHud.Build(scene);

        var manager = scene.CreateObject("GameManager").AddComponent<GameMAnagerNEw>();
        manager.Levels = levels;
        manager.TotalBalls = balls;
        manager.LevelsTime = SecondsPerLevel(slots);
        manager.BallText = hud.BallText;
        manager.timeText = hud.TimeText;
        var round = manager.SceneObject.AddComponent<PracticeRound>();
        round.Manager = manager;
        round.Result = hud.Result;
        round.Penalty = hud.Penalty;
    }
}
