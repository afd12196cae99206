/*
 * Gives the script tests an engine, two small scenes and a frame loop. Create registers both
 * scenes and loads the menu, Runner turns script text into a runner, and Frames drives the two
 * together. The components do no work of their own: they write down what input and calls reached
 * them, and tests fetch them with Get and read the fields.
 */
using Brennmark.Desktop.Scripting;
using Brennmark.Platform;
using Brennmark.Platform.Input;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Desktop.Tests;

/// <summary>A button that counts what reached it.</summary>
public sealed class TestButton : UiElement
{
    /// <summary>
    /// Counted apart, so a press and release without a click can be told from a real click.
    /// </summary>
    public int Downs, Ups, Clicks;
    protected override void OnPointerDown(PointerEvent e) => Downs++;
    protected override void OnPointerUp(PointerEvent e) => Ups++;
    protected override void OnClick(PointerEvent e) => Clicks++;
}

/// <summary>Operations a script calls, and a per-frame record of the E key and the drag axes.</summary>
public sealed class TestTarget : Behaviour
{
    public int IntValue;
    public float FloatValue;
    public bool FlagValue;
    public string? TextValue;
    public int Pings;
    /// <summary>
    /// One entry per Update and never cleared, so the index is the number of updates before it;
    /// tests turn script times into these indexes.
    /// </summary>
    public readonly List<(bool held, bool down, bool up)> KeyE = new();
    public readonly List<(float x, float y)> Axes = new();
    /// <summary>
    /// Engine frame number of each Ping, in step with Pings.
    /// </summary>
    public readonly List<long> PingFrames = new();

    public void SetLevel(int value) => IntValue = value;
    public void SetSpeed(float value) => FloatValue = value;
    public void SetFlag(bool value) => FlagValue = value;
    public void SetName(string value) => TextValue = value;
    public void Ping() { Pings++; PingFrames.Add(Engine.Time.FrameCount); }
    /// <summary>
    /// Freezes scaled time for the whole engine; nothing here sets it back.
    /// </summary>
    public void Stop() => Engine.Time.TimeScale = 0f;
    public void SaveCoins(int value) => Prefs.SetInt("coins", value);
    /// <summary>
    /// Not a ScriptException, so a test can tell the operation's own failure from the runner's.
    /// </summary>
    public void Fail() => throw new InvalidOperationException("boom from a scene control");
    public void Chatter() => Log.Debug("chatter from a scene control");

    protected override void Update()
    {
        // Read inside Update, so the record shows what a behaviour sees after the script's input
        // went in.
        KeyE.Add((Input.GetKey(Key.E), Input.GetKeyDown(Key.E), Input.GetKeyUp(Key.E)));
        Axes.Add((Input.GetAxis(InputState.MouseX), Input.GetAxis(InputState.MouseY)));
    }
}

/// <summary>Tiny scenes for driving the program and the script runner without the game.</summary>
public static class TestScene
{
    /// <summary>
    /// At this length 60 frames make one second, and 0.1 s is six frames.
    /// </summary>
    public const float Dt = 1f / 60f;
    public const string Menu = "TestMenu";
    public const string Other = "TestOther";

    /// <summary>"TestMenu": a button "Play", a hidden button "Hidden", the target; "TestOther": a second target.</summary>
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Menu, scene =>
        {
            scene.CreateObject("Play").AddComponent<TestButton>();
            var hidden = scene.CreateObject("Hidden");
            hidden.AddComponent<TestButton>();
            // Switched off only after it has its button, so the element exists but a search for
            // active ones must pass it over.
            hidden.SetActive(false);
            scene.CreateObject("Target").AddComponent<TestTarget>();
        });
        engine.Scenes.Register(Other, scene => scene.CreateObject("Target").AddComponent<TestTarget>());
    }

    public static Engine Create()
    {
        // Lets an exception from a behaviour reach the test instead of being caught by the engine.
        var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        Register(engine);
        // Loaded at once, so tests can fetch objects before the first frame. The caller disposes
        // the engine.
        engine.SceneLoader.LoadNow(Menu);
        return engine;
    }

    public static ScriptRunner Runner(string script, bool canDraw = false) =>
        new(ScriptParser.Parse(script, "test.txt"), canDraw);

    /// <summary>Frames as the program runs them headless: input begins, the script injects, the frame runs.</summary>
    public static void Frames(Engine engine, ScriptRunner runner, int count, float dt = Dt)
    {
        for (int i = 0; i < count; i++)
        {
            // The order matters: BeginFrame clears the last frame's edges, so calling it after
            // Inject would wipe the script's key presses, and Step must come last for behaviours
            // to see them. AfterRender is left to the test.
            engine.Input.BeginFrame();
            runner.Inject(engine);
            engine.Step(dt);
        }
    }

    /// <summary>
    /// Looks only in the active scene; a wrong name or a missing component ends in a null result or
    /// a null reference.
    /// </summary>
    public static T Get<T>(Engine engine, string name) where T : Component =>
        engine.SceneLoader.ActiveScene.Find(name)!.GetComponent<T>()!;
}
