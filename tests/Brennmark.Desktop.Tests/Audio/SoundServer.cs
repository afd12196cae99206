using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Brennmark.Desktop.Tests.Running;

namespace Brennmark.Desktop.Tests.Audio;

/// <summary>
/// A sound server of the test's own: PulseAudio with a null sink, in a runtime folder under the
/// test's temporary folder, whose output is recorded from the sink's monitor and measured with sox.
/// </summary>
public sealed class SoundServer : IDisposable
{
    readonly TempDir _dir = new();
    readonly Process _server;
    Process? _recorder;

    public string RuntimeDir { get; }

    /// <summary>The variables that send a program's sound to this server.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["XDG_RUNTIME_DIR"] = RuntimeDir,
        ["PULSE_SERVER"] = "unix:" + Path.Combine(RuntimeDir, "pulse", "native"),
    };

    public static bool ToolsPresent =>
        ProgramProcess.FindOnPath("pulseaudio") != null && ProgramProcess.FindOnPath("parec") != null && ProgramProcess.FindOnPath("sox") != null;

    public const string ToolsMissing = "pulseaudio, parec or sox is not on the PATH (apt-get install pulseaudio pulseaudio-utils sox); the sound tests need them";

    public SoundServer()
    {
        RuntimeDir = Directory.CreateDirectory(_dir.File("run")).FullName;
        var home = Directory.CreateDirectory(_dir.File("home")).FullName;
        var psi = new ProcessStartInfo("pulseaudio") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "-L", "module-null-sink sink_name=nullsink", "-L", "module-native-protocol-unix auth-anonymous=1" })
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_RUNTIME_DIR"] = RuntimeDir;
        psi.Environment["HOME"] = home;
        _server = Start(psi);
        var socket = Path.Combine(RuntimeDir, "pulse", "native");
        for (int i = 0; i < 100 && !File.Exists(socket); i++) Thread.Sleep(100);
        if (!File.Exists(socket)) throw new InvalidOperationException("the sound server did not start");
    }

    static Process Start(ProcessStartInfo psi) => ProgramProcess.StartDraining(psi);

    /// <summary>Starts recording what the server plays into <paramref name="wav"/>.</summary>
    public void Record(string wav)
    {
        var psi = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-d", "nullsink.monitor", "--file-format=wav", wav }) psi.ArgumentList.Add(a);
        foreach (var (k, v) in Environment) psi.Environment[k] = v;
        _recorder = Start(psi);
        for (int i = 0; i < 50 && (!File.Exists(wav) || new FileInfo(wav).Length == 0); i++) Thread.Sleep(100);
    }

    public void StopRecording()
    {
        if (_recorder == null) return;
        // parec finishes its file on an interrupt; a kill would leave its header unwritten.
        using (var stop = Process.Start("kill", $"-INT {_recorder.Id}")) stop.WaitForExit();
        if (!_recorder.WaitForExit(5000)) _recorder.Kill();
        _recorder.Dispose();
        _recorder = null;
    }

    /// <summary>The recording's loudness from sox: RMS and peak in dB of full scale, over its sounding part.</summary>
    public static (double RmsDb, double PeakDb) Measure(string wav)
    {
        var psi = new ProcessStartInfo("sox") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The silence before the game's first sound and after its last is cut, so the window's start-up time does not count.
        foreach (var a in new[] { wav, "-n", "silence", "1", "0.02", "0.1%", "reverse", "silence", "1", "0.02", "0.1%", "reverse", "stat" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var stat = p.StandardError.ReadToEnd();
        p.WaitForExit();
        double Field(string name)
        {
            // A silent recording has nothing left after the cut: its figures read 0 or "-nan".
            var m = Regex.Match(stat, name + @"\s+amplitude:\s+(\S+)");
            return m.Success && double.TryParse(m.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;
        }
        static double Db(double a) => a <= 0 ? double.NegativeInfinity : 20 * Math.Log10(a);
        return (Db(Field("RMS")), Db(Field("Maximum")));
    }

    public void Dispose()
    {
        StopRecording();
        try { if (!_server.HasExited) _server.Kill(); _server.WaitForExit(5000); } catch (InvalidOperationException) { }
        _server.Dispose();
        _dir.Dispose();
    }
}
