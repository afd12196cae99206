/*
 * Turns script text into a Script of checked steps, stopping at the first bad line with a
 * ScriptException. Load reads the file under a size limit and hands the text to Parse, which
 * passes each line to ParseLine. Tokenize splits a line into words, then ParseLine checks the time
 * and builds the step for the actions it knows; other names go to RecordedInput.Parse, and a null
 * from there means an unknown action. No state is kept between lines, so ParseLine can be used
 * alone.
 */
using System.Globalization;
using System.Text;
using Brennmark.Platform.Input;
using Brennmark.Platform.Store;

namespace Brennmark.Desktop.Scripting;

/// <summary>
/// Reads a scenario script: one step a line, <c>at SECONDS ACTION ARGS…</c>; <c>#</c> starts a
/// comment; blank lines are skipped; an argument with spaces goes in double quotes. Every line is
/// checked here, so a bad script stops before the run starts.
/// </summary>
public static class ScriptParser
{
    /// <summary>Far above any hand-written or recorded script; an endless file (/dev/zero) stops here.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    public static Script Load(string path)
    {
        string text;
        try { text = ReadLimited(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Turns the listed file errors into the one exception type a bad script gives. The
            // too-large error from ReadLimited is already a ScriptException, so the filter lets it
            // pass unchanged.
            throw new ScriptException($"{path}: cannot be read ({ex.Message})");
        }
        // Steps carry just the file name, while the read errors above show the path as it was
        // given.
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>
    /// Reads by size, not by the length the file claims; a FIFO or a device (a link to /dev/zero) is
    /// refused before it is opened, where it would block or never end.
    /// </summary>
    static string ReadLimited(string path)
    {
        byte[] bytes;
        try { bytes = DiskIO.ReadAll(path, MaxBytes); }
        catch (FileTooLargeException) { throw new ScriptException($"{path}: larger than {MaxBytes / (1024 * 1024)} MB; not a script"); }
        // A byte order mark left in place would become part of the first word, and a first line
        // starting with "at" would be refused.
        return Encoding.UTF8.GetString(DiskIO.WithoutBom(bytes).Span);
    }

    /// <summary>
    /// Steps stay in file order and are not sorted by time; a line may have an earlier time than
    /// the one before it.
    /// </summary>
    public static Script Parse(string text, string file)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trimming '\r' lets files with Windows line ends parse the same. Blank and comment
            // lines still count, so i + 1 matches the line an editor shows.
            var step = ParseLine(lines[i].TrimEnd('\r'), file, i + 1);
            if (step != null) steps.Add(step);
        }
        return new Script(file, steps);
    }

    /// <summary>The step of one line; null for a blank or comment line.</summary>
    public static ScriptStep? ParseLine(string line, string file, int number)
    {
        var tokens = Tokenize(line, file, number, out var text);
        if (tokens.Count == 0) return null;
        ScriptException Bad(string message) => ScriptException.At(file, number, message);

        if (tokens[0] != "at") throw Bad($"a step starts with 'at SECONDS', not '{tokens[0]}'");
        if (tokens.Count < 2) throw Bad("'at' needs the seconds");
        if (!TryNumber(tokens[1], out var at) || at < 0) throw Bad($"bad time '{tokens[1]}' (seconds, at least 0)");
        if (tokens.Count < 3) throw Bad("no action after the time");

        var name = tokens[2];
        // The log shows the action as written, without the time in front.
        var m = System.Text.RegularExpressions.Regex.Match(text, @"^at\s+\S+\s+(.*)$");
        // For "at 1.5 click Play # go" the text becomes "click Play". If the pattern does not
        // match, as when "at" itself is quoted, the whole line is kept; only the log text differs.
        if (m.Success) text = m.Groups[1].Value;
        // The count check above guarantees three tokens, so this range is valid and is empty for
        // an action without arguments.
        var args = tokens.GetRange(3, tokens.Count - 3);
        void Count(int min, int max, string usage)
        {
            if (args.Count < min || args.Count > max) throw Bad($"'{name}' takes {usage}, got {args.Count} argument{(args.Count == 1 ? "" : "s")}");
        }

        switch (name)
        {
            case "click" or "down" or "up":
                Count(1, 1, "one element name");
                return new ScriptStep
                {
                    File = file, Line = number, At = at, Text = text, Name = args[0],
                    Action = name == "click" ? ScriptAction.Click : name == "down" ? ScriptAction.Down : ScriptAction.Up,
                };
            case "key":
                Count(1, 1, "one key");
                return new ScriptStep { File = file, Line = number, At = at, Text = text, Action = ScriptAction.Key, Key = ParseKey(args[0], Bad) };
            case "hold":
                Count(2, 2, "a key and seconds");
                var key = ParseKey(args[0], Bad);
                // Zero is refused here, though it is allowed as a step's time.
                if (!TryNumber(args[1], out var duration) || duration <= 0) throw Bad($"bad duration '{args[1]}' (seconds, above 0)");
                return new ScriptStep { File = file, Line = number, At = at, Text = text, Action = ScriptAction.Hold, Key = key, Duration = duration };
            case "drag":
                Count(2, 2, "DX and DY");
                if (!TryNumber(args[0], out var dx)) throw Bad($"bad number '{args[0]}'");
                if (!TryNumber(args[1], out var dy)) throw Bad($"bad number '{args[1]}'");
                return new ScriptStep { File = file, Line = number, At = at, Text = text, Action = ScriptAction.Drag, Dx = (float)dx, Dy = (float)dy };
            case "call":
                Count(1, 2, "TYPE.OPERATION and at most one argument");
                // Splits at the last dot so a type name may have dots itself: "A.B.Run" gives type
                // "A.B" and operation "Run". A missing dot, ".Run" and "Run." are refused, as one
                // side would be empty.
                int dot = args[0].LastIndexOf('.');
                if (dot <= 0 || dot == args[0].Length - 1) throw Bad($"'call' needs TYPE.OPERATION, not '{args[0]}'");
                // Argument is null when left out but an empty string when written as "", so the
                // two can be told apart.
                return new ScriptStep
                {
                    File = file, Line = number, At = at, Text = text, Action = ScriptAction.Call,
                    TypeName = args[0][..dot], Operation = args[0][(dot + 1)..], Argument = args.Count == 2 ? args[1] : null,
                };
            case "aim-enemy":
                Count(1, 2, "head or body, then near, far or an enemy's name");
                if (args[0] is not ("head" or "body")) throw Bad($"'aim-enemy' takes head or body, not '{args[0]}'");
                // Only head or body is checked here. The target is taken as written, so a name
                // that no enemy has passes the parser.
                return new ScriptStep
                {
                    File = file, Line = number, At = at, Text = text, Action = ScriptAction.AimEnemy, Name = args[0],
                    Target = args.Count == 2 ? args[1] : Brennmark.Platform.Scripting.IAimAssist.Nearest,
                };
            case "screenshot":
                Count(1, 1, "one file name");
                return new ScriptStep { File = file, Line = number, At = at, Text = text, Action = ScriptAction.Screenshot, Name = args[0] };
            case "quit":
                Count(0, 0, "no arguments");
                return new ScriptStep { File = file, Line = number, At = at, Text = text, Action = ScriptAction.Quit };
            default:
                // The step passed in only carries the line's place and text; its Action does not
                // reach the result.
                return RecordedInput.Parse(name, args, new ScriptStep { File = file, Line = number, At = at, Text = text, Action = ScriptAction.Quit }, Bad)
                    ?? throw Bad($"unknown action '{name}'");
        }
    }

    /// <summary>Key names as spelled in <see cref="Key"/>, in any case.</summary>
    public static bool TryParseKey(string text, out Key key)
    {
        // Enum.TryParse would also take a number such as "5", so text starting with a digit or
        // minus is refused. Empty text fails the parse first, which keeps text[0] in range.
        if (Enum.TryParse(text, ignoreCase: true, out key) && Enum.IsDefined(key) && key is not (Key.None or Key.Count)
            && !char.IsDigit(text[0]) && text[0] != '-')
            return true;
        // The parse may have set key to a value that a later test refused, so it is reset before
        // returning false.
        key = Key.None;
        return false;
    }

    static Key ParseKey(string text, Func<string, ScriptException> bad) =>
        TryParseKey(text, out var key) ? key : throw bad($"unknown key '{text}'");

    /// <summary>
    /// Refusing NaN here matters to callers: "at &lt; 0" and "duration &lt;= 0" are both false for
    /// NaN and would let it through.
    /// </summary>
    static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>
    /// Splits on white space outside quotes; text receives the trimmed line without its comment,
    /// quotes kept. For example, call A.B "x y" gives three tokens, the last being x y without its
    /// quotes.
    /// </summary>
    static List<string> Tokenize(string line, string file, int number, out string text)
    {
        var tokens = new List<string>();
        var current = new StringBuilder();
        bool inToken = false, quoted = false;
        int end = line.Length;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                // There is no escape inside quotes: the next quote always ends them, and '#' and
                // spaces are plain characters until then.
                if (c == '"') quoted = false;
                else current.Append(c);
                continue;
            }
            // A '#' starts a comment only between tokens, so "a#b" stays one token.
            if (c == '#' && !inToken) { end = i; break; }
            if (char.IsWhiteSpace(c))
            {
                // Tests inToken rather than the collected length, so "" still yields an empty
                // token.
                if (inToken) { tokens.Add(current.ToString()); current.Clear(); inToken = false; }
                continue;
            }
            // Set before the quote is looked at, so an opening quote alone starts a token. Quoted
            // and plain parts that touch join up: ab"c d"e becomes abc de.
            inToken = true;
            if (c == '"') quoted = true;
            else current.Append(c);
        }
        if (quoted) throw ScriptException.At(file, number, "a quote is not closed");
        // The last token has no white space after it to end it when the line stops there.
        if (inToken) tokens.Add(current.ToString());
        text = line[..end].Trim();
        return tokens;
    }
}
