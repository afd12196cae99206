using Brennmark.Desktop.Hosting;
using Brennmark.Desktop.Recording;
using Brennmark.Desktop.Scripting;
using Brennmark.Game.Autoplay;
using Brennmark.Game.Content;
using Brennmark.Platform;
using Brennmark.Platform.Device;
using Brennmark.Platform.Scripting;
using Brennmark.Platform.Store;

namespace Brennmark.Desktop;

/// <summary>Runs the game loop for a parsed command line; returns the process exit code.</summary>
public static partial class GameRunner
{
    public const int ExitClean = 0;
    public const int ExitException = 1;
    public const int ExitBadInput = 2;
    /// <summary>The run ended with progress (or its recording) that could not be written: a full or broken disk.</summary>
    public const int ExitUnsaved = 3;

    /// <param name="registerScenes">The scenes to run; the game's own when null (tests pass tiny ones).</param>
    public static int Run(CommandLine cl, Action<Engine>? registerScenes = null)
    {
        bool explicitDir = cl.DataDir != null;
        var dataDir = cl.DataDir ?? CommandLine.DefaultDataDir();
        using var folder = DataFolder.Claim(dataDir);
        if (RefusedFolder(folder, explicitDir) is { } refused) return refused;
        bool saving = folder.State == DataFolderState.Ready;
        // A recording carries its seed; it is read before the engine makes its random sources.
        Script? script = null;
        ScriptException? badScript = null;
        if (cl.Script != null)
        {
            try { script = ScriptParser.Load(cl.Script); }
            catch (ScriptException ex) { badScript = ex; }
        }
        int seed = (script == null ? null : RecordedInput.PeekSeed(script)) ?? cl.Seed;
        using var signals = StopSignals.Listen();
        using var engine = new Engine(new EngineOptions
        {
            DataDir = saving ? dataDir : null,
            Seed = seed,
            LogToConsole = true,
            Headless = cl.Headless,
            Debug = cl.Debug,
        });
        engine.Log.OutputLevel = cl.LogLevel;
        engine.Log.Info($"Brennmark {Brennmark.Game.GameVersion.Current} starting ({(cl.Headless ? "headless" : "window")}), data folder '{(saving ? dataDir : "none")}', seed {seed}");
        if (seed != cl.Seed) engine.Log.Info($"The script '{cl.Script}' gives the seed {seed}; it is used instead of {cl.Seed}");
        if (!saving) engine.Log.Warn($"The data folder '{dataDir}' cannot be used ({folder.Problem}); progress and settings will not be saved this run");
        if (folder.RemovedTempFiles.Count > 0)
            engine.Log.Info($"Removed {folder.RemovedTempFiles.Count} temporary file(s) of interrupted writes: {string.Join(", ", folder.RemovedTempFiles)}");

        if (!cl.Headless && cl.Screenshot != null && ScreenshotFolderProblem(cl.Screenshot) is { } bad)
        {
            engine.Log.Error($"--screenshot '{cl.Screenshot}' cannot be saved: {bad}");
            return ExitBadInput;
        }

        // The whole script is read before anything opens, so a bad line stops the run at once.
        if (badScript != null)
        {
            engine.Log.Error($"Bad script: {badScript.Message}");
            return ExitBadInput;
        }
        if (script != null) engine.Log.Info($"Script '{cl.Script}': {script.Steps.Count} steps");

        var status = engine.Prefs.Status;
        InputRecorder? recorder = null;
        if (cl.Record != null)
        {
#pragma warning disable CA2000 // disposed when the run ends, below
            try { recorder = InputRecorder.Open(cl.Record, status); }
#pragma warning restore CA2000
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                engine.Log.Error($"--record '{cl.Record}' cannot be written: {ex.Message}");
                return ExitBadInput;
            }
            engine.Log.Info($"Recording the input to '{recorder.Path}'");
        }
        // Asked before the window is made: without a display, or with an OpenGL too old, the native side would crash the process.
        using var display = cl.Headless ? null : DisplayCheck.Probe();
        if (display?.Problem is { } noDisplay)
        {
            engine.Log.Error($"No window can be opened: {noDisplay}. Run with --headless to play without a window");
            recorder?.Dispose();
            return ExitException;
        }
        if (display != null)
        {
            var oldGl = GlProbe.Problem(display.Handle, out var gl);
            if (oldGl != null)
            {
                engine.Log.Error($"No window can be opened: {oldGl}. Run with --headless to play without a window");
                recorder?.Dispose();
                return ExitException;
            }
            if (gl != null) engine.Log.Info($"OpenGL {gl}");
        }

        IHost? host = null;
        var run = new RunEnd(engine, recorder, signals);
        try
        {
            (registerScenes ?? GameScenes.RegisterAll)(engine);
            var first = cl.Scene ?? GameScenes.First;
            if (!engine.Scenes.Contains(first))
            {
                engine.Log.Error($"Unknown scene '{first}'; scenes: {string.Join(", ", engine.Scenes.Names)}");
                return ExitBadInput;
            }
            host = cl.Headless ? new HeadlessHost() : new WindowHost(engine, cl.ClipDir);
            display?.Dispose(); // the window has its own connection now
            if (!cl.Headless) DisplayLoss.Watch(run.DisplayLost);
            if (cl.Headless && cl.ClipDir != null)
                engine.Log.Info($"--clip-dir '{cl.ClipDir}': a headless run draws no frames, so it writes no clips and no screenshots");
            if (!saving) DeviceBridge.Get(engine).ShowToast("Progress will not be saved: the data folder cannot be used");
            status.Failing += run.SaveFailing;
            // The built-in player cannot press an ad's close button: ads close themselves.
            if (cl.Autoplay) engine.GetSystem<Brennmark.Platform.Ads.AdSystem>().AutoClose = true;
            var runner = script == null ? null : new ScriptRunner(script, canDraw: !cl.Headless);
            if (recorder != null)
            {
                recorder.Begin(seed, cl.Scene, cl.Autoplay || RecordedInput.HasAutoplay(script), cl.Headless);
                if (runner != null)
                {
                    runner.StepRan = recorder.StepRan;
                    runner.HostInputReady = recorder.Frame;
                }
                if (host is WindowHost window) window.AdPressed += recorder.AdPressed;
            }
            engine.SceneLoader.StartLoading(first);
            Loop(engine, host, cl, runner, recorder, signals);
            int code = engine.ExceptionCount > 0 ? ExitException : ExitClean;
            if (cl.Screenshot != null && !SaveFinalScreenshot(engine, host, cl.Screenshot)) code = ExitException;
            return run.Finish(code, ref host);
        }
        catch (ScriptException ex)
        {
            engine.Log.Error($"Script stopped: {ex.Message}");
            return run.Finish(ExitBadInput, ref host);
        }
        catch (Exception ex)
        {
            engine.Log.Error($"Unhandled exception: {ex}");
            return run.Finish(ExitException, ref host);
        }
        finally
        {
            DisplayLoss.Stop();
            recorder?.Dispose();
            host?.Dispose();
        }
    }

    static void Loop(Engine engine, IHost host, CommandLine cl, ScriptRunner? runner, InputRecorder? recorder, StopSignals signals)
    {
        long frames = 0;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        bool autoplayWarned = false, autoplayPlaying = false;
        Func<string, bool> save = host.SaveScreenshot;
        // The built-in player's runs watch every frame for what a player would call a bug.
        using var checks = cl.Autoplay ? new PlayInvariants(engine, what => engine.Log.Warn("Invariant broken: " + what)) : null;
        var times = FrameTimes.FromEnvironment();
        while (!engine.QuitRequested && !host.CloseRequested && signals.Received == null)
        {
            if (cl.Frames is { } maxFrames && frames >= maxFrames) break;
            if (cl.Seconds is { } maxSeconds && engine.Time.UnscaledTimeAsDouble >= maxSeconds - 1e-9) break;
            // A recording's frame steps win, so its replay steps time as it did.
            // A window's frame is measured; a first frame of no time, or a stall of seconds, is stepped as --fixed-dt allows,
            // so that a recording of it replays.
            float dt = runner?.FrameStep(engine.Time.UnscaledTimeAsDouble) ?? cl.FixedDt ?? Math.Clamp(host.FrameTime, CommandLine.MinFixedDt, 1f);

            // Step 1: real input, then scripted and autoplayed input on top of it.
            times?.Start();
            host.PollInput(engine);
            if (recorder != null)
            {
                recorder.Dt = dt;
                if (runner == null) recorder.Frame(engine);
            }
            runner?.Inject(engine); // a recording reads the input from inside, before the script's steps
            if (cl.Autoplay || runner is { Autoplay: true }) Autoplay(engine, ref autoplayWarned, ref autoplayPlaying);

            engine.Frame(dt);
            times?.LogicDone();
            checks?.Check();
            if (runner is { ScreenshotDue: true } || (cl.Screenshot != null && LastFrame(engine, cl, frames))) host.KeepNextFrame();
            host.Render(engine);
            times?.Drawn(engine);
            runner?.AfterRender(engine, save);
            engine.EndFrame();
            frames++;
        }
        if (host.CloseRequested) engine.Log.Info("Window closed");
        if (signals.Received is { } signal) engine.Log.Info($"{signal} received: stopping");
        double seconds = wall.Elapsed.TotalSeconds;
        // Real-time runs only: a fixed-step run's log stays the same from run to run.
        if (seconds > 0 && cl.FixedDt == null) engine.Log.Info($"{frames} frames in {seconds:0.0} s of wall time ({frames / seconds:0.0} frames/s)");
        if (checks != null) LogTallies(engine, checks);
        times?.Save(engine);
    }

    /// <summary>The loop stops after this frame (a closed window is not known in advance).</summary>
    static bool LastFrame(Engine engine, CommandLine cl, long frames) =>
        engine.QuitRequested
        || (cl.Frames is { } maxFrames && frames + 1 >= maxFrames)
        || (cl.Seconds is { } maxSeconds && engine.Time.UnscaledTimeAsDouble >= maxSeconds - 1e-9);

    static void LogTallies(Engine engine, PlayInvariants checks)
    {
        // A level with no outcome was still being played when the run stopped, so it is called
        // unfinished and not lost.
        foreach (var load in checks.Loads)
            engine.Log.Info($"Autoplay: level {load.Level} {(load.Outcomes == 0 ? "unfinished" : load.Won ? "won" : "lost")}, {load.BulletCameras} bullet camera(s), {load.Outcomes} outcome(s)");
        engine.Log.Info($"Autoplay: {checks.Broken.Count} invariant break(s)");
    }

    /// <summary>
    /// The two flags live in Loop and limit each message to once per run. Both can appear: a
    /// warning while no player is registered, then the start message once one is.
    /// </summary>
    static void Autoplay(Engine engine, ref bool warned, ref bool playing)
    {
        // The game may register its player only once a scene is built, so look every frame.
        var player = engine.Services.Get<IAutoplayer>();
        if (player == null)
        {
            if (!warned) engine.Log.Warn("--autoplay: no built-in player is registered; nothing is played");
            warned = true;
            return;
        }
        if (!playing) engine.Log.Info("Autoplay: the built-in player plays");
        playing = true;
        player.Step(engine);
    }

    static bool SaveFinalScreenshot(Engine engine, IHost host, string file)
    {
        if (host is HeadlessHost)
        {
            engine.Log.Warn($"No screenshot saved to '{file}' (headless runs draw nothing)");
            // Counts as success, so asking for a screenshot in a headless run does not change the
            // exit code.
            return true;
        }
        var path = Path.GetFullPath(file);
        try
        {
            // Run made this folder before the loop; making it again covers one deleted during play
            // and does nothing if it is there.
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (host.SaveScreenshot(path))
            {
                engine.Log.Info($"Screenshot saved to '{path}'");
                return true;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"Screenshot '{path}' could not be saved ({ex.Message})");
            return false;
        }
        // Reached when the host returned false without throwing.
        engine.Log.Error($"Screenshot '{path}' could not be saved");
        return false;
    }
}
