namespace Brennmark.Platform.Device;

/// <summary>
/// What the game asks of the device it runs on: activity and context handles, toasts, the share
/// sheet, links, reachability, memory and quitting. Hosts register one in <see cref="Engine.Services"/>;
/// <see cref="DeviceBridge.Get"/> falls back to the headless one.
/// </summary>
public interface IDeviceBridge
{
    DevicePlatform Platform { get; }
    /// <summary>True inside a development editor rather than on a device (never for our hosts).</summary>
    bool IsEditor { get; }

    /// <summary>The running activity; null where the platform has none.</summary>
    DeviceActivity? CurrentActivity { get; }

    NetworkAccess InternetReachability { get; }
    /// <summary>Installed memory in megabytes.</summary>
    int SystemMemorySize { get; }

    /// <summary>Shows a short notice; callers normally go through <see cref="DeviceContext.ShowToast"/>.</summary>
    void ShowToast(string text);
    /// <summary>Offers <paramref name="text"/> to the platform's share sheet.</summary>
    void Share(string subject, string text, string chooserTitle);
    /// <summary>Opens an https link in the system browser; anything else is refused (false) with a warning.</summary>
    bool OpenUrl(string url);
    void Quit();
}

public enum DevicePlatform { Headless, Desktop, Android }

public enum NetworkAccess { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
