namespace Brennmark.Platform.Device;

public static class DeviceBridge
{
    /// <summary>The bridge the host registered; a headless one is registered on first use otherwise.</summary>
    public static IDeviceBridge Get(Engine engine)
    {
        var bridge = engine.Services.Get<IDeviceBridge>();
        if (bridge != null) return bridge;
        bridge = new HeadlessDeviceBridge(engine);
        engine.Services.Add<IDeviceBridge>(bridge);
        return bridge;
    }
}
