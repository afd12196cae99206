/*
 * Turns the argument list into one options object in a single left-to-right pass. Parse matches
 * each argument in a switch; options with a value take the next argument through a local function,
 * and most pass it to a helper that checks and converts it before it is stored. The setters are
 * private, so an instance is filled only here and read-only to callers. The first bad argument
 * throws, so no half-filled object is returned. The usage text is written by hand, separately from
 * the switch, so a new option has to be added to both.
 */
using System.Globalization;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Desktop;

/// <summary>The program's options; see the README for the table.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when the option is absent, which differs from 0, a value Parse accepts.
    /// </summary>
    public long? Frames { get; private set; }
    public double? Seconds { get; private set; }
    /// <summary>
    /// Null when absent, otherwise from MinFixedDt to 1.
    /// </summary>
    public float? FixedDt { get; private set; }
    public string? Scene { get; private set; }
    public string? DataDir { get; private set; }
    public string? Script { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Stays 0 without --seed, so an explicit 0 looks the same as no option.
    /// </summary>
    public int Seed { get; private set; }
    public bool Autoplay { get; private set; }
    /// <summary>Where the run's input is written as a replayable script.</summary>
    public string? Record { get; private set; }
    /// <summary>Where saved kill-camera clips and F12 screenshots go instead of the pictures folder.</summary>
    public string? ClipDir { get; private set; }
    /// <summary>The least level of log line written to the console and brennmark.log.</summary>
    public LogLevel LogLevel { get; private set; } = LogLevel.Info;
    /// <summary>Debug keys are live (Space drops the enemies into their ragdolls).</summary>
    public bool Debug { get; private set; }
    /// <summary>
    /// Only a flag: parsing goes on after --help, so a bad argument later in the list still throws.
    /// </summary>
    public bool Help { get; private set; }
    /// <summary>Print the game's version and stop.</summary>
    public bool Version { get; private set; }

    public const string Usage = """
        Usage: Brennmark [options]
          --headless            no window and no GPU; same scenes, same frame order
          --frames N            stop after N frames
          --seconds S           stop after S seconds of unscaled time
          --fixed-dt S          step time by S seconds per frame (deterministic runs)
          --scene NAME          start in this scene instead of the splash
          --data-dir DIR        where prefs.json, brennmark.log and events.jsonl go
          --script FILE         play a scenario script
          --screenshot FILE     save the last frame as PNG (windowed)
          --seed N              seed of every random source
          --autoplay            a built-in player plays the levels
          --record FILE         write this run's input as a script that --script replays frame for frame
          --clip-dir DIR        where saved kill-camera clips and F12 screenshots go
          --log-level LEVEL     debug, info (the default), warn or error: the least level written to the console and the log file
          --version             print the game's version
          --debug               debug keys: Space drops the enemies into their ragdolls
          --help                this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> naming the bad one.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // A repeated option overwrites the earlier value, so the last one wins.
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Advances the loop's own index so the value is not read as an option next; call it
            // once per option. It takes whatever follows: "--scene --debug" sets Scene to
            // "--debug" and leaves Debug false.
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--autoplay": c.Autoplay = true; break;
                case "--debug": c.Debug = true; break;
                case "--help" or "-h": c.Help = true; break;
                case "--version": c.Version = true; break;
                case "--frames": c.Frames = ParseLong(a, Value(), min: 0); break;
                case "--seconds": c.Seconds = ParseDouble(a, Value(), min: 0); break;
                case "--fixed-dt":
                    // Checked as the float the loop steps with: 1e-300 is a fine double but 0 as a float.
                    var text = Value();
                    var dt = (float)ParseDouble(a, text, min: 0);
                    // The upper bound also catches overflow in the cast: 1e300 becomes infinity as
                    // a float.
                    if (!(dt >= MinFixedDt && dt <= 1f)) throw new FormatException($"--fixed-dt takes {MinFixedDt} to 1 seconds, not '{text}'");
                    c.FixedDt = dt;
                    break;
                case "--scene": c.Scene = Value(); break;
                case "--data-dir": c.DataDir = PathValue(a, Value()); break;
                case "--script": c.Script = PathValue(a, Value()); break;
                case "--screenshot": c.Screenshot = PathValue(a, Value()); break;
                case "--record": c.Record = PathValue(a, Value()); break;
                case "--clip-dir": c.ClipDir = PathValue(a, Value()); break;
                case "--log-level": c.LogLevel = ParseLevel(a, Value()); break;
                // The bounds keep the cast lossless: 2147483648 is refused instead of wrapping to
                // a negative seed.
                case "--seed": c.Seed = (int)ParseLong(a, Value(), min: int.MinValue, max: int.MaxValue); break;
                default: throw new FormatException($"unknown option '{a}'");
            }
        }
        return c;
    }

    /// <summary>The smallest frame step: below it a run's clock barely moves and --seconds never arrives.</summary>
    public const float MinFixedDt = 0.0001f;

    /// <summary>
    /// Checks the text only and returns it unchanged; the disk is not touched, and a relative path
    /// stays relative.
    /// </summary>
    static string PathValue(string opt, string v)
    {
        if (string.IsNullOrWhiteSpace(v)) throw new FormatException($"{opt} needs a file or folder name, not '{v}'");
        if (v.Contains('\0')) throw new FormatException($"{opt} takes a file or folder name without NUL characters");
        return v;
    }

    /// <summary>
    /// Matching is exact and case-sensitive, so "Info" is refused.
    /// </summary>
    static LogLevel ParseLevel(string opt, string v) => v switch
    {
        "debug" => LogLevel.Debug,
        "info" => LogLevel.Info,
        "warn" => LogLevel.Warn,
        "error" => LogLevel.Error,
        _ => throw new FormatException($"{opt} takes debug, info, warn or error, not '{v}'"),
    };

    /// <summary>
    /// Allows a leading sign and surrounding spaces, but "1,000" and "1.5" fail. Overflow and
    /// out-of-range values give the same message as malformed text.
    /// </summary>
    static long ParseLong(string opt, string v, long min, long max = long.MaxValue)
    {
        if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new FormatException($"{opt} takes a whole number, not '{v}'");
        return n;
    }

    /// <summary>
    /// The invariant culture reads "0.5" alike on every machine. The finite check is needed because
    /// NaN passes the test against min, and "1e999" parses as infinity.
    /// </summary>
    static double ParseDouble(string opt, string v, double min)
    {
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d) || d < min)
            throw new FormatException($"{opt} takes a number of at least {min}, not '{v}'");
        return d;
    }

    /// <summary>
    /// DoNotVerify returns the path without checking that the folder exists, and nothing is created
    /// here.
    /// </summary>
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Brennmark");
}
