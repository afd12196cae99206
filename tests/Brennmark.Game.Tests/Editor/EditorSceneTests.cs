/*
 * Drives the editor scene in a headless engine whose data folder is a temp directory. The
 * constructor loads the scene and steps it once, so that EditorTool can be found before a test
 * begins. Tests then act in two ways: Key presses a key through the engine's input, and
 * EditorTool.Apply takes a ray in place of a pointer press. Results are read from the tool's
 * message, from its session and, after a save, from the file on disk. The steps of the long test
 * build on each other, so their order matters.
 */
using System.Numerics;
using Brennmark.Game.Content;
using Brennmark.Game.Custom;
using Brennmark.Game.Editor;
using Brennmark.Game.Tests.Custom;
using Brennmark.Platform;
using Brennmark.Platform.Input;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Tests.Editor;

/// <summary>The editor scene driven as a player drives it: presses in the city, keys, the name dialog, save, test play and back.</summary>
public class EditorSceneTests : IDisposable
{
    /// <summary>
    /// Seconds of game time in each step.
    /// </summary>
    const float Dt = 1f / 30f;
    static readonly Vector3 Down = new(0f, -1f, 0f);
    readonly string _data = Directory.CreateTempSubdirectory("brennmark-editor-scene-").FullName;
    readonly Engine _engine;

    /// <summary>
    /// DataDir sends saved levels to the temp folder, where the tests look for them.
    /// </summary>
    public EditorSceneTests()
    {
        _engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false, DataDir = _data });
        GameScenes.RegisterAll(_engine);
        _engine.SceneLoader.LoadNow(Game.Content.Editor.EditorScene.Name);
        _engine.Step(Dt);
    }

    /// <summary>
    /// The engine goes first, since the folder is its data directory until then.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Looked up on each use, because the long test leaves the scene and loads it again; a tool
    /// kept from before would not be the one now in the scene.
    /// </summary>
    EditorTool Tool => _engine.FindObjectOfType<EditorTool>()!;
    EditorSession Session => Tool.Session!;

    /// <summary>
    /// Holds the key for one step and releases it for the next, with BeginFrame closing each
    /// frame's input, so the same key sent twice counts as two presses. Shift goes down before the
    /// key so that the step sees both together.
    /// </summary>
    void Key(Key key, bool shift = false)
    {
        if (shift) _engine.Input.SetKey(Platform.Input.Key.LeftShift, true);
        _engine.Input.SetKey(key, true);
        _engine.Step(Dt);
        _engine.Input.BeginFrame();
        _engine.Input.SetKey(key, false);
        _engine.Input.SetKey(Platform.Input.Key.LeftShift, false);
        _engine.Step(Dt);
        _engine.Input.BeginFrame();
    }

    /// <summary>
    /// A ray straight down from height 30, so x and z alone choose the spot that is hit.
    /// </summary>
    static Ray Above(float x, float z) => new(new Vector3(x, 30f, z), Down);

    string Message => Tool.Message!.Text;

    [Fact]
    public void A_level_is_made_tuned_named_saved_and_test_played_and_the_editor_comes_back_as_it_was()
    {
        var tool = Tool;
        tool.SetMode(EditorMode.Enemy);
        // With no stop yet, an enemy has nothing to belong to, and the tool answers with advice.
        tool.Apply(Above(-25f, -50f));
        Assert.StartsWith("Add a stop first", Message);
        Key(Platform.Input.Key.Alpha3);
        Assert.Equal(EditorMode.Stop, Session.Mode);
        // Placing a stop selects it and changes the mode to Enemy, so the next press places an
        // enemy with no key between.
        tool.Apply(Above(-25f, -70f));
        Assert.Equal(0, Session.Stop);
        Assert.Equal(EditorMode.Enemy, Session.Mode);
        tool.Apply(Above(-23f, -52f));
        Assert.Equal("Enemy placed: the stop sees it", Message);
        Assert.Equal(0, Session.Enemy);
        // The step lets the scene draw the new mark before it is looked up. Mark names count from
        // one, so Enemy1_1 is enemy 0 of stop 0.
        _engine.Step(Dt);
        // Its mark is drawn in the colour of an enemy the stop sees.
        var mark = _engine.SceneLoader.ActiveScene!.Roots.Single(r => r.Name == "Marks").Transform.Find("Enemy1_1")!;
        Assert.Equal(new Rgba(60, 220, 90), mark.SceneObject.GetComponent<MeshDrawer>()!.Color);
        // A press at the sky meets nothing to stand on.
        tool.Apply(new Ray(new Vector3(-25f, 30f, -60f), new Vector3(0f, 1f, 0f)));
        Assert.StartsWith("No enemy there: ", Message);

        // A key alone raises its value and Shift lowers it: two presses up and one down leave
        // health at 2.
        Key(Platform.Input.Key.H);
        Key(Platform.Input.Key.H);
        Key(Platform.Input.Key.H, shift: true);
        Key(Platform.Input.Key.F, shift: true);
        Key(Platform.Input.Key.L);
        var enemy = Session.Editor.Stops[0].Enemies[0];
        Assert.Equal(2f, enemy.Health);
        Assert.Equal(LevelEditor.DefaultFireEvery - EditorTool.FireStep, enemy.FireEvery);
        Assert.Equal(LevelEditor.Looks[1], enemy.Look);
        Key(Platform.Input.Key.T, shift: true);
        Assert.Equal(LevelEditor.DefaultTime - EditorTool.TimeStep, Session.Editor.Time);
        Assert.Contains("health 2, fires every 3.5 s", Tool.Selected!.Text);

        // The name dialog: Escape leaves it without a change, Enter keeps what was typed.
        Key(Platform.Input.Key.N);
        // The letter goes into the dialog's text, and Escape then throws it away. Escape has to
        // close only the dialog here, as outside one it leaves the scene.
        Key(Platform.Input.Key.Z);
        Key(Platform.Input.Key.Escape);
        Assert.Equal(LevelEditor.DefaultName, Session.Editor.Name);
        Assert.Equal(Game.Content.Editor.EditorScene.Name, _engine.SceneLoader.ActiveSceneName);
        // Typed at once, the name replaces the old one; Backspace first edits it.
        Key(Platform.Input.Key.N);
        Key(Platform.Input.Key.Backspace);
        Key(Platform.Input.Key.Return);
        Assert.Equal(LevelEditor.DefaultName[..^1], Session.Editor.Name);
        Key(Platform.Input.Key.N);
        // Shift is held for the first letter only, which gives "Roof" and not "ROOF".
        foreach (var k in new[] { Platform.Input.Key.R, Platform.Input.Key.O, Platform.Input.Key.O, Platform.Input.Key.F }) Key(k, shift: k == Platform.Input.Key.R);
        Key(Platform.Input.Key.Return);
        Assert.Equal("Roof", Session.Editor.Name);

        Key(Platform.Input.Key.F2);
        var file = Path.Combine(CustomLevels.FolderIn(_data), "Roof.json");
        Assert.Equal($"Saved to {file}", Message);
        // Reads the file back from disk, so the comparison covers what was saved and not only what
        // the session holds.
        var entry = CustomLevels.Read(file);
        Assert.True(entry.CanStart, entry.Problem);
        Assert.Equal(LevelText.Describe(Session.Editor.ToLevelData()), LevelText.Describe(entry.Level!));

        Key(Platform.Input.Key.P);
        // One second of steps gives the scene change time to finish before the active scene is
        // checked.
        _engine.RunFor(1f, Dt);
        Assert.Equal(Game.Content.Custom.CustomLevelScene.Name, _engine.SceneLoader.ActiveSceneName);
        var gm = _engine.FindObjectOfType<Game.Level.GameManager>()!;
        Assert.Equal(Game.Model.PlayKind.Custom, gm.Session.Kind);
        Assert.Equal("Roof", gm.Session.LevelName);

        // Back in the editor, the level is as it was left.
        _engine.SceneLoader.LoadScene(Game.Content.Editor.EditorScene.Name);
        // The session has to outlive the scene that showed it: name and stop are still there after
        // the level scene has come and gone.
        _engine.RunFor(1f, Dt);
        Assert.Equal("Roof", Tool.Session!.Editor.Name);
        Assert.Single(Tool.Session.Editor.Stops);
        Assert.Equal(0, _engine.ExceptionCount);
    }

    [Fact]
    public void Escape_outside_a_dialog_leaves_for_the_menu_and_a_level_that_cannot_play_is_not_test_played()
    {
        // A new level has no stops or enemies, so test play and save must both refuse it, each
        // with its own message.
        Key(Platform.Input.Key.P);
        Assert.StartsWith("Not playable yet: ", Message);
        Key(Platform.Input.Key.F2);
        Assert.StartsWith("Not saved: ", Message);
        // Passes if the folder was not made or was made and left empty; what counts is that no
        // file is in it.
        Assert.False(Directory.Exists(CustomLevels.FolderIn(_data)) && Directory.EnumerateFiles(CustomLevels.FolderIn(_data)).Any());
        Key(Platform.Input.Key.Escape);
        _engine.RunFor(2f, Dt);
        Assert.Equal(GameScenes.MainMenu, _engine.SceneLoader.ActiveSceneName);
    }
}
