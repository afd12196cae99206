namespace Brennmark.Platform.Device;

/// <summary>The activity handle the game keeps; the desktop's stand-in for the mobile one.</summary>
public sealed class DeviceActivity
{
    readonly IDeviceBridge _bridge;
    readonly DeviceContext _context;

    public DeviceActivity(IDeviceBridge bridge)
    {
        _bridge = bridge;
        _context = new DeviceContext(bridge);
    }

    public IDeviceBridge Bridge => _bridge;

    public DeviceContext GetApplicationContext() => _context;

    /// <summary>
    /// Runs <paramref name="action"/> as the device's UI thread would. Our hosts have one thread,
    /// so it runs at once: each toast shows exactly the text it was asked with.
    /// </summary>
    public void RunOnUiThread(Action action) => action();

    /// <summary>Starts the share sheet with the given subject and text.</summary>
    public void StartShareChooser(string subject, string text, string chooserTitle) => _bridge.Share(subject, text, chooserTitle);
}

/// <summary>The application context handle; toasts are made from it.</summary>
public sealed class DeviceContext
{
    readonly IDeviceBridge _bridge;

    internal DeviceContext(IDeviceBridge bridge) => _bridge = bridge;

    public void ShowToast(string text) => _bridge.ShowToast(text);
}
