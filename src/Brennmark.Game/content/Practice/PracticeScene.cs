using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.Practice;

/// <summary>
/// A warm-up table: balls roll down a tilted board into a "Destroyer" tray while the HUD counts
/// them and shows the level's time. The saved level picks which set of balls is laid out.
/// </summary>
public static class PracticeScene
{
    public const string Name = "Practice";

    /// <summary>Per saved level: balls laid out and the time shown.</summary>
    public static readonly int[] BallsPerLevel = { 5, 7, 9, 11, 13 };
    public static readonly float[] SecondsPerLevel = { 90f, 120f, 150f, 180f, 210f };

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
        camera.Transform.Position = new Vector3(-0.5f, 6.2f, -11f);
        camera.Transform.LookAt(new Vector3(0.2f, 1.4f, 0.5f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        camera.AddComponent<rayDebugScript>().cam = cam;

        var levels = PracticeCourse.Build(scene, BallsPerLevel);
        var hud = PracticeHud.Build(scene);

        var manager = scene.CreateObject("GameManager").AddComponent<GameMAnagerNEw>();
        manager.Levels = levels;
        manager.TotalBalls = (int[])BallsPerLevel.Clone();
        manager.LevelsTime = (float[])SecondsPerLevel.Clone();
        manager.BallText = hud.BallText;
        manager.timeText = hud.TimeText;
    }
}
