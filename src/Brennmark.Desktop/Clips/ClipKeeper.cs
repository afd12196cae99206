using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Brennmark.Game.Career;
using Brennmark.Game.Comfort;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Device;
using Raylib_cs;

namespace Brennmark.Desktop.Clips;

/// <summary>
/// Keeps the last bullet camera as frames taken from the real frame while it runs (scaled down on
/// the GPU, six a second), and saves it as a GIF when asked: the level-complete panel's button
/// or the SaveClip binding. The Screenshot binding (F12) saves a screenshot. Files go to the
/// pictures folder; a notice names each. Encoding runs on a worker thread, so the game never waits for it. The game says what to
/// capture: its bullet camera's start and end, and each level's start and end (a clip belongs to
/// its level), arrive as typed events of play.
/// </summary>
public sealed partial class ClipKeeper : IClipKeeper, IDisposable
{
    /// <summary>BRENNMARK_CLIPS=off: no frames are taken (for measuring what taking them costs, or for players who want none).</summary>
    public static readonly bool CaptureOff = Environment.GetEnvironmentVariable("BRENNMARK_CLIPS") == "off";

    readonly Engine _engine;
    readonly ClipFrames _frames = new();
    // The log keeps the whole story; the notice says what the player needs: where the file went.
    readonly ConcurrentQueue<(string Text, string Notice, bool Failed)> _done = new();
    RenderTexture2D _small, _full;
    bool _smallMade;
    readonly PlayEvents _play;
    readonly Action<BulletCameraStarted> _onCameraStarted;
    readonly Action<BulletCameraEnded> _onCameraEnded;
    readonly Action<LevelStarted> _onLevelStarted;
    readonly Action<LevelClosed> _onLevelClosed;
    // The bullet camera holds the view (as the game last said), and as the last drawn frame saw it.
    bool _cameraOn, _running;
    // A level ended while its last frames were being drawn: they go once they are done with.
    bool _stale;
    double _sinceCapture;
    bool _screenshotAsked, _warned, _pending;

    /// <summary>The screenshot binding (F12) was pressed: this frame is saved before it is shown.</summary>
    public bool ScreenshotAsked => _screenshotAsked;
    long _lastFrameTicks;
    int _encoding;
    Task? _saving;

    // What capturing costs, for the log line at the end of each bullet camera.
    readonly Stopwatch _watch = new();
    double _captureSeconds, _sequenceSeconds, _afterGrabSeconds;
    int _sequenceFrames, _afterGrabFrames;
    bool _grabbed;

    public ClipKeeper(Engine engine, string folder)
    {
        _engine = engine;
        Folder = folder;
        _play = GameModel.Of(engine).Play;
        _onCameraStarted = _ => _cameraOn = true;
        _onCameraEnded = _ => _cameraOn = false;
        _onLevelStarted = _ => LevelChanged();
        _onLevelClosed = _ => { _cameraOn = false; LevelChanged(); };
        _play.BulletCameraStarted += _onCameraStarted;
        _play.BulletCameraEnded += _onCameraEnded;
        _play.LevelStarted += _onLevelStarted;
        _play.LevelClosed += _onLevelClosed;
    }

    /// <summary>A level started or ended: the old clip belongs to the old level.</summary>
    void LevelChanged()
    {
        if (_running) _stale = true;
        else _frames.Clear();
    }

    public string Folder { get; }
    public bool HasClip => _frames.Count > 0;

    /// <summary>Each frame before it is drawn: the last grabbed frame, the bindings, notices of finished saves.</summary>
    public void Frame()
    {
        Collect();
        var comfort = ComfortSettings.Of(_engine);
        if (comfort?.IsPressed(GameAction.Screenshot) ?? false) _screenshotAsked = true;
        if (comfort?.IsPressed(GameAction.SaveClip) ?? false) SaveClip();
        while (_done.TryDequeue(out var note))
        {
            if (note.Failed) _engine.Log.Error(note.Text); else _engine.Log.Info(note.Text);
            DeviceBridge.Get(_engine).ShowToast(note.Notice);
        }
    }

    /// <summary>In the frame, after the world and the UI were drawn and before the ads and notices.</summary>
    public void Capture()
    {
        bool running = _cameraOn;
        if (running && !_running)
        {
            _frames.Clear();
            _sinceCapture = double.MaxValue;
            _captureSeconds = _sequenceSeconds = _afterGrabSeconds = 0;
            _sequenceFrames = _afterGrabFrames = 0;
            _grabbed = false;
        }
        if (!running && _running)
        {
            LogCost();
            if (_stale) _frames.Clear();
            _stale = false;
        }
        if (!running) _lastFrameTicks = 0;
        _running = running;
        if (!running) return;
        if (!GlBlit.Available)
        {
            if (!_warned) _engine.Log.Warn("Clips are off: this graphics driver offers no scaled copy of the frame");
            _warned = true;
            return;
        }

        // Real time between drawn frames, whatever step the clock is given (--fixed-dt).
        long now = Stopwatch.GetTimestamp();
        if (_lastFrameTicks != 0 && _sequenceFrames > 0)
        {
            // The frames that took a grab against the ones beside them, under the same load.
            double took = Stopwatch.GetElapsedTime(_lastFrameTicks, now).TotalSeconds;
            _sequenceSeconds += took;
            if (_grabbed) { _afterGrabSeconds += took; _afterGrabFrames++; }
        }
        _lastFrameTicks = now;
        _grabbed = false;
        _sequenceFrames++;
        if (CaptureOff) return;
        _sinceCapture += _engine.Time.UnscaledDeltaTime;
        if (_sinceCapture < 1.0 / ClipFrames.FramesPerSecond) return;
        _sinceCapture = 0;
        _watch.Restart();
        Grab();
        _grabbed = true;
        _captureSeconds += _watch.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Scales the back buffer into the clip-sized target on the GPU. It is read back at the start
    /// of the next frame's drawing (<see cref="Collect"/>), when the GPU has finished it, so the
    /// game never waits for the frame it is drawing.
    /// </summary>
    void Grab()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (!_smallMade)
        {
            _small = Raylib.LoadRenderTexture(ClipFrames.Width, ClipFrames.Height);
            Raylib.SetTextureFilter(_small.Texture, TextureFilter.Bilinear);
            _smallMade = true;
        }
        if (_full.Id == 0 || _full.Texture.Width != w || _full.Texture.Height != h)
        {
            if (_full.Id != 0) Raylib.UnloadRenderTexture(_full);
            _full = Raylib.LoadRenderTexture(w, h);
        }
        Rlgl.DrawRenderBatchActive();
        // The window is multisampled: resolved at full size first, then scaled down.
        GlBlit.Copy(0, _full.Id, w, h, w, h);
        GlBlit.Copy(_full.Id, _small.Id, w, h, ClipFrames.Width, ClipFrames.Height);
        Rlgl.BindFramebuffer(GlBlit.Framebuffer, 0);
        _pending = true;
    }

    /// <summary>Before the frame is drawn: reads the frame the last <see cref="Grab"/> scaled down.</summary>
    unsafe void Collect()
    {
        if (!_pending) return;
        _pending = false;
        _watch.Restart();
        var into = _frames.Next();
        Rlgl.BindFramebuffer(GlBlit.ReadFramebuffer, _small.Id);
        // Reads the bound framebuffer, top row first.
        byte* pixels = Rlgl.ReadScreenPixels(ClipFrames.Width, ClipFrames.Height);
        Rlgl.BindFramebuffer(GlBlit.Framebuffer, 0);
        if (pixels != null)
        {
            fixed (byte* dst = into) Buffer.MemoryCopy(pixels, dst, into.Length, ClipFrames.FrameBytes);
            Raylib.MemFree(pixels);
            // The back buffer's alpha is whatever blending left; a clip is opaque.
            for (int i = 3; i < into.Length; i += 4) into[i] = 255;
        }
        _captureSeconds += _watch.Elapsed.TotalSeconds;
    }

    void LogCost()
    {
        if (_sequenceFrames < 2) return;
        var inv = CultureInfo.InvariantCulture;
        int measured = _sequenceFrames - 1, plain = measured - _afterGrabFrames;
        double frameMs = _sequenceSeconds / measured * 1000;
        var line = $"Clip: {_frames.Count} frames kept of a {_sequenceSeconds.ToString("0.00", inv)} s bullet camera{(CaptureOff ? " (capture off)" : "")}; frame time {frameMs.ToString("0.0", inv)} ms";
        if (_afterGrabFrames > 0 && plain > 0)
        {
            double withMs = _afterGrabSeconds / _afterGrabFrames * 1000, withoutMs = (_sequenceSeconds - _afterGrabSeconds) / plain * 1000;
            double share = (withMs - withoutMs) * _afterGrabFrames / measured / withoutMs * 100;
            line += $": {withMs.ToString("0.0", inv)} ms in the {_afterGrabFrames} frames that took a grab, {withoutMs.ToString("0.0", inv)} ms in the {plain} others, "
                + $"{(share >= 0 ? "+" : "")}{share.ToString("0.0", inv)} % on average; the grabs' own calls {(_captureSeconds / measured * 1000).ToString("0.00", inv)} ms a frame";
        }
        _engine.Log.Info(line);
    }

    public string? SaveClip()
    {
        if (_frames.Count == 0)
        {
            _engine.Log.Info("No clip to save: no bullet camera ran in this level");
            return null;
        }
        if (Interlocked.CompareExchange(ref _encoding, 1, 0) != 0)
        {
            _engine.Log.Info("A clip is being saved; try again in a moment");
            return null;
        }
        string path;
        try
        {
            Directory.CreateDirectory(Folder);
            path = PicturesFolder.NewFile(Folder, "Brennmark-clip", ".gif");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Interlocked.Exchange(ref _encoding, 0);
            Failed($"The clip could not be saved in '{Folder}': {ex.Message}");
            return null;
        }
        var frames = _frames.Snapshot();
        _engine.Log.Info($"Saving a clip of {frames.Count} frames to '{path}'");
        _saving = Task.Run(() =>
        {
            try
            {
                var watch = Stopwatch.StartNew();
                ClipEncoder.WriteGif(path, frames, ClipFrames.Width, ClipFrames.Height);
                long size = new FileInfo(path).Length;
                _done.Enqueue(($"Clip saved: {path} ({size / 1024} KB, {frames.Count} frames, encoded in {watch.ElapsedMilliseconds} ms)", Saved("Clip", path), false));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                PicturesFolder.Release(path);
                var text = $"The clip could not be saved to '{path}': {ex.Message}";
                _done.Enqueue((text, text, true));
            }
            finally { Interlocked.Exchange(ref _encoding, 0); }
        });
        return path;
    }

    /// <summary>"Clip saved: Brennmark-clip-….gif", then on a line of its own "in ~/Pictures/Brennmark": the file's name, then its folder with the home folder as ~.</summary>
    internal static string Saved(string what, string path, string? home = null)
    {
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        var folder = Path.GetDirectoryName(path) ?? "";
        if (home.Length > 1 && (folder == home || folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            folder = "~" + folder[home.Length..];
        return $"{what} saved: {Path.GetFileName(path)}\nin {folder}";
    }

    void Failed(string text)
    {
        _engine.Log.Error(text);
        DeviceBridge.Get(_engine).ShowToast(text);
    }

    /// <summary>At the end of the frame's drawing: the F12 screenshot, when asked for.</summary>
    public void AfterDraw()
    {
        if (!_screenshotAsked) return;
        _screenshotAsked = false;
        try
        {
            Directory.CreateDirectory(Folder);
            var path = PicturesFolder.NewFile(Folder, "Brennmark", ".png");
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok;
            try { ok = Raylib.ExportImage(image, path); }
            finally { Raylib.UnloadImage(image); }
            if (ok) _done.Enqueue(($"Screenshot saved: {path}", Saved("Screenshot", path), false));
            else
            {
                PicturesFolder.Release(path);
                Failed($"The screenshot could not be saved to '{path}'");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failed($"The screenshot could not be saved in '{Folder}': {ex.Message}");
        }
    }

    public void Dispose()
    {
        _play.BulletCameraStarted -= _onCameraStarted;
        _play.BulletCameraEnded -= _onCameraEnded;
        _play.LevelStarted -= _onLevelStarted;
        _play.LevelClosed -= _onLevelClosed;
        // A clip asked for just before quitting is still written.
        if (_saving is { IsCompleted: false } t && !t.Wait(TimeSpan.FromSeconds(20))) _engine.Log.Warn("The clip being saved did not finish before the game closed");
        while (_done.TryDequeue(out var note)) if (note.Failed) _engine.Log.Error(note.Text); else _engine.Log.Info(note.Text);
        if (_smallMade) Raylib.UnloadRenderTexture(_small);
        if (_full.Id != 0) Raylib.UnloadRenderTexture(_full);
        _full = default;
        _smallMade = false;
    }
}
