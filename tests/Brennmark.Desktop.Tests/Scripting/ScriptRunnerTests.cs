/*
 * Runs short scripts against a small engine scene and checks what reached its buttons, its target
 * and the log. Each test creates the engine, parses a script under the name test.txt, and lets
 * Frames inject due steps before every engine step; the scene's components record the outcome.
 * Frame n starts at (n - 1)/60 s, which is where most of the frame counts come from. Failing steps
 * throw out of Frames, while screenshots need a separate AfterRender call, which the test makes
 * itself.
 */
using Brennmark.Desktop.Scripting;
using Brennmark.Platform.Scripting;
using static Brennmark.Desktop.Tests.TestScene;

namespace Brennmark.Desktop.Tests.Scripting;

public class ScriptRunnerTests
{
    [Fact]
    public void Click_presses_and_releases_the_named_button()
    {
        using var engine = Create();
        var runner = Runner("at 0 click Play\nat 0.5 click Play");
        // Two frames are enough for the press and its release. The second click is due at 0.5 s,
        // about frame 31, so the 30 further frames below reach it with one to spare.
        Frames(engine, runner, 2);
        var play = Get<TestButton>(engine, "Play");
        Assert.Equal((1, 1, 1), (play.Downs, play.Ups, play.Clicks));
        Frames(engine, runner, 30);
        Assert.Equal((2, 2, 2), (play.Downs, play.Ups, play.Clicks));
        Assert.True(runner.Finished);
        // Each step is logged with its file and line, its time to three decimals and its text.
        Assert.Contains(engine.Log.History, l => l.Text.StartsWith("Script test.txt:1 at 0.000 s: click Play"));
    }

    [Fact]
    public void Down_and_up_reach_the_button_separately()
    {
        using var engine = Create();
        var runner = Runner("at 0 down Play\nat 0.1 up Play");
        var play = Get<TestButton>(engine, "Play");
        Frames(engine, runner, 2);
        // Two frames end long before 0.1 s, so only the press has arrived; the up step falls due
        // around frame 7.
        Assert.Equal((1, 0, 0), (play.Downs, play.Ups, play.Clicks));
        Frames(engine, runner, 10);
        // Clicks stays 0: separate down and up steps do not add up to a click.
        Assert.Equal((1, 1, 0), (play.Downs, play.Ups, play.Clicks));
    }

    [Fact]
    public void The_release_reaches_a_button_that_its_press_hid()
    {
        using var engine = Create();
        var runner = Runner("at 0 down Play\nat 0.1 up Play");
        Frames(engine, runner, 1);
        var play = Get<TestButton>(engine, "Play");
        // Hiding the button between press and release means a fresh search for an active "Play"
        // would find nothing, yet the release must still arrive or the button would stay pressed.
        play.SceneObject.SetActive(false);
        Frames(engine, runner, 10);
        Assert.Equal(1, play.Ups);
    }

    [Theory]
    [InlineData("at 0 click Missing", "test.txt:1: no active UI element named 'Missing'")]
    [InlineData("# first\nat 0 click Hidden", "test.txt:2: no active UI element named 'Hidden'")]
    [InlineData("at 0 up Missing", "test.txt:1: no active UI element named 'Missing'")]
    [InlineData("at 0 call Nobody.Ping", "test.txt:1: no behaviour of type 'Nobody' in the loaded scenes")]
    [InlineData("at 0 call TestTarget.Jump", "test.txt:1: TestTarget has no public operation 'Jump'")]
    [InlineData("at 0 call TestTarget.SetLevel", "test.txt:1: TestTarget.SetLevel needs an argument")]
    [InlineData("at 0 call TestTarget.Ping 3", "test.txt:1: TestTarget.Ping takes no argument")]
    [InlineData("at 0 call TestTarget.SetLevel 2.5", "test.txt:1: '2.5' is not a whole number for TestTarget.SetLevel")]
    [InlineData("at 0 call TestTarget.SetFlag yes", "test.txt:1: 'yes' is not a true/false for TestTarget.SetFlag")]
    [InlineData("at 0 aim-enemy head", "test.txt:1: no aim assist is registered")]
    public void A_step_that_cannot_run_stops_with_its_line(string script, string message)
    {
        using var engine = Create();
        // Parsing stands outside Assert.Throws, so a parse error would fail the test instead of
        // passing for the run-time one.
        var runner = Runner(script);
        var ex = Assert.Throws<ScriptException>(() => Frames(engine, runner, 1));
        Assert.StartsWith(message, ex.Message);
    }

    /// <summary>
    /// The parameter's type decides how the text is read: 7 becomes a float for SetSpeed, while 12
    /// stays text for SetName. The fields a row does not set must keep their defaults, which shows
    /// that no other operation ran.
    /// </summary>
    [Theory]
    [InlineData("SetLevel 42", 42, 0f, false, null)]
    [InlineData("SetLevel -3", -3, 0f, false, null)]
    [InlineData("SetSpeed 2.5", 0, 2.5f, false, null)]
    [InlineData("SetSpeed 7", 0, 7f, false, null)]
    [InlineData("SetFlag true", 0, 0f, true, null)]
    [InlineData("SetName Alpha", 0, 0f, false, "Alpha")]
    [InlineData("SetName 12", 0, 0f, false, "12")]
    [InlineData("SetName \"two words\"", 0, 0f, false, "two words")]
    public void Call_reads_the_argument_as_the_parameter_type_wants(string call, int i, float f, bool b, string? text)
    {
        using var engine = Create();
        Frames(engine, Runner($"at 0 call TestTarget.{call}"), 1);
        var t = Get<TestTarget>(engine, "Target");
        Assert.Equal((i, f, b, text), (t.IntValue, t.FloatValue, t.FlagValue, t.TextValue));
    }

    [Fact]
    public void Call_finds_the_behaviour_in_the_scene_loaded_since_and_refuses_two()
    {
        using var engine = Create();
        var runner = Runner("at 0.5 call TestTarget.Ping");
        // The scene changes after the runner was built, so the behaviour has to be looked up when
        // the step runs, at about frame 31 of the 40.
        engine.SceneLoader.LoadScene(Other);
        Frames(engine, runner, 40);
        var target = engine.FindObjectOfType<TestTarget>()!;
        Assert.Equal(Other, engine.SceneLoader.ActiveSceneName);
        Assert.Equal(1, target.Pings);

        // With two matches the runner refuses to choose, since calling either one would be a
        // guess.
        engine.CreateObject("Second").AddComponent<TestTarget>();
        var ex = Assert.Throws<ScriptException>(() => Frames(engine, Runner("at 0 call TestTarget.Ping"), 1));
        Assert.Contains("2 active behaviours of type 'TestTarget'", ex.Message);
    }

    [Fact]
    public void An_exception_in_the_called_operation_surfaces_as_itself()
    {
        using var engine = Create();
        // Assert.Throws wants exactly this type, so neither a reflection wrapper nor a
        // ScriptException may hide the operation's own failure.
        var ex = Assert.Throws<InvalidOperationException>(() => Frames(engine, Runner("at 0 call TestTarget.Fail"), 1));
        Assert.Equal("boom from a scene control", ex.Message);
    }

    [Fact]
    public void Key_is_held_for_exactly_one_frame()
    {
        using var engine = Create();
        var runner = Runner("at 0.1 key E");
        Frames(engine, runner, 12);
        var frames = Get<TestTarget>(engine, "Target").KeyE;
        // Frame 7 is the first to start at 0.1 s (six frames of 1/60 s before it).
        int held = frames.FindIndex(f => f.held);
        // The target records one entry per frame, so index 6 is frame 7.
        Assert.Equal(6, held);
        // Entries read (held, down, up): the press and the hold share one frame, and the release
        // shows in the next, when the key is no longer held.
        Assert.Equal((true, true, false), frames[held]);
        Assert.Equal((false, false, true), frames[held + 1]);
        Assert.Single(frames, f => f.held);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void Hold_keeps_the_key_down_for_its_seconds()
    {
        using var engine = Create();
        Frames(engine, Runner("at 0 hold E 0.25"), 30);
        var frames = Get<TestTarget>(engine, "Target").KeyE;
        // 0.25 s at 60 frames a second is 15 frames, indexes 0 to 14; the release lands on index
        // 15, and the press edge shows only once.
        Assert.Equal(15, frames.Count(f => f.held));
        Assert.Equal(1, frames.Count(f => f.down));
        Assert.Equal((false, false, true), frames[15]);
    }

    [Fact]
    public void Drag_moves_the_axes_for_one_frame()
    {
        using var engine = Create();
        Frames(engine, Runner("at 0.05 drag 12 -4"), 6);
        var axes = Get<TestTarget>(engine, "Target").Axes;
        // 0.05 s is three frames of 1/60 s, so the fourth entry carries the drag. It arrives
        // unscaled, and the axes are back at zero one frame later.
        Assert.Equal(new[] { (0f, 0f), (0f, 0f), (0f, 0f), (12f, -4f), (0f, 0f), (0f, 0f) }, axes);
    }

    [Fact]
    public void Steps_count_unscaled_time_so_they_run_while_paused()
    {
        using var engine = Create();
        // The first step sets the time scale to 0. A script clock running on scaled time would
        // then stand still and never reach the second step.
        var runner = Runner("at 0 call TestTarget.Stop\nat 1 call TestTarget.Ping");
        // The 60th frame starts at 59/60 s, just short of 1 s; one more frame makes the step due.
        Frames(engine, runner, 60);
        var target = Get<TestTarget>(engine, "Target");
        Assert.Equal(0, target.Pings);
        Frames(engine, runner, 1);
        Assert.Equal(1, target.Pings);
        Assert.Equal(0f, engine.Time.TimeScale);
        // Scaled time got no further than the single frame in which the stop ran, about 0.017 s.
        Assert.True(engine.Time.Time < 0.02f);
    }

    [Fact]
    public void Steps_due_in_one_frame_run_in_file_order()
    {
        using var engine = Create();
        // One long frame makes all three due together; the file order wins over the times.
        var runner = Runner("at 0.3 call TestTarget.SetLevel 3\nat 0.2 call TestTarget.SetLevel 2\nat 0.1 call TestTarget.SetName late");
        // This frame starts at 0 s, when nothing is due, and lasts 0.5 s, so the next one finds
        // all three steps waiting.
        Frames(engine, runner, 1, dt: 0.5f);
        Assert.Equal(0, Get<TestTarget>(engine, "Target").IntValue);
        Frames(engine, runner, 1);
        var t = Get<TestTarget>(engine, "Target");
        // In file order level 3 is set first and then 2, leaving 2. Sorting by time would leave 3.
        Assert.Equal((2, "late"), (t.IntValue, t.TextValue));
        // The first 17 characters are "Script test.txt:" plus one digit, enough for line numbers
        // below 10.
        var order = engine.Log.History.Where(l => l.Text.StartsWith("Script test.txt:")).Select(l => l.Text[..17]).ToList();
        Assert.Equal(new[] { "Script test.txt:1", "Script test.txt:2", "Script test.txt:3" }, order.Take(3));
    }

    [Fact]
    public void Quit_asks_the_engine_to_stop()
    {
        using var engine = Create();
        // Three frames start no later than 2/60 s, so a quit at 0.1 s must not have happened yet.
        Frames(engine, Runner("at 0.1 quit"), 3);
        Assert.False(engine.QuitRequested);
        Frames(engine, Runner("at 0 quit"), 1);
        Assert.True(engine.QuitRequested);
    }

    /// <summary>
    /// Scripted aim assist: it remembers the last part and target and reports done from call number
    /// FramesToAim on. With Fail set it returns false and hands that text back as the error.
    /// </summary>
    sealed class FakeAim : IAimAssist
    {
        public int Calls;
        public int FramesToAim = 3;
        public string? Fail;
        public string? Part, Target;
        public bool AimStep(string part, string target, out bool done, out string? error)
        {
            Calls++;
            Part = part;
            Target = target;
            error = Fail;
            done = Calls >= FramesToAim;
            return Fail == null;
        }
    }

    [Fact]
    public void Aim_enemy_steps_the_assist_once_a_frame_until_done()
    {
        using var engine = Create();
        var aim = new FakeAim();
        engine.Services.Add<IAimAssist>(aim);
        var runner = Runner("at 0 aim-enemy head");
        // Two of the three calls are made, so the step is still running and keeps the script
        // unfinished.
        Frames(engine, runner, 2);
        Assert.False(runner.Finished);
        Frames(engine, runner, 5);
        // Five more frames bring only one more call: once the assist says done, the runner must
        // leave it alone. "near" is the default target, as the script names none.
        Assert.Equal((3, "head", "near"), (aim.Calls, aim.Part, aim.Target));
        Assert.True(runner.Finished);
        Assert.Contains(engine.Log.History, l => l.Text.StartsWith("Script test.txt:1: aimed at the enemy's head"));
    }

    /// <summary>
    /// The log words the target in three ways: near is left unsaid, far becomes "the far enemy",
    /// and a name is used as it stands.
    /// </summary>
    [Theory]
    [InlineData("at 0 aim-enemy body far", "far", "aimed at the far enemy's body")]
    [InlineData("at 0 aim-enemy head near", "near", "aimed at the enemy's head")]
    [InlineData("at 0 aim-enemy head Enemy_3_2", "Enemy_3_2", "aimed at Enemy_3_2's head")]
    public void Aim_enemy_hands_its_target_to_the_assist(string line, string target, string logged)
    {
        using var engine = Create();
        var aim = new FakeAim { FramesToAim = 1 };
        engine.Services.Add<IAimAssist>(aim);
        Frames(engine, Runner(line), 2);
        Assert.Equal(target, aim.Target);
        Assert.Contains(engine.Log.History, l => l.Text.StartsWith("Script test.txt:1: " + logged));
    }

    [Fact]
    public void Aim_enemy_stops_the_script_when_nothing_can_be_aimed_at()
    {
        using var engine = Create();
        engine.Services.Add<IAimAssist>(new FakeAim { Fail = "no live enemy" });
        var ex = Assert.Throws<ScriptException>(() => Frames(engine, Runner("\nat 0 aim-enemy body"), 1));
        Assert.Equal("test.txt:2: cannot aim at an enemy's body: no live enemy", ex.Message);
        // This second registration takes over from the first, as the message expected below shows.
        engine.Services.Add<IAimAssist>(new FakeAim { Fail = "enemy 'Enemy_1_1' is dead" });
        ex = Assert.Throws<ScriptException>(() => Frames(engine, Runner("at 0 aim-enemy head Enemy_1_1"), 1));
        Assert.Equal("test.txt:1: cannot aim at Enemy_1_1's head: enemy 'Enemy_1_1' is dead", ex.Message);
    }

    [Fact]
    public void Screenshot_is_taken_after_the_frame_is_drawn_or_skipped_headless()
    {
        using var engine = Create();
        // Built with canDraw false, so the step only logs that it is skipped and AfterRender must
        // not call the save callback.
        var headless = Runner("at 0 screenshot x.png");
        Frames(engine, headless, 1);
        string? saved = null;
        headless.AfterRender(engine, p => { saved = p; return true; });
        Assert.Null(saved);
        Assert.Contains(engine.Log.History, l => l.Text.Contains("a headless run draws nothing"));

        var dir = Path.Combine(Path.GetTempPath(), $"brennmark-shot-{Guid.NewGuid():N}");
        // The quotes keep a temp path with spaces in one piece. The sub folder does not exist yet;
        // the runner has to create it before it asks for the save.
        var windowed = Runner($"at 0 screenshot \"{dir}/sub/x.png\"", canDraw: true);
        Frames(engine, windowed, 1);
        // The step ran during Frames, but the picture is saved only here, once the frame is
        // complete. The callback returns true for a successful save.
        windowed.AfterRender(engine, p => { saved = p; return true; });
        Assert.Equal(Path.Combine(dir, "sub", "x.png"), saved);
        Assert.True(Directory.Exists(Path.Combine(dir, "sub")));
        Directory.Delete(dir, true);

        var failing = Runner("at 0 screenshot y.png", canDraw: true);
        Frames(engine, failing, 1);
        // A callback that returns false becomes a script error carrying the step's line, so a lost
        // screenshot does not go unnoticed.
        var ex = Assert.Throws<ScriptException>(() => failing.AfterRender(engine, _ => false));
        Assert.StartsWith("test.txt:1: screenshot 'y.png' could not be saved", ex.Message);
    }
}
