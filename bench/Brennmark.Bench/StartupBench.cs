using System.Diagnostics;
using System.Globalization;

namespace Brennmark.Bench;

/// <summary>
/// Start-up and JIT warm-up of the real program, run as a child process again and again, the
/// variants interleaved round by round so a busy machine slows them alike. Per run it reads the
/// program's BRENNMARK_FRAME_TIMES file: launch → first splash frame drawn (window; needs a
/// display), and headless level 1 (seed 1, 1/60 s steps) launch → first level frame and the
/// logic cost per frame in 0.1 s buckets of game time over the level's first 2 s.
/// <para>Variants: the Release and (when built) Debug builds of this checkout, the Release build
/// with tiered-compilation knobs set through the environment (the same knobs the project file's
/// TieredPGO / TieredCompilation properties write into runtimeconfig.json), and any other builds
/// named in STARTUP_BENCH_PROGRAMS="name=path/to/Brennmark[;KEY=VALUE…],…" (a ReadyToRun publish,
/// main's build). STARTUP_BENCH_ONLY="a,b" picks variants, STARTUP_BENCH_ROUNDS the rounds (default 5).</para>
/// </summary>
public static class StartupBench
{
    const int LevelFrames = 120, Buckets = 20, FramesPerBucket = LevelFrames / Buckets;
    // The window draws about 30 frames a second here, so its level runs are bucketed by 0.5 s of wall time.
    const int WindowBuckets = 4;
    const double WindowBucketSeconds = 0.5;

    sealed record Variant(string Name, string Program, (string Key, string Value)[] Env);

    sealed class Results
    {
        public readonly List<double> Splash = [], LevelStart = [], LevelLogic = [], Exit = [];
        public readonly List<double> WindowLevelStart = [], WindowLogic = [];
        /// <summary>Launch → first main-menu frame drawn (window), and that ÷ the same round's bare window.</summary>
        public readonly List<double> Menu = [], MenuOverBare = [], WarmMenu = [], WarmMenuOverBare = [];
        /// <summary>A data folder kept across rounds, so the runs after the first find what earlier runs left (the content cache).</summary>
        public string? Kept;
        public readonly List<double>[] WindowBucket = Enumerable.Range(0, WindowBuckets).Select(_ => new List<double>()).ToArray();
        public readonly List<double>[] Bucket = Enumerable.Range(0, Buckets).Select(_ => new List<double>()).ToArray();
    }

    public static void Run()
    {
        var variants = Variants();
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("STARTUP_BENCH_ROUNDS"), out var r) && r > 0 ? r : 5;
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!window) Console.WriteLine("startup: no DISPLAY, so no window runs (run under xvfb-run for the splash figures)");
        Console.WriteLine($"startup: {rounds} rounds of {string.Join(", ", variants.Select(v => v.Name))}");
        var results = variants.ToDictionary(v => v.Name, _ => new Results());
        var bare = new List<double>();
        // One warm-up run each, unmeasured: the first launch of a build also pages its files in.
        foreach (var v in variants) RunOnce(v, headless: true, frames: 10, out _);
        for (int round = 0; round < rounds; round++)
        {
            // Rotate the order each round so no variant always runs right after another.
            for (int k = 0; k < variants.Count; k++)
            {
                var v = variants[(k + round) % variants.Count];
                var res = results[v.Name];
                if (window && SplashDrawn(v) is { } splash) res.Splash.Add(splash);
                if (window && MenuDrawn(v, null) is { } menu && BareWindowDrawn() is { } alone)
                {
                    res.Menu.Add(menu);
                    res.MenuOverBare.Add(menu / alone);
                    bare.Add(alone);
                    // The same from a data folder that earlier runs used, as a player's is.
                    if (res.Kept == null) { res.Kept = Directory.CreateTempSubdirectory("brennmark-startup-kept-").FullName; MenuDrawn(v, res.Kept); }
                    if (MenuDrawn(v, res.Kept) is { } warm)
                    {
                        res.WarmMenu.Add(warm);
                        res.WarmMenuOverBare.Add(warm / alone);
                    }
                }
                if (window) WindowLevel(v, res);
                if (HeadlessLevel(v, res) is { } exit) res.Exit.Add(exit);
            }
        }
        Print(variants, results);
        if (bare.Count > 0)
        {
            Console.WriteLine($"startup: launch → first frame drawn, ms: a bare window (this bench's own program opening a window and drawing one frame) {Stat(bare, "F0")}");
            foreach (var v in variants)
            {
                var res = results[v.Name];
                Console.WriteLine($"{v.Name,-10} main menu (--scene MainMenu), new data folder {Stat(res.Menu, "F0"),-20} ÷ the bare window run beside it {Stat(res.MenuOverBare, "F2"),-18}; " +
                    $"a data folder used before {Stat(res.WarmMenu, "F0"),-20} ÷ bare {Stat(res.WarmMenuOverBare, "F2")}");
                if (res.Kept != null) try { Directory.Delete(res.Kept, recursive: true); } catch (IOException) { }
            }
        }
    }

    /// <summary>Launch → the first frame drawn after the main menu loaded, in ms.</summary>
    static double? MenuDrawn(Variant v, string? dataDir)
    {
        var frames = RunIn(dataDir, v, headless: false, frames: 12, out long launch, "--scene", "MainMenu");
        var first = frames?.FirstOrDefault(f => f.Loads >= 1);
        return first == null ? null : Ms(first.Drawn - launch);
    }

    /// <summary>Launch → the first frame of a window that draws nothing else, in ms: what any program here pays.</summary>
    static double? BareWindowDrawn()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Brennmark.Bench");
        if (!File.Exists(program)) return null;
        var frames = RunOnce(new Variant("bare", program, []), headless: false, frames: 1, out long launch, "barewindow");
        return frames is [var first, ..] ? Ms(first.Drawn - launch) : null;
    }

    static List<Variant> Variants()
    {
        var root = RepoRoot();
        string Build(string config) => Path.Combine(root, "src", "Brennmark.Desktop", "bin", config, "net10.0", "Brennmark");
        var release = Build("Release");
        var all = new List<Variant>
        {
            new("release", release, []),
            new("pgo-off", release, [("DOTNET_TieredPGO", "0")]),
            new("qjfl-off", release, [("DOTNET_TC_QuickJitForLoops", "0")]),
            new("tc-off", release, [("DOTNET_TieredCompilation", "0")]),
        };
        if (File.Exists(Build("Debug"))) all.Insert(1, new("debug", Build("Debug"), []));
        foreach (var item in (Environment.GetEnvironmentVariable("STARTUP_BENCH_PROGRAMS") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // name=program[;KEY=VALUE…]: a build, with environment settings of its own if given.
            var parts = item.Split('=', 2);
            var rest = parts.Length == 2 ? parts[1].Split(';') : [];
            var env = rest.Skip(1).Select(e => e.Split('=', 2)).Where(e => e.Length == 2).Select(e => (e[0], e[1])).ToArray();
            if (rest.Length > 0 && File.Exists(rest[0])) all.Add(new(parts[0], Path.GetFullPath(rest[0]), env));
            else Console.WriteLine($"startup: '{item}' is not name=existing-program[;KEY=VALUE…]; left out");
        }
        var only = (Environment.GetEnvironmentVariable("STARTUP_BENCH_ONLY") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        return only.Length == 0 ? all : all.Where(v => only.Contains(v.Name)).ToList();
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brennmark.sln"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }

    /// <summary>Launch → the first frame drawn after the splash scene loaded, in ms.</summary>
    static double? SplashDrawn(Variant v)
    {
        var frames = RunOnce(v, headless: false, frames: 6, out long launch);
        if (frames == null) return null;
        var first = frames.FirstOrDefault(f => f.Loads >= 1);
        return first == null ? null : Ms(first.Drawn - launch);
    }

    /// <summary>Fills the level figures; returns launch → process exit, in ms.</summary>
    static double? HeadlessLevel(Variant v, Results res)
    {
        var frames = RunOnce(v, headless: true, frames: LevelFrames + 10, out long launch, "--scene", "GamePlay");
        long exited = Stopwatch.GetTimestamp();
        if (frames == null) return null;
        // The level's frames are those that start with the scene already loaded.
        int first = frames.FindIndex(f => f.Loads >= 1) + 1;
        if (first <= 0 || first + LevelFrames > frames.Count) return null;
        res.LevelStart.Add(Ms(frames[first].Start - launch));
        double total = 0;
        for (int b = 0; b < Buckets; b++)
        {
            double sum = 0;
            for (int i = 0; i < FramesPerBucket; i++)
            {
                var f = frames[first + b * FramesPerBucket + i];
                sum += Ms(f.Logic - f.Start);
            }
            res.Bucket[b].Add(sum / FramesPerBucket);
            total += sum;
        }
        res.LevelLogic.Add(total / LevelFrames);
        return Ms(exited - launch);
    }

    /// <summary>Level 1 in the window: logic per frame over the first 2 s of wall time after the load.</summary>
    static void WindowLevel(Variant v, Results res)
    {
        var frames = RunOnce(v, headless: false, frames: 150, out long launch, "--scene", "GamePlay");
        if (frames == null) return;
        int first = frames.FindIndex(f => f.Loads >= 1) + 1;
        if (first <= 0 || first >= frames.Count) return;
        res.WindowLevelStart.Add(Ms(frames[first].Start - launch));
        long t0 = frames[first].Start;
        var sums = new double[WindowBuckets];
        var counts = new int[WindowBuckets];
        for (int i = first; i < frames.Count; i++)
        {
            int b = (int)(Ms(frames[i].Start - t0) / 1000.0 / WindowBucketSeconds);
            if (b >= WindowBuckets) break;
            sums[b] += Ms(frames[i].Logic - frames[i].Start);
            counts[b]++;
        }
        if (counts.Any(c => c == 0)) return;
        for (int b = 0; b < WindowBuckets; b++) res.WindowBucket[b].Add(sums[b] / counts[b]);
        res.WindowLogic.Add(sums.Sum() / counts.Sum());
    }

    sealed record Frame(long Start, long Logic, long Drawn, int Loads);

    static List<Frame>? RunOnce(Variant v, bool headless, int frames, out long launch, params string[] extra) =>
        RunIn(null, v, headless, frames, out launch, extra);

    /// <param name="keep">A data folder to use (and leave) instead of a new one.</param>
    static List<Frame>? RunIn(string? keep, Variant v, bool headless, int frames, out long launch, params string[] extra)
    {
        var data = keep != null ? new DirectoryInfo(keep) : Directory.CreateTempSubdirectory("brennmark-startup-");
        var timesFile = Path.Combine(data.FullName, "frame-times.txt");
        var psi = new ProcessStartInfo(v.Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The bare window takes only its mode; the game its run options.
        if (v.Name != "bare")
        {
            if (headless) psi.ArgumentList.Add("--headless");
            foreach (var a in new[] { "--fixed-dt", "0.0166667", "--seed", "1", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data.FullName })
                psi.ArgumentList.Add(a);
        }
        foreach (var a in extra) psi.ArgumentList.Add(a);
        psi.Environment["BRENNMARK_FRAME_TIMES"] = timesFile;
        foreach (var (key, value) in v.Env) psi.Environment[key] = value;
        try
        {
            launch = Stopwatch.GetTimestamp();
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60000))
            {
                p.Kill(entireProcessTree: true);
                Console.WriteLine($"startup: {v.Name} did not finish in 60 s; run left out");
                return null;
            }
            p.WaitForExit();
            if (p.ExitCode != 0 || !File.Exists(timesFile))
            {
                var last = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
                Console.WriteLine($"startup: {v.Name} ({(headless ? "headless" : "window")}, {frames} frames {string.Join(' ', extra)}) exited with {p.ExitCode}; run left out. {last}");
                return null;
            }
            return File.ReadLines(timesFile).Where(l => !l.StartsWith('#')).Select(l =>
            {
                var c = l.Split(' ');
                return new Frame(long.Parse(c[1], CultureInfo.InvariantCulture), long.Parse(c[2], CultureInfo.InvariantCulture),
                    long.Parse(c[3], CultureInfo.InvariantCulture), int.Parse(c[4], CultureInfo.InvariantCulture));
            }).ToList();
        }
        finally
        {
            if (keep == null) try { data.Delete(recursive: true); } catch (IOException) { }
            else File.Delete(timesFile);
        }
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    static string Stat(List<double> xs, string format)
    {
        if (xs.Count == 0) return "—";
        var s = xs.Order().ToList();
        string F(double x) => x.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(s[s.Count / 2])} ({F(s[0])}–{F(s[^1])})";
    }

    static void Print(List<Variant> variants, Dictionary<string, Results> results)
    {
        Console.WriteLine("startup: medians over rounds (min–max); ms");
        Console.WriteLine($"{"variant",-10} {"splash drawn",-22} {"headless level start",-22} {"level logic 0–2 s",-22} {"exit after 130 frames",-22}");
        foreach (var v in variants)
        {
            var r = results[v.Name];
            Console.WriteLine($"{v.Name,-10} {Stat(r.Splash, "F0"),-22} {Stat(r.LevelStart, "F0"),-22} {Stat(r.LevelLogic, "F3"),-22} {Stat(r.Exit, "F0"),-22}");
        }
        Console.WriteLine("startup: window level 1 (launch → first level frame; logic per frame over 2 s of wall time, then by 0.5 s), ms:");
        foreach (var v in variants)
        {
            var r = results[v.Name];
            Console.WriteLine($"{v.Name,-10} start {Stat(r.WindowLevelStart, "F0"),-20} logic {Stat(r.WindowLogic, "F3"),-24} " +
                string.Join(" ", r.WindowBucket.Select(b => b.Count == 0 ? "—" : b.Order().ElementAt(b.Count / 2).ToString("F3", CultureInfo.InvariantCulture))));
        }
        Console.WriteLine("startup: headless level 1 logic per frame, median over rounds, ms, by 0.1 s of game time:");
        Console.WriteLine($"{"variant",-10} " + string.Join(" ", Enumerable.Range(0, Buckets).Select(b => (b / 10.0).ToString("F1", CultureInfo.InvariantCulture).PadLeft(5))));
        foreach (var v in variants)
        {
            var r = results[v.Name];
            Console.WriteLine($"{v.Name,-10} " + string.Join(" ", r.Bucket.Select(b => b.Count == 0 ? "    —" : b.Order().ElementAt(b.Count / 2).ToString("F2", CultureInfo.InvariantCulture).PadLeft(5))));
        }
    }
}
