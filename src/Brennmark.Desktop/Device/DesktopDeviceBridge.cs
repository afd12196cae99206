using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using Brennmark.Desktop.Ads;
using Brennmark.Platform;
using Brennmark.Platform.Device;
using Raylib_cs;

namespace Brennmark.Desktop.Device;

/// <summary>
/// The device bridge in the window: toasts are short notices at the bottom, sharing copies the
/// text to the clipboard, https links go to the system browser, quit ends the loop so the window
/// closes normally. Call <see cref="DrawNotices"/> after the scene, before EndDrawing.
/// </summary>
public sealed class DesktopDeviceBridge : IDeviceBridge, IDisposable
{
    const float NoticeSeconds = 2.5f;
    readonly Engine _engine;
    readonly Queue<string> _notices = new();
    OverlayFont? _font;
    double _noticeShownAt = double.NaN;
    string? _fittedFor;
    string _fitted = "";
    float _fittedSize;
    int _fittedW, _fittedH;

    public DesktopDeviceBridge(Engine engine)
    {
        _engine = engine;
        CurrentActivity = new DeviceActivity(this);
    }

    public DevicePlatform Platform => DevicePlatform.Desktop;
    public bool IsEditor => false;
    public DeviceActivity? CurrentActivity { get; }
    public NetworkAccess InternetReachability => MachineInfo.Reachability();
    public int SystemMemorySize => MachineInfo.SystemMemoryMegabytes();

    public void ShowToast(string text)
    {
        // One log line per toast, whatever lines the notice shows.
        _engine.Log.Info($"Toast: {text.Replace('\n', ' ')}");
        if (_notices.Count < 8) _notices.Enqueue(text);
    }

    public void Share(string subject, string text, string chooserTitle)
    {
        Raylib.SetClipboardText(text);
        _engine.Log.Info($"Share '{chooserTitle}': copied to the clipboard: {text}");
        ShowToast("Link copied to the clipboard");
    }

    /// <summary>
    /// True means the opener was started, not that a page appeared: its exit code is not read.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!LinkPolicy.TryGetHttpsLink(url, out var link))
        {
            _engine.Log.Warn($"Refused to open '{url}': only https links are opened");
            return false;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        // Passed as one argument with no shell between, so characters such as & in the link keep
        // their plain meaning.
        start.ArgumentList.Add(link.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            _engine.Log.Info($"Opened {link.AbsoluteUri} in the browser");
            return process != null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            _engine.Log.Warn($"No browser could open {link.AbsoluteUri} ({ex.Message})");
            ShowToast("No browser found");
            return false;
        }
    }

    public void Quit() => _engine.Quit();

    /// <summary>Shows the oldest waiting notice near the bottom of the window, one at a time.</summary>
    public void DrawNotices()
    {
        if (_notices.Count == 0) return;
        double now = Raylib.GetTime();
        if (double.IsNaN(_noticeShownAt)) _noticeShownAt = now;
        if (now - _noticeShownAt > NoticeSeconds)
        {
            _notices.Dequeue();
            _noticeShownAt = double.NaN;
            return;
        }
        _font ??= new OverlayFont();
        var notice = _notices.Peek();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // A long notice (a folder's name) gets smaller, then shortened, rather than run off the window's sides.
        if (!ReferenceEquals(notice, _fittedFor) || w != _fittedW || h != _fittedH)
        {
            var font = _font;
            (_fitted, _fittedSize) = NoticeFit.Fit(notice, w, h, (line, s) => font.Measure(line, s).X);
            (_fittedFor, _fittedW, _fittedH) = (notice, w, h);
        }
        var text = _fitted;
        float size = _fittedSize;
        var m = _font.Measure(text, size);
        var box = new Rectangle((w - m.X) / 2f - size, h - m.Y - size * 3f, m.X + size * 2f, m.Y + size);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, new Color(20, 22, 28, 225));
        _font.Draw(text, new Vector2(box.X + size, box.Y + size / 2f), size, Color.White);
    }

    public void Dispose() => _font?.Dispose();
}
