using System.Globalization;

namespace Brennmark.Desktop;

/// <summary>The program's options; see the README for the table.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public double? Seconds { get; private set; }
    public float? FixedDt { get; private set; }
    public string? Scene { get; private set; }
    public string? DataDir { get; private set; }
    public string? Script { get; private set; }
    public string? Screenshot { get; private set; }
    public int Seed { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Help { get; private set; }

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
          --help                this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> naming the bad one.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--autoplay": c.Autoplay = true; break;
                case "--help" or "-h": c.Help = true; break;
                case "--frames": c.Frames = ParseLong(a, Value(), min: 0); break;
                case "--seconds": c.Seconds = ParseDouble(a, Value(), min: 0); break;
                case "--fixed-dt":
                    var dt = ParseDouble(a, Value(), min: 0);
                    if (dt <= 0 || dt > 1) throw new FormatException($"--fixed-dt must be above 0 and at most 1, not {dt}");
                    c.FixedDt = (float)dt;
                    break;
                case "--scene": c.Scene = Value(); break;
                case "--data-dir": c.DataDir = Value(); break;
                case "--script": c.Script = Value(); break;
                case "--screenshot": c.Screenshot = Value(); break;
                case "--seed": c.Seed = (int)ParseLong(a, Value(), min: int.MinValue, max: int.MaxValue); break;
                default: throw new FormatException($"unknown option '{a}'");
            }
        }
        return c;
    }

    static long ParseLong(string opt, string v, long min, long max = long.MaxValue)
    {
        if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new FormatException($"{opt} takes a whole number, not '{v}'");
        return n;
    }

    static double ParseDouble(string opt, string v, double min)
    {
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d) || d < min)
            throw new FormatException($"{opt} takes a number of at least {min}, not '{v}'");
        return d;
    }

    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Brennmark");
}
