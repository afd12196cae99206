using Brennmark.Desktop.Hosting;
using Brennmark.Desktop.Recording;
using Brennmark.Game.Career;
using Brennmark.Game.Comfort;
using Brennmark.Platform;
using Brennmark.Platform.Device;

namespace Brennmark.Desktop;

public static partial class GameRunner
{
    /// <summary>
    /// How a run ends, whatever ends it (a quit, a signal, an error, a lost display): every file of
    /// progress written, then the one last line, which says what could not be saved. A run that
    /// leaves progress unsaved exits with <see cref="ExitUnsaved"/> unless it failed worse.
    /// </summary>
    sealed class RunEnd(Engine engine, InputRecorder? recorder, StopSignals signals)
    {
        bool _toldProgress, _toldRecording;

        /// <summary>A file started failing: the window says so once for progress, once for the recording.</summary>
        public void SaveFailing(string path, string why)
        {
            bool isRecording = recorder != null && path == recorder.Path;
            if (isRecording ? _toldRecording : _toldProgress) return;
            if (isRecording)
            {
                _toldRecording = true;
                engine.Log.Error($"The recording '{path}' stops here: {why}; the run goes on");
                DeviceBridge.Get(engine).ShowToast($"The recording stopped: {why}");
            }
            else
            {
                _toldProgress = true;
                DeviceBridge.Get(engine).ShowToast($"Progress is not being saved: {why}");
            }
        }

        public int Finish(int code, ref IHost? host)
        {
            recorder?.Finish();
            // The window's own settings (its size and place) are saved as it closes.
            var closing = host;
            host = null;
            closing?.Dispose();
            SaveAll();
            return LastLine(code);
        }

        /// <summary>The X server is gone: no window call may follow, the files are all that can be kept. The X library then ends the process.</summary>
        public void DisplayLost()
        {
            engine.Log.Error("The display went away (the X server closed or crashed); saving and stopping");
            recorder?.Finish();
            SaveAll();
            LastLine(ExitException);
        }

        void SaveAll()
        {
            engine.Prefs.Flush();
            engine.FindSystem<CareerSystem>()?.Save();
            // Settings are written when they change; one that failed is tried once more.
            if (ComfortSettings.Of(engine) is { FilePath: { } settings } comfort && engine.Prefs.Status.Failures.ContainsKey(settings)) comfort.Save();
        }

        int LastLine(int code)
        {
            var failures = engine.Prefs.Status.Failures;
            var unsaved = failures.Where(f => f.Key != recorder?.Path).Select(f => $"{Path.GetFileName(f.Key)} ({f.Value})").ToList();
            if (recorder?.Problem is { } recording) unsaved.Add($"the recording '{recorder.Path}' is incomplete ({recording})");
            if (unsaved.Count > 0 && code == ExitClean) code = ExitUnsaved;
            var by = signals.Received is { } signal ? $" by {signal}" : "";
            var note = unsaved.Count > 0 ? $"; not saved: {string.Join(", ", unsaved)}" : "";
            engine.Log.RetryFile();
            engine.Log.Info($"Brennmark stopped after {engine.Time.FrameCount} frames{by}, exit code {code}{note}");
            return code;
        }
    }
}
