/*
 * Pins the script language as text in, step out, without an engine. Single lines go through
 * ParseLine, which returns a step, returns null when the line holds none, or throws a
 * ScriptException; whole texts go through Parse, and Load reads from disk. The tests hand in the
 * file name and line number themselves, so they can check that both come back in the step or at
 * the head of the error message.
 */
using Brennmark.Desktop.Scripting;
using Brennmark.Platform.Input;

namespace Brennmark.Desktop.Tests.Scripting;

public class ScriptParserTests
{
    /// <summary>
    /// Rows cover extra spaces around and between words, a comment after the step, a quoted name
    /// that keeps its space, and quit, whose name is an empty string and not null.
    /// </summary>
    [Theory]
    [InlineData("at 0 click Play", ScriptAction.Click, 0.0, "Play")]
    [InlineData("  at 1.5   down   Fire  ", ScriptAction.Down, 1.5, "Fire")]
    [InlineData("at 2 up Fire # let go", ScriptAction.Up, 2.0, "Fire")]
    [InlineData("at 0.25 click \"Next Level\"", ScriptAction.Click, 0.25, "Next Level")]
    [InlineData("at 3 aim-enemy head", ScriptAction.AimEnemy, 3.0, "head")]
    [InlineData("at 3 aim-enemy body", ScriptAction.AimEnemy, 3.0, "body")]
    [InlineData("at 4 screenshot out/shot.png", ScriptAction.Screenshot, 4.0, "out/shot.png")]
    [InlineData("at 9 quit", ScriptAction.Quit, 9.0, "")]
    public void Good_lines_give_their_step(string line, ScriptAction action, double at, string name)
    {
        // Null means "no step here", so a good line that came back null would fail on the next
        // access.
        var step = ScriptParser.ParseLine(line, "s.txt", 3)!;
        Assert.Equal(action, step.Action);
        Assert.Equal(at, step.At, 9);
        Assert.Equal(name, step.Name);
        Assert.Equal(3, step.Line);
    }

    /// <summary>
    /// Without a third word the target becomes "near", so the first and third rows must give the
    /// same step. Quotes keep an enemy name with a space as one argument.
    /// </summary>
    [Theory]
    [InlineData("at 3 aim-enemy head", "head", "near")]
    [InlineData("at 3 aim-enemy body far", "body", "far")]
    [InlineData("at 3 aim-enemy head near", "head", "near")]
    [InlineData("at 3 aim-enemy body \"Enemy 2\"", "body", "Enemy 2")]
    public void Aim_enemy_keeps_its_part_and_target(string line, string part, string target)
    {
        var step = ScriptParser.ParseLine(line, "s.txt", 1)!;
        Assert.Equal((ScriptAction.AimEnemy, part, target), (step.Action, step.Name, step.Target));
    }

    [Fact]
    public void Keys_drags_and_calls_keep_their_arguments()
    {
        var key = ScriptParser.ParseLine("at 1 key e", "s.txt", 1)!;
        // The script's lower-case e finds Key.E, so the letter's case does not matter here.
        Assert.Equal(Key.E, key.Key);
        var hold = ScriptParser.ParseLine("at 1 hold LeftShift 0.5", "s.txt", 1)!;
        Assert.Equal((Key.LeftShift, 0.5), (hold.Key, hold.Duration));
        var drag = ScriptParser.ParseLine("at 1 drag -12.5 3", "s.txt", 1)!;
        // Both numbers are exact in binary, so plain equality needs no tolerance.
        Assert.Equal((-12.5f, 3f), (drag.Dx, drag.Dy));
        var call = ScriptParser.ParseLine("at 1 call GameManager.LoadLevel 3", "s.txt", 1)!;
        // The argument stays the text "3"; it is turned into a number only when the runner knows
        // the parameter's type.
        Assert.Equal(("GameManager", "LoadLevel", "3"), (call.TypeName, call.Operation, call.Argument));
        var bare = ScriptParser.ParseLine("at 1 call Menu.Open", "s.txt", 1)!;
        // Null marks a call without an argument, which the runner tells apart from one that has
        // some text.
        Assert.Null(bare.Argument);
        var text = ScriptParser.ParseLine("at 1 call Menu.Rename \"two words\"", "s.txt", 1)!;
        Assert.Equal("two words", text.Argument);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("# a comment")]
    [InlineData("   # indented comment")]
    public void Blank_and_comment_lines_are_no_steps(string line) =>
        Assert.Null(ScriptParser.ParseLine(line, "s.txt", 1));

    /// <summary>
    /// Each row pairs one broken line with the part of the message that names its fault. Start time
    /// 0 is allowed but a hold of 0 seconds is not, and a key must be given by name, so "5" is
    /// refused. For call the count includes TYPE.OPERATION: "Menu.Open 1 2" has 3 arguments.
    /// </summary>
    [Theory]
    [InlineData("at 1 jump", "unknown action 'jump'")]
    [InlineData("click Play", "a step starts with 'at SECONDS'")]
    [InlineData("at", "'at' needs the seconds")]
    [InlineData("at x click Play", "bad time 'x'")]
    [InlineData("at -1 click Play", "bad time '-1'")]
    [InlineData("at NaN click Play", "bad time 'NaN'")]
    [InlineData("at 1", "no action after the time")]
    [InlineData("at 1 click", "'click' takes one element name, got 0 arguments")]
    [InlineData("at 1 click A B", "'click' takes one element name, got 2 arguments")]
    [InlineData("at 1 up", "'up' takes one element name")]
    [InlineData("at 1 key", "'key' takes one key")]
    [InlineData("at 1 key Banana", "unknown key 'Banana'")]
    [InlineData("at 1 key None", "unknown key 'None'")]
    [InlineData("at 1 key 5", "unknown key '5'")]
    [InlineData("at 1 hold E", "'hold' takes a key and seconds")]
    [InlineData("at 1 hold E 0", "bad duration '0'")]
    [InlineData("at 1 hold E soon", "bad duration 'soon'")]
    [InlineData("at 1 drag 3", "'drag' takes DX and DY")]
    [InlineData("at 1 drag 3 up", "bad number 'up'")]
    [InlineData("at 1 call", "'call' takes TYPE.OPERATION")]
    [InlineData("at 1 call Open", "'call' needs TYPE.OPERATION, not 'Open'")]
    [InlineData("at 1 call Menu.", "'call' needs TYPE.OPERATION")]
    [InlineData("at 1 call Menu.Open 1 2", "got 3 arguments")]
    [InlineData("at 1 aim-enemy legs", "'aim-enemy' takes head or body, not 'legs'")]
    [InlineData("at 1 aim-enemy", "'aim-enemy' takes head or body, then near, far or an enemy's name, got 0 arguments")]
    [InlineData("at 1 aim-enemy head far now", "got 3 arguments")]
    [InlineData("at 1 screenshot", "'screenshot' takes one file name")]
    [InlineData("at 1 quit now", "'quit' takes no arguments")]
    [InlineData("at 1 click \"Play", "a quote is not closed")]
    public void Bad_lines_name_the_file_line(string line, string message)
    {
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.ParseLine(line, "script.txt", 7));
        // The prefix is file, line, then the fault, built from the name and number passed in.
        Assert.StartsWith("script.txt:7: ", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_whole_file_keeps_file_order_and_stops_at_the_first_bad_line()
    {
        var script = ScriptParser.Parse("# demo\r\nat 2 click B\n\nat 1 click A\nat 1 quit\n", "demo.txt");
        Assert.Equal(new[] { 2, 4, 5 }, script.Steps.Select(s => s.Line));
        // Text holds the step without its "at SECONDS" part.
        Assert.Equal(new[] { "click B", "click A", "quit" }, script.Steps.Select(s => s.Text));

        var ex = Assert.Throws<ScriptException>(() => ScriptParser.Parse("at 0 click A\n# fine\nat 1 jump\nat 2 fly\n", "demo.txt"));
        Assert.Equal("demo.txt:3: unknown action 'jump'", ex.Message);
    }

    [Fact]
    public void A_missing_file_is_a_script_error()
    {
        // A fresh Guid in the name keeps the path from existing.
        var path = Path.Combine(Path.GetTempPath(), $"brennmark-missing-{Guid.NewGuid():N}.txt");
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.Load(path));
        Assert.Contains("cannot be read", ex.Message);
    }
}
