using Brennmark.Desktop.Hosting;
using Brennmark.Game.Content;
using Brennmark.Platform;

namespace Brennmark.Desktop;

/// <summary>Runs the game loop for a parsed command line; returns the process exit code.</summary>
public static class GameRunner
{
    public static int Run(CommandLine cl)
    {
        var dataDir = cl.DataDir ?? CommandLine.DefaultDataDir();
        using var engine = new Engine(new EngineOptions
        {
            DataDir = dataDir,
            Seed = cl.Seed,
            LogToConsole = true,
            Headless = cl.Headless,
        });
        engine.Log.Info($"Brennmark starting ({(cl.Headless ? "headless" : "window")}), data folder '{dataDir}', seed {cl.Seed}");
        IHost? host = null;
        try
        {
            GameScenes.RegisterAll(engine);
            host = cl.Headless ? new HeadlessHost() : new WindowHost(engine);
            var first = cl.Scene ?? GameScenes.First;
            if (!engine.Scenes.Contains(first))
            {
                engine.Log.Error($"Unknown scene '{first}'; scenes: {string.Join(", ", engine.Scenes.Names)}");
                return 2;
            }
            engine.SceneLoader.LoadScene(first);
            engine.SceneLoader.SwitchIfRequestedPublic();
            Loop(engine, host, cl);
            if (cl.Screenshot != null)
            {
                if (host.SaveScreenshot(cl.Screenshot)) engine.Log.Info($"Screenshot saved to '{cl.Screenshot}'");
                else engine.Log.Warn($"No screenshot saved to '{cl.Screenshot}' (headless runs draw nothing)");
            }
            engine.Prefs.Flush();
            engine.Log.Info("Brennmark stopped");
            return engine.ExceptionCount > 0 ? 1 : 0;
        }
        catch (Exception ex)
        {
            engine.Log.Error($"Unhandled exception: {ex}");
            engine.Prefs.Flush();
            return 1;
        }
        finally
        {
            host?.Dispose();
        }
    }

    static void Loop(Engine engine, IHost host, CommandLine cl)
    {
        long frames = 0;
        while (!engine.QuitRequested && !host.CloseRequested)
        {
            if (cl.Frames is { } maxFrames && frames >= maxFrames) break;
            if (cl.Seconds is { } maxSeconds && engine.Time.UnscaledTimeAsDouble >= maxSeconds - 1e-9) break;
            float dt = cl.FixedDt ?? host.FrameTime;
            host.PollInput(engine);
            engine.Frame(dt);
            host.Render(engine);
            engine.EndFrame();
            frames++;
        }
    }
}
