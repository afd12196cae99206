/*
 * Turns one recorded-input action, already split into arguments, into a ScriptStep, or gives null
 * for a name it does not know so that ScriptParser.ParseLine can report it. Each case checks the
 * argument count, then converts and checks the values, then builds the step through Make. The
 * order of numbers in Values is a contract with ScriptRunner, which reads them by index without
 * checking again. HasAutoplay and PeekSeed look through an already parsed Script without running
 * any step.
 */
using System.Globalization;
using Brennmark.Platform.Input;

namespace Brennmark.Desktop.Scripting;

/// <summary>
/// The actions a recording adds to the script language: the run's seed and frame steps, and the
/// input the host handed in (see the README's table). Parsed here so the base parser stays as it was.
/// </summary>
public static class RecordedInput
{
    /// <summary>The step of a recorded-input action; null when <paramref name="name"/> is none of them.</summary>
    public static ScriptStep? Parse(string name, List<string> args, ScriptStep at, Func<string, ScriptException> bad)
    {
        void Count(int n, string usage)
        {
            // Has to run before a case reads args, because the cases index the list directly and a
            // short line would otherwise end in an index error instead of a message naming the
            // line.
            if (args.Count != n) throw bad($"'{name}' takes {usage}, got {args.Count} argument{(args.Count == 1 ? "" : "s")}");
        }
        float Num(int i)
        {
            // TryParse accepts "NaN" and "Infinity", so the finite check is what keeps them out of
            // Values. The invariant culture makes the point the decimal sign on every machine.
            if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw bad($"bad number '{args[i]}'");
            return v;
        }
        float[] Nums(int from, int n)
        {
            // Reads n arguments starting at index from: Nums(2, 4) gives args[2] to args[5]. The
            // first bad one throws.
            var v = new float[n];
            for (int i = 0; i < n; i++) v[i] = Num(from + i);
            return v;
        }
        // The match is exact, so "True" or "DOWN" is refused rather than read as the no word.
        bool Word(int i, string yes, string no) =>
            args[i] == yes ? true : args[i] == no ? false : throw bad($"'{name}' takes {yes} or {no}, not '{args[i]}'");
        // Only the place (file, line, time, text) comes from at; its Action is ignored. Values
        // falls back to an empty array, so it is not null for actions without numbers.
        ScriptStep Make(ScriptAction a, float[]? values = null, bool flag = false, Key key = Key.None, string text = "", GamepadButton pad = GamepadButton.None) => new()
        {
            File = at.File, Line = at.Line, At = at.At, Text = at.Text, Action = a,
            Values = values ?? Array.Empty<float>(), Flag = flag, Key = key, Name = text, PadButton = pad,
        };

        switch (name)
        {
            case "seed":
                Count(1, "a whole number");
                // The number is parsed only to reject a bad one; the step keeps the text in Name,
                // and PeekSeed parses it again with the same style and culture.
                if (!int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) throw bad($"bad seed '{args[0]}'");
                return Make(ScriptAction.Seed, text: args[0]);
            case "step":
                Count(1, "seconds per frame");
                var dt = Num(0);
                // The range of --fixed-dt: a step of nothing never reaches the next line or --seconds.
                if (!(dt >= CommandLine.MinFixedDt && dt <= 1f))
                    throw bad($"a frame step takes {CommandLine.MinFixedDt.ToString(CultureInfo.InvariantCulture)} to 1 seconds, as --fixed-dt does, not '{args[0]}'");
                return Make(ScriptAction.Step, new[] { dt });
            case "autoplay":
                Count(0, "no arguments");
                return Make(ScriptAction.Autoplay);
            case "auto-close-ads":
                Count(1, "true or false");
                return Make(ScriptAction.AutoCloseAds, flag: Word(0, "true", "false"));
            case "screen":
                Count(3, "WIDTH HEIGHT and true/false for full screen");
                var size = Nums(0, 2);
                // Whole numbers are demanded because the runner casts both sizes to int, which
                // would silently cut 1280.5 to 1280.
                if (size[0] < 1 || size[1] < 1 || size[0] != MathF.Floor(size[0]) || size[1] != MathF.Floor(size[1])) throw bad("the screen size is whole pixels, at least 1");
                return Make(ScriptAction.Screen, size, Word(2, "true", "false"));
            case "pointer":
                Count(2, "X and Y");
                return Make(ScriptAction.Pointer, Nums(0, 2));
            case "button":
                Count(2, "a pointer button (0, 1 or 2) and down or up");
                if (args[0] is not ("0" or "1" or "2")) throw bad($"pointer buttons are 0, 1 and 2, not '{args[0]}'");
                // The check above leaves a single digit, so subtracting '0' gives its value: '2'
                // is 50, less 48 is 2. The runner uses it as an index into the host's buttons.
                return Make(ScriptAction.Button, new float[] { args[0][0] - '0' }, Word(1, "down", "up"));
            case "key-down" or "key-up":
                Count(1, "one key");
                if (!ScriptParser.TryParseKey(args[0], out var key)) throw bad($"unknown key '{args[0]}'");
                return Make(name == "key-down" ? ScriptAction.KeyDown : ScriptAction.KeyUp, key: key);
            case "focus":
                Count(1, "true or false");
                return Make(ScriptAction.Focus, flag: Word(0, "true", "false"));
            case "device":
                Count(1, "mouse, keyboard or gamepad");
                if (args[0] is not ("mouse" or "keyboard" or "gamepad")) throw bad($"'device' takes mouse, keyboard or gamepad, not '{args[0]}'");
                return Make(ScriptAction.Device, text: args[0]);
            case "pad-connected":
                Count(1, "true or false");
                return Make(ScriptAction.PadConnected, flag: Word(0, "true", "false"));
            case "pad-button":
                Count(2, "a pad button and down or up");
                // Enum.TryParse also takes numeric text, hence the refusal of a leading digit or
                // minus. It fails on an empty argument, and being tested first it keeps args[0][0]
                // from reading past the end.
                if (!Enum.TryParse<GamepadButton>(args[0], ignoreCase: true, out var b) || !Enum.IsDefined(b) || b is GamepadButton.None or GamepadButton.Count
                    || char.IsDigit(args[0][0]) || args[0][0] == '-')
                    throw bad($"unknown pad button '{args[0]}'");
                return Make(ScriptAction.PadButton, flag: Word(1, "down", "up"), pad: b);
            case "pad-sticks":
                Count(4, "LX LY RX RY");
                return Make(ScriptAction.PadSticks, Nums(0, 4));
            case "pad-triggers":
                Count(2, "LEFT and RIGHT");
                return Make(ScriptAction.PadTriggers, Nums(0, 2));
            case "scroll":
                Count(1, "the wheel's travel");
                return Make(ScriptAction.Scroll, Nums(0, 1));
            case "touch":
                Count(6, "ID PHASE X Y DX DY");
                if (!Enum.TryParse<TouchPhase>(args[1], ignoreCase: true, out var phase) || !Enum.IsDefined(phase) || char.IsDigit(args[1][0]))
                    throw bad($"unknown touch phase '{args[1]}'");
                var t = Nums(2, 4);
                if (!int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) throw bad($"bad touch id '{args[0]}'");
                // Values holds id, phase, X, Y, DX, DY in that order. The phase travels as its
                // enum number, and the runner casts it and the id back to int.
                return Make(ScriptAction.Touch, new float[] { id, (float)phase, t[0], t[1], t[2], t[3] });
            case "ad":
                Count(1, "close, skip, learn or banner");
                if (args[0] is not ("close" or "skip" or "learn" or "banner")) throw bad($"'ad' takes close, skip, learn or banner, not '{args[0]}'");
                return Make(ScriptAction.Ad, text: args[0]);
            default:
                // Null, not an exception: the caller turns it into the unknown action error.
                return null;
        }
    }

    public static bool HasAutoplay(Script? script)
    {
        // A null script counts as having no autoplay. The step's time plays no part, so one due
        // late in the run gives true from the start.
        if (script != null) foreach (var s in script.Steps) if (s.Action == ScriptAction.Autoplay) return true;
        return false;
    }

    /// <summary>The seed a script's <c>seed</c> step gives, read before the run starts; null when it has none.</summary>
    public static int? PeekSeed(Script script)
    {
        // The first seed step in file order wins, whatever its time; later ones are not looked at.
        foreach (var s in script.Steps)
            if (s.Action == ScriptAction.Seed && int.TryParse(s.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return seed;
        return null;
    }
}
