using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Brennmark.Desktop.Tests.Running;

namespace Brennmark.Desktop.Tests.Audio;

/// <summary>A real sound server (PulseAudio with a null sink) killed and started again under the running game.</summary>
public class SoundServerProcessTests
{
    static readonly string[] Tools = { "pulseaudio", "pactl", "parec", "sox", "Xvfb" };

    /// <summary>Needs PulseAudio, its tools, sox and Xvfb; skipped with the reason where they are missing.</summary>
    public sealed class SoundServerFactAttribute : FactAttribute
    {
        public SoundServerFactAttribute()
        {
            var missing = Tools.Where(t => ProgramProcess.FindOnPath(t) == null).ToList();
            if (missing.Count > 0) Skip = $"missing {string.Join(", ", missing)} (apt-get install pulseaudio pulseaudio-utils sox xvfb)";
        }
    }

    /// <summary>A PulseAudio of the test's own, in a runtime folder of its own, with one null output.</summary>
    sealed class SoundServer : IDisposable
    {
        readonly Process _server;

        public SoundServer(string runtime)
        {
            var psi = Tool("pulseaudio", runtime, "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit",
                "-L", "module-null-sink sink_name=nullsink", "-L", "module-native-protocol-unix");
            _server = Process.Start(psi)!;
            _server.OutputDataReceived += (_, _) => { };
            _server.ErrorDataReceived += (_, _) => { };
            _server.BeginOutputReadLine();
            _server.BeginErrorReadLine();
            // Ready once a client of its own gets an answer (its socket shows up before it serves).
            var clock = Stopwatch.StartNew();
            while (!Answers(runtime))
            {
                if (_server.HasExited || clock.Elapsed > TimeSpan.FromSeconds(15)) throw new InvalidOperationException("PulseAudio did not start");
                Thread.Sleep(50);
            }
        }

        static bool Answers(string runtime)
        {
            using var info = Process.Start(Tool("pactl", runtime, "list", "short", "sinks"))!;
            var sinks = info.StandardOutput.ReadToEnd();
            info.StandardError.ReadToEnd();
            info.WaitForExit();
            return info.ExitCode == 0 && sinks.Contains("nullsink");
        }

        public static ProcessStartInfo Tool(string name, string runtime, params string[] args)
        {
            var psi = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.Environment["XDG_RUNTIME_DIR"] = runtime;
            psi.Environment["HOME"] = runtime;
            foreach (var a in args) psi.ArgumentList.Add(a);
            return psi;
        }

        public void Kill()
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit();
        }

        public void Dispose()
        {
            Kill();
            _server.Dispose();
        }
    }

    /// <summary>The loudness of 3 s of what the null output plays, from its monitor (a new stream can leave a gap of two seconds while it fills).</summary>
    static double Loudness(string runtime, string dir)
    {
        var raw = Path.Combine(dir, "heard.raw");
        using (var rec = Process.Start(SoundServer.Tool("parec", runtime, "-d", "nullsink.monitor", "--format=s16le", "--rate=44100", "--channels=2", raw))!)
        {
            Thread.Sleep(3000);
            rec.Kill();
            rec.WaitForExit();
        }
        var psi = SoundServer.Tool("sox", runtime, "-t", "raw", "-r", "44100", "-e", "signed", "-b", "16", "-c", "2", raw, "-n", "stat");
        using var sox = Process.Start(psi)!;
        var stat = sox.StandardError.ReadToEnd();
        sox.WaitForExit();
        var m = Regex.Match(stat, @"RMS\s+amplitude:\s+([0-9.]+)");
        Assert.True(m.Success, stat);
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [SoundServerFact]
    public void A_server_that_dies_is_survived_in_silence_its_return_brings_the_sound_back_and_quitting_never_waits()
    {
        using var dir = new TempDir();
        var runtime = Directory.CreateTempSubdirectory("brennmark-pulse-").FullName;
        try
        {
            // The runtime folder is made for this user alone (0700), as PulseAudio wants it.
            using var first = new SoundServer(runtime);
            using var display = new OwnDisplay();
            RunningGame.SmallWindow(dir.Path);
            using var game = RunningGame.Start(dir.Path,
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["XDG_RUNTIME_DIR"] = runtime, ["HOME"] = runtime },
                "--seconds", "300");
            game.WaitForLog("Window: Windowed", TimeSpan.FromSeconds(40)); // logged once the sound device is set up
            Assert.DoesNotContain("Sound device not available", game.Log());

            first.Kill();
            game.WaitForLog("WARN Sound lost: the sound device stopped playing", TimeSpan.FromSeconds(20));

            using var second = new SoundServer(runtime);
            game.WaitForLog("INFO Sound is back: a sound server answers again", TimeSpan.FromSeconds(20));
            // The music plays on the new server.
            Assert.True(Loudness(runtime, dir.Path) > 0.001, "the new server hears nothing");

            // The server dies again and the game is told to stop before it noticed: the quit must not wait on the dead server.
            second.Kill();
            var clock = Stopwatch.StartNew();
            game.Signal(RunningGame.SigTerm);
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(15)));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(8), $"the quit took {clock.Elapsed.TotalSeconds:0.0} s");

            var log = game.Log();
            int lost = RunningGame.Count(log, "Sound lost"), back = RunningGame.Count(log, "Sound is back");
            Assert.True(back == 1 && lost is 1 or 2, $"{lost} lost, {back} back\n{log}");
            Assert.Matches(@"Brennmark stopped after \d+ frames by SIGTERM, exit code 0\n$", log);
        }
        finally { Directory.Delete(runtime, recursive: true); }
    }
}
