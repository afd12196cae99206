/*
 * Checks the script lines that carry recorded input, from parsing to playback. The two theories
 * call ScriptParser alone: one for the action and values a good line yields, the other for the
 * exact message a bad line raises. The last test feeds a parsed script to a ScriptRunner and steps
 * a real Engine by hand, calling BeginFrame, Inject and Step in that order on each frame and
 * sampling the input between Inject and Step.
 */
using Brennmark.Desktop.Scripting;
using Brennmark.Platform;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Desktop.Tests.Scripting;

public class RecordedInputTests
{
    /// <summary>
    /// An empty values string means that only the action is checked. Words such as down or the
    /// screen line's true do not appear among the expected numbers, while the touch phase does:
    /// Moved becomes the 1 after the touch id 3.
    /// </summary>
    [Theory]
    [InlineData("at 0 seed -7", ScriptAction.Seed, "-7")]
    [InlineData("at 0 step 1", ScriptAction.Step, "1")]
    [InlineData("at 0 step 0.0001", ScriptAction.Step, "0.0001")]
    [InlineData("at 0 step 0.016666668", ScriptAction.Step, "0.016666668")]
    [InlineData("at 0 screen 1920 1080 true", ScriptAction.Screen, "1920 1080")]
    [InlineData("at 1 pointer 640.5 360", ScriptAction.Pointer, "640.5 360")]
    [InlineData("at 1 button 2 down", ScriptAction.Button, "2")]
    [InlineData("at 1 key-down space", ScriptAction.KeyDown, "")]
    [InlineData("at 1 pad-sticks 0.1 -1 0 0.5", ScriptAction.PadSticks, "0.1 -1 0 0.5")]
    [InlineData("at 1 touch 3 Moved 10 20 1 -2", ScriptAction.Touch, "3 1 10 20 1 -2")]
    [InlineData("at 1 ad close", ScriptAction.Ad, "")]
    public void Recorded_lines_parse_to_their_action(string line, ScriptAction action, string values)
    {
        var step = ScriptParser.ParseLine(line, "r.rec", 4)!;
        Assert.Equal(action, step.Action);
        // A seed is compared as text through Name; the other actions keep numbers in Values,
        // joined here with the invariant culture so that a decimal comma on the machine cannot
        // break the match.
        if (action is ScriptAction.Seed) Assert.Equal(values, step.Name);
        else if (values.Length > 0) Assert.Equal(values, string.Join(" ", step.Values.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// Together with the accepted 0.0001 and 1 above, the cases 0.00009 and 1.6954492 show that
    /// both ends of the step range are inclusive.
    /// </summary>
    [Theory]
    // A step of nothing never reaches the next line: the range of --fixed-dt, as the float the loop steps with.
    [InlineData("at 0 step -0.1", "r.rec:2: a frame step takes 0.0001 to 1 seconds, as --fixed-dt does, not '-0.1'")]
    [InlineData("at 0 step 0", "r.rec:2: a frame step takes 0.0001 to 1 seconds, as --fixed-dt does, not '0'")]
    [InlineData("at 0 step 1e-30", "r.rec:2: a frame step takes 0.0001 to 1 seconds, as --fixed-dt does, not '1e-30'")]
    [InlineData("at 0 step 0.00009", "r.rec:2: a frame step takes 0.0001 to 1 seconds, as --fixed-dt does, not '0.00009'")]
    [InlineData("at 0 step 1.6954492", "r.rec:2: a frame step takes 0.0001 to 1 seconds, as --fixed-dt does, not '1.6954492'")]
    [InlineData("at 0 seed many", "r.rec:2: bad seed 'many'")]
    [InlineData("at 1 button 3 down", "r.rec:2: pointer buttons are 0, 1 and 2, not '3'")]
    [InlineData("at 1 key-up Shift9", "r.rec:2: unknown key 'Shift9'")]
    [InlineData("at 1 pad-button Trigger down", "r.rec:2: unknown pad button 'Trigger'")]
    [InlineData("at 1 focus maybe", "r.rec:2: 'focus' takes true or false, not 'maybe'")]
    [InlineData("at 1 touch 1 Pressed 0 0 0 0", "r.rec:2: unknown touch phase 'Pressed'")]
    [InlineData("at 1 pointer 3", "r.rec:2: 'pointer' takes X and Y, got 1 argument")]
    public void Bad_recorded_lines_name_the_line(string line, string message)
    {
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.Parse("at 0 quit\n" + line, "r.rec"));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void Recorded_host_input_is_put_back_every_frame_before_the_scripts_own_steps()
    {
        // With steps of 0.1 s, the lines at 0, 0.1 and 0.2 fall due in frames 0, 1 and 2, and
        // frame 3 has none of its own. The key-up and the tap of F share a time on purpose: were
        // the recorded input applied after the tap, F would read as up in frame 2.
        var script = ScriptParser.Parse(string.Join("\n",
            "at 0 screen 800 600 false",
            "at 0 key-down F",
            "at 0 focus false",
            "at 0.1 pointer 10 20",
            "at 0.1 button 0 down",
            "at 0.2 key-up F",
            "at 0.2 key F"), "r.rec");
        using var engine = new Engine();
        var runner = new ScriptRunner(script, canDraw: false);
        var seen = new List<(bool F, bool Button, float X)>();
        for (int frame = 0; frame < 4; frame++)
        {
            // Headless: the host hands in nothing; whatever the game changed last frame is put back.
            engine.Input.BeginFrame();
            // This wipes the F that the last Inject set, so F being down in frame 1, where no line
            // mentions it, can only come from Inject restoring the recorded hold.
            engine.Input.SetKey(Key.F, false);
            runner.Inject(engine);
            seen.Add((engine.Input.GetKey(Key.F), engine.Input.GetMouseButton(0), engine.Input.PointerPosition.X));
            engine.Step(0.1f);
        }
        // The screen size and the lost focus were given once at time 0, and must still hold after
        // four frames.
        Assert.Equal(800, engine.Screen.Width);
        Assert.Equal(600f, engine.Input.ScreenSize.Y);
        Assert.False(WindowFocus.Of(engine).Focused);
        // frame 0: F held; 1: pointer and button; 2: the key-up, then the script's own tap presses F again.
        Assert.Equal(new[] { (true, false, 0f), (true, true, 10f), (true, true, 10f), (false, true, 10f) }, seen);
    }
}
