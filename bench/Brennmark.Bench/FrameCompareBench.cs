using System.Diagnostics;
using System.Globalization;
using Brennmark.Game.Content;
using Brennmark.Game.Killcam;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Scripting;

namespace Brennmark.Bench;

/// <summary>
/// Frame time of the real program, this checkout's build against another build (today's main, say)
/// run side by side: each round runs both on the same case one after the other, the order swapped
/// every round, so a busy machine slows them alike, and gives one ratio this ÷ other; the figure is
/// the median of those with their spread. Cases: level 1's first stop (standing, no shot), the
/// bullet camera of level 1's first kill (the built-in player), the main menu; each on a fresh
/// store and on Medium. A fresh store of a build that picks its own option does so in its first
/// menu: the round runs the menu first and plays the stop and the bullet camera on the store it
/// left. Frame time is the median interval between frames drawn in the window (logic, drawing and
/// presenting). Needs a display (xvfb-run).
/// FRAMECOMPARE_OTHER=path/to/Brennmark names the other build (required), FRAMECOMPARE_THIS a copy
/// of this one to run instead of the checkout's own output (so the checkout can be rebuilt meanwhile), FRAMECOMPARE_ROUNDS the
/// rounds (default 5), FRAMECOMPARE_CASES a comma list of stop,bullet,menu (default all).
/// </summary>
public static class FrameCompareBench
{
    const string Dt = "0.0166667";
    const int StopFrom = 450, StopFrames = 150, MenuFrom = 420, MenuFrames = 150, BulletSkip = 40, BulletFrames = 100;

    sealed record Build(string Name, string Program);

    public static void Run()
    {
        var other = Environment.GetEnvironmentVariable("FRAMECOMPARE_OTHER");
        if (string.IsNullOrEmpty(other) || !File.Exists(other))
        {
            Console.Error.WriteLine("framecompare: set FRAMECOMPARE_OTHER to the other build's program (e.g. /tmp/frames-base/src/Brennmark.Desktop/bin/Release/net10.0/Brennmark)");
            return;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("framecompare: no display (run under xvfb-run)"); return; }
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("FRAMECOMPARE_ROUNDS"), out var r) && r > 0 ? r : 5;
        var cases = (Environment.GetEnvironmentVariable("FRAMECOMPARE_CASES") ?? "stop,bullet,menu").Split(',', StringSplitOptions.RemoveEmptyEntries);
        var thisBuild = Environment.GetEnvironmentVariable("FRAMECOMPARE_THIS") is { Length: > 0 } copy ? Path.GetFullPath(copy) : ThisBuild();
        var builds = new[] { new Build("this", thisBuild), new Build("other", Path.GetFullPath(other)) };
        int bulletStart = BulletCameraStart();
        Console.WriteLine($"framecompare: this = {builds[0].Program}, other = {builds[1].Program}; {rounds} rounds; the bullet camera starts at frame {bulletStart}");
        var times = new Dictionary<string, List<double>>();
        var picks = new Dictionary<string, List<string>>();
        void Add(string key, double ms) { if (!times.TryGetValue(key, out var l)) times[key] = l = new(); l.Add(ms); }
        for (int round = 0; round < rounds; round++)
        {
            foreach (var store in new[] { "fresh", "medium" })
            {
                var order = round % 2 == 0 ? builds : builds.Reverse().ToArray();
                foreach (var b in order)
                {
                    using var data = new TempData(store);
                    // The menu first: where a fresh store has its option picked.
                    if (cases.Contains("menu") || store == "fresh")
                    {
                        var menu = RunWindow(b, data.Path, MenuFrom + MenuFrames, "--scene", "MainMenu");
                        if (menu != null && cases.Contains("menu")) Add($"menu/{store}/{b.Name}", MedianInterval(menu, MenuFrom, MenuFrames));
                        var picked = data.Graphics();
                        if (!picks.TryGetValue($"{store}/{b.Name}", out var pl)) picks[$"{store}/{b.Name}"] = pl = new();
                        pl.Add(picked);
                    }
                    if (cases.Contains("stop") && RunWindow(b, data.Path, StopFrom + StopFrames, "--scene", "GamePlay") is { } stop)
                        Add($"stop/{store}/{b.Name}", MedianInterval(stop, StopFrom, StopFrames));
                    if (cases.Contains("bullet") && RunWindow(b, data.Path, bulletStart + BulletSkip + BulletFrames, "--scene", "GamePlay", "--autoplay") is { } bullet)
                        Add($"bullet/{store}/{b.Name}", MedianInterval(bullet, bulletStart + BulletSkip, BulletFrames));
                }
            }
            Console.WriteLine($"framecompare: round {round + 1} of {rounds} done");
        }
        Console.WriteLine("framecompare: option of each run's store (graphics index after its first menu; absent = never chosen): " +
            string.Join("; ", picks.Select(p => $"{p.Key} {string.Join(",", p.Value)}")));
        Console.WriteLine($"{"case",-16} {"this ms/frame",-22} {"other ms/frame",-22} {"this ÷ other, per round",-36}");
        foreach (var view in cases)
            foreach (var store in new[] { "fresh", "medium" })
            {
                if (!times.TryGetValue($"{view}/{store}/this", out var mine) || !times.TryGetValue($"{view}/{store}/other", out var theirs)) continue;
                int n = Math.Min(mine.Count, theirs.Count);
                var ratios = Enumerable.Range(0, n).Select(i => mine[i] / theirs[i]).ToList();
                Console.WriteLine($"{view + " " + store,-16} {Stat(mine, "F1"),-22} {Stat(theirs, "F1"),-22} {Stat(ratios, "F3"),-36}");
            }
    }

    /// <summary>Runs of a case are paired by round; a failed run leaves its pair short, so ratios use the rounds both have.</summary>
    sealed class TempData : IDisposable
    {
        readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("brennmark-frames-");
        public string Path => _dir.FullName;

        public TempData(string store)
        {
            if (store == "medium") File.WriteAllText(System.IO.Path.Combine(Path, "prefs.json"), "{\"int\": {\"graphics\": 1}}");
        }

        public string Graphics()
        {
            var file = System.IO.Path.Combine(Path, "prefs.json");
            if (!File.Exists(file)) return "absent";
            var text = File.ReadAllText(file);
            int at = text.IndexOf("\"graphics\":", StringComparison.Ordinal);
            if (at < 0) return "absent";
            var rest = text[(at + 11)..].TrimStart();
            return new string(rest.TakeWhile(char.IsDigit).ToArray());
        }

        public void Dispose()
        {
            try { _dir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    static string ThisBuild()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Brennmark.sln")))
                return System.IO.Path.Combine(dir.FullName, "src", "Brennmark.Desktop", "bin", "Release", "net10.0", "Brennmark");
        throw new InvalidOperationException("framecompare: run from inside the checkout");
    }

    /// <summary>
    /// The frame on which level 1's bullet camera starts under the built-in player, found headless
    /// with the program's own loop (fixed steps and seed make it the same frame in the window).
    /// </summary>
    static int BulletCameraStart()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, Headless = true });
        GameScenes.RegisterAll(engine);
        engine.GetSystem<AdSystem>().AutoClose = true;
        engine.SceneLoader.StartLoading(GameScenes.GamePlay);
        for (int frame = 0; frame < 20000; frame++)
        {
            engine.Input.BeginFrame();
            engine.Services.Get<IAutoplayer>()?.Step(engine);
            engine.Frame(float.Parse(Dt, CultureInfo.InvariantCulture));
            bool running = engine.FindObjectOfType<BulletTimeController>()?.IsSequenceRunning == true;
            engine.EndFrame();
            if (running) return frame;
        }
        throw new InvalidOperationException("framecompare: no bullet camera in level 1");
    }

    sealed record Frame(long Drawn, int Loads);

    static List<Frame>? RunWindow(Build b, string dataDir, int frames, params string[] extra)
    {
        var timesFile = System.IO.Path.Combine(dataDir, "frame-times.txt");
        File.Delete(timesFile);
        var psi = new ProcessStartInfo(b.Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--fixed-dt", Dt, "--seed", "1", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir })
            psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        psi.Environment["BRENNMARK_FRAME_TIMES"] = timesFile;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(600_000))
        {
            p.Kill(entireProcessTree: true);
            Console.WriteLine($"framecompare: {b.Name} {string.Join(' ', extra)} did not finish in 10 minutes; left out");
            return null;
        }
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(timesFile))
        {
            Console.WriteLine($"framecompare: {b.Name} {string.Join(' ', extra)} exited with {p.ExitCode}; left out. {errors.Result.Split('\n').LastOrDefault(l => l.Length > 0)}");
            return null;
        }
        _ = output.Result;
        return File.ReadLines(timesFile).Where(l => !l.StartsWith('#')).Select(l =>
        {
            var c = l.Split(' ');
            return new Frame(long.Parse(c[3], CultureInfo.InvariantCulture), int.Parse(c[4], CultureInfo.InvariantCulture));
        }).ToList();
    }

    static double MedianInterval(List<Frame> frames, int from, int count)
    {
        var intervals = new List<double>();
        for (int i = Math.Max(1, from); i < Math.Min(frames.Count, from + count); i++)
            intervals.Add((frames[i].Drawn - frames[i - 1].Drawn) * 1000.0 / Stopwatch.Frequency);
        if (intervals.Count == 0) return double.NaN;
        intervals.Sort();
        return intervals[intervals.Count / 2];
    }

    static string Stat(List<double> xs, string format)
    {
        var s = xs.Where(double.IsFinite).Order().ToList();
        if (s.Count == 0) return "—";
        string F(double x) => x.ToString(format, CultureInfo.InvariantCulture);
        return $"{F(s[s.Count / 2])} ({F(s[0])}–{F(s[^1])})";
    }
}
