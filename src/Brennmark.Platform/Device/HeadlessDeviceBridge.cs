/*
 * Answers device requests without showing or launching anything: toasts, shares and accepted links
 * go into public lists and the engine's log. DeviceBridge.Get makes one when no bridge is
 * registered. Its activity wraps this same bridge, so a toast or share asked of the activity comes
 * back to the methods here.
 */
namespace Brennmark.Platform.Device;

/// <summary>
/// The bridge without a window: toasts, shares and links are logged and recorded so tests can
/// read them; memory and reachability are the machine's own unless a test sets them.
/// </summary>
public sealed class HeadlessDeviceBridge : IDeviceBridge
{
    readonly Engine _engine;
    NetworkAccess? _reachability;
    int? _memory;

    public HeadlessDeviceBridge(Engine engine)
    {
        _engine = engine;
        CurrentActivity = new DeviceActivity(this);
    }

    public DevicePlatform Platform => DevicePlatform.Headless;
    public bool IsEditor => false;
    public DeviceActivity? CurrentActivity { get; }

    public List<string> Toasts { get; } = new();
    public List<(string Subject, string Text, string ChooserTitle)> Shares { get; } = new();
    public List<string> OpenedLinks { get; } = new();

    public NetworkAccess InternetReachability
    {
        // NotReachable can be set as an override, since only null falls through to the machine;
        // without an override each read queries the interfaces again.
        get => _reachability ?? MachineInfo.Reachability();
        set => _reachability = value;
    }

    public int SystemMemorySize
    {
        // An override of 0 is kept as 0. The setter takes a plain int, so once set the machine's
        // reading cannot be restored.
        get => _memory ?? MachineInfo.SystemMemoryMegabytes();
        set => _memory = value;
    }

    public void ShowToast(string text)
    {
        Toasts.Add(text);
        _engine.Log.Info($"Toast: {text}");
    }

    public void Share(string subject, string text, string chooserTitle)
    {
        Shares.Add((subject, text, chooserTitle));
        _engine.Log.Info($"Share '{chooserTitle}': {text}");
    }

    public bool OpenUrl(string url)
    {
        // A refused link returns before OpenedLinks is touched, so that list holds accepted links
        // only.
        if (!LinkPolicy.TryGetHttpsLink(url, out var link))
        {
            _engine.Log.Warn($"Refused to open '{url}': only https links are opened");
            return false;
        }
        // Records the parsed form, which can differ from the string passed in, for example in the
        // letter case of the host.
        OpenedLinks.Add(link.AbsoluteUri);
        _engine.Log.Info($"Open link {link.AbsoluteUri}");
        return true;
    }

    public void Quit() => _engine.Quit();
}
