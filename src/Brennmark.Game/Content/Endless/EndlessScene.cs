/*
 * Builds the endless mode's scene by running the ordinary gameplay scene builder with a single
 * level, wave 1, and a callback that adds what belongs to a run. Build picks the seed and makes
 * the course and the run from it. AddRun then puts the director and the display on the game
 * manager's object and turns the fail panel into the run's end panel. Later waves do not pass
 * through Build: the director holds a delegate to BuildWave, which places their enemies under the
 * level that already exists.
 */
using System.Numerics;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.Sprites;
using Brennmark.Game.Endless;
using Brennmark.Game.Enemies;
using Brennmark.Game.Sight;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;
using static Brennmark.Game.Content.GamePlay.UiFactory;

namespace Brennmark.Game.Content.Endless;

/// <summary>
/// The endless run ("Endless"): the gameplay scene with wave 1 of the run's course as its one
/// level, a director that adds the waves after it, the run's figures on the HUD and the end panel.
/// </summary>
public static class EndlessScene
{
    public const string Name = EndlessDisplay.SceneName;

    /// <summary>
    /// An iterator, so nothing here runs, not even the choice of seed, until the caller starts
    /// enumerating. The floats are those of GamePlayScene.Build, passed on unchanged.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var engine = scene.Engine;
        int seed = EndlessChoice.ForRun(engine);
        engine.Log.Info(EndlessEvents.SeedLine(seed));
        // The course and the run share this one seed, the same number that was just logged, so a
        // log line identifies the run.
        var course = new EndlessCourse(seed, CitySightSystem.Of(engine));
        var run = new EndlessRun(course);
        var first = course.Level(1, 1, EndlessRules.StartTime);
        foreach (float p in GamePlayScene.Build(scene, ctx => AddRun(ctx, run), new[] { first }, Model.PlayKind.Endless, first.Name))
            yield return p;
    }

    /// <summary>
    /// Runs as the callback of GamePlayScene.Build and needs the context's rig to be set by then,
    /// as the stop delegate captures it.
    /// </summary>
    static void AddRun(GamePlaySceneContext ctx, EndlessRun run)
    {
        var scene = ctx.Scene;
        var gm = ctx.GameManager;
        var rig = ctx.Rig!;
        // Made once and captured by the BuildWave delegate, so the waves it builds share one set
        // of controllers.
        var controllers = EnemyBuilder.MakeControllers();
        var director = gm.SceneObject.AddComponent<EndlessDirector>();
        director.Level = gm;
        director.Run = run;
        director.ArriveAtStop = () => LevelRoots.ArriveAtStop(gm, rig);
        director.BuildWave = wave => BuildWave(scene, gm, wave, controllers);

        var sprites = new SpriteLibrary();
        var display = gm.SceneObject.AddComponent<EndlessDisplay>();
        display.Director = director;
        // The run's line takes the kill counter's place: a run's kills are not out of a total.
        if (gm.KillsText != null)
        {
            // Held in a local because the manager's field is cleared before the label's object is
            // switched off.
            var kills = gm.KillsText;
            gm.KillsText = null;
            kills.SceneObject.SetActive(false);
            ctx.Hud.Transform.Find("KillsLabel")?.SceneObject.SetActive(false);
        }
        display.HudLine = Text(scene, "EndlessLine", ctx.Hud.Transform, new Vector2(1f, 1f), new Vector2(-250, -40), new Vector2(440, 44), "", 28, TextAlignment.MiddleRight, bold: true);
        display.SeedLine = Text(scene, "EndlessSeed", ctx.Hud.Transform, new Vector2(0.5f, 1f), new Vector2(0, -86), new Vector2(300, 30), "", 20, bold: true);
        display.SeedLine.Color = UiColours.Gold;
        BuildEndPanel(scene, gm.LevelFailObj, display, sprites);
    }

    /// <summary>
    /// Builds one wave's enemies and balconies and returns them together. An empty enemy list gives
    /// a result with two empty lists.
    /// </summary>
    static BuiltWave BuildWave(Scene scene, Level.GameManager gm, EndlessWave wave, EnemyBuilder.Controllers controllers)
    {
        // The level sits at index 1 of AllLevels, hence the test for more than one entry. Enemies
        // go under its "Enemies" child, or directly under the level when it has none.
        var root = gm.AllLevels.Count > 1 ? gm.AllLevels[1].Transform : null;
        var parent = root?.Find("Enemies") ?? root;
        var enemies = new List<enemyControls>(wave.EnemyCount);
        var extras = new List<SceneObject>();
        var list = wave.Wave.Enemies;
        for (int e = 0; e < list.Count; e++)
        {
            // Nearest first: the last of each wave is its far target.
            var actor = EnemyBuilder.Build(scene, list[e], $"Enemy_{wave.Number}_{e + 1}", e == list.Count - 1, controllers, parent!);
            // The slab hangs from the level's root, not from "Enemies", and is returned in the
            // extras, apart from the enemies.
            if (list[e].Balcony) extras.Add(Balcony.Build(scene, list[e], root!));
            enemies.Add(actor);
        }
        return new BuiltWave(enemies, extras);
    }

    /// <summary>The failed panel as a run's end: its title, the run's figures, the bests beaten, a seed to type.</summary>
    static void BuildEndPanel(Scene scene, SceneObject? panel, EndlessDisplay display, SpriteLibrary sprites)
    {
        // Without a panel the display's Summary, News and SeedField stay unassigned.
        if (panel == null) return;
        var card = panel.Transform.Find("Card");
        if (card?.Find("Title")?.SceneObject.GetComponent<TextLabel>() is { } title) title.Text = "RUN OVER";
        // Hides the direct children of "Content" whose names begin with "Star"; the match is
        // case-sensitive, so renaming them would leave them showing.
        if (panel.Transform.Find("Content") is { } content)
            foreach (var child in content.Children)
                if (child.SceneObject.Name.StartsWith("Star", StringComparison.Ordinal)) child.SceneObject.SetActive(false);
        display.Summary = Text(scene, "EndlessSummary", panel.Transform, new Vector2(0.5f), new Vector2(0, 115), new Vector2(600, 40), "", 30, bold: true);
        display.News = Text(scene, "EndlessNews", panel.Transform, new Vector2(0.5f), new Vector2(0, 65), new Vector2(600, 34), "", 24, bold: true);
        display.News.Color = UiColours.Gold;

        Text(scene, "SeedCaption", panel.Transform, new Vector2(0.5f), new Vector2(-250, -95), new Vector2(90, 44), "SEED", 24, TextAlignment.MiddleRight, bold: true);
        var fieldRect = Rect(scene, "SeedField", panel.Transform, new Vector2(0.5f), new Vector2(-125, -95), new Vector2(150, 48));
        var frame = Image(fieldRect, null, UiColours.SteelDark, raycast: true);
        var label = Text(scene, "SeedFieldText", fieldRect.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(150, 48), "", 26, bold: true);
        var field = fieldRect.AddComponent<NumberField>();
        field.Label = label;
        field.Frame = frame;
        field.Format = "0";
        // Typed seeds are bounded from 0 to EndlessChoice.MaxTypedSeed.
        field.MinValue = 0;
        field.MaxValue = EndlessChoice.MaxTypedSeed;
        display.SeedField = field;
        var button = sprites.Get("Button");
        Button(scene, "PlaySeed", panel.Transform, new Vector2(0.5f), new Vector2(55, -95), new Vector2(180, 52), button, null, "PLAY SEED", display.PlaySeed, 22);
        Button(scene, "NewSeed", panel.Transform, new Vector2(0.5f), new Vector2(235, -95), new Vector2(160, 52), button, null, "NEW SEED", display.NewSeed, 22);
    }
}
