using Brennmark.Desktop.Tests.Running;

namespace Brennmark.Desktop.Tests.Rendering;

/// <summary>
/// The level in a small real window at a fixed step, seed 1, the frames the picture tests read.
/// A grenade thrown at 2.3 s, at the first stop (none leaves the player on the walk there), bursts
/// about 5.3 s; at 5.65 s its blast is near its widest and by 6.3 s it is gone.
/// Each run starts once per test run and serves every test that reads it.
/// </summary>
internal static class BlastRuns
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // A small window keeps the runs quick; the pictures are the 1280x720 ones at half size.
    public const int Width = 640, Height = 360;

    // Frames every 0.05 s: the moments the scripts name fall on frames, a third as many as at 60 a
    // second. The multisampled runs, the dearest frames, take 0.1 s: their pictures need the blast
    // in view or out of it, not at a given size.
    const string Step = "0.05", CoarseStep = "0.1";
    const string Throw = "at 2.3 call PlayerShootingController.ThrowGarnade\n";

    /// <summary>Medium graphics (option 1): no multisampling, so a frame drawn straight to the window and one drawn off-screen for a blast match away from it.</summary>
    public const int Medium = 1, High = 0;

    /// <summary>Medium, the blast at 5.65 s in "blast.png".</summary>
    public static Task<SharedRuns.Run> Blast() => Start("medium-blast", Medium, dir => Throw + $"at 5.65 screenshot \"{Path.Combine(dir, "blast.png")}\"\nat 5.7 quit\n");

    /// <summary>Medium, no grenade, the frame at 5.65 s in "plain.png".</summary>
    public static Task<SharedRuns.Run> Plain() => Start("medium-plain", Medium, dir => $"at 5.65 screenshot \"{Path.Combine(dir, "plain.png")}\"\nat 5.7 quit\n");

    /// <summary>Medium with the distortion debug view on, the blast at 5.65 s in "debug.png".</summary>
    public static Task<SharedRuns.Run> Debug() => Start("medium-debug", Medium, dir =>
        "at 0.5 call DistortionDebugView.ShowDebugView true\n" + Throw + $"at 5.65 screenshot \"{Path.Combine(dir, "debug.png")}\"\nat 5.7 quit\n");

    /// <summary>
    /// High (multisampled): "still.png" at 5.2 s from a script step with no screen effect in view,
    /// "blast.png" at 5.65 s with the blast drawn off-screen, and "final.png" from --screenshot at
    /// 6.3 s, the blast gone.
    /// </summary>
    public static Task<SharedRuns.Run> HighBlast() => Start("high-blast", High, CoarseStep, dir =>
        Throw + $"at 5.2 screenshot \"{Path.Combine(dir, "still.png")}\"\nat 5.65 screenshot \"{Path.Combine(dir, "blast.png")}\"\nat 6.3 quit\n",
        "final.png");

    static Task<SharedRuns.Run> Start(string name, int graphics, Func<string, string> script) => Start(name, graphics, Step, script);

    static Task<SharedRuns.Run> Start(string name, int graphics, string step, Func<string, string> script, string? finalShot = null) =>
        SharedRuns.Start(name, dir =>
        {
            var data = Path.Combine(dir, "data");
            PrepareData(data, graphics);
            var scriptFile = Path.Combine(dir, "script.txt");
            File.WriteAllText(scriptFile, script(dir));
            var args = new List<string> { "--scene", "GamePlay", "--fixed-dt", step, "--seed", "1", "--data-dir", data, "--script", scriptFile };
            if (finalShot != null) args.AddRange(["--screenshot", Path.Combine(dir, finalShot)]);
            return ProgramProcess.Run(true, Timeout, [.. args]);
        });

    /// <summary>The run ended cleanly; its picture <paramref name="name"/>.</summary>
    public static string Picture(SharedRuns.Run run, string name)
    {
        var r = run.Result;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("ERROR", r.Output);
        return run.File(name);
    }

    /// <summary>A data folder with the graphics option chosen and a small window.</summary>
    public static void PrepareData(string data, int graphics)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\"int\": {{\"graphics\": {graphics}}}, \"float\": {{}}}}");
        File.WriteAllText(Path.Combine(data, "settings.json"),
            $"{{\"version\": 1, \"window\": {{\"mode\": \"Windowed\", \"width\": {Width}, \"height\": {Height}}}}}");
    }
}
