/*
 * Checks the device bridge as a headless engine provides it: links, toasts, shares and quitting
 * are recorded instead of acted on, so the tests read them back from its lists. The last test
 * covers MachineInfo, which parses memory figures and reads them from the running machine.
 */
using Brennmark.Platform.Device;

namespace Brennmark.Platform.Tests.Ads;

public sealed class DeviceBridgeTests
{
    /// <summary>
    /// Being https is not enough: a space, a line break, user details or a leading dash also gets a
    /// link refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/brennmark", true)]
    [InlineData("https://example.org/a?b=c#d", true)]
    [InlineData("http://example.org/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--evil", false)]
    [InlineData("https://user:pw@example.org/", false)]
    [InlineData("-https://example.org", false)]
    [InlineData("/tmp/x", false)]
    [InlineData("", false)]
    public void Only_https_links_are_opened(string url, bool opened)
    {
        using var e = TestEngine.Create();
        var bridge = DeviceBridge.Get(e);
        Assert.Equal(opened, bridge.OpenUrl(url));
        var headless = Assert.IsType<HeadlessDeviceBridge>(bridge);
        // The list is checked besides the return value, so a refused link cannot have been passed
        // on, and each refusal has to leave a warning.
        Assert.Equal(opened ? 1 : 0, headless.OpenedLinks.Count);
        if (!opened) Assert.Contains(e.Log.History, l => l.Level == Diagnostics.LogLevel.Warn && l.Text.StartsWith("Refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void Toasts_and_shares_through_the_activity_handles_are_recorded()
    {
        using var e = TestEngine.Create();
        var bridge = (HeadlessDeviceBridge)DeviceBridge.Get(e);
        // One bridge per engine, so records made through any reference end up in the same lists.
        Assert.Same(bridge, DeviceBridge.Get(e));
        var activity = bridge.CurrentActivity!;
        var context = activity.GetApplicationContext();
        activity.RunOnUiThread(() => context.ShowToast("Low number of cash"));
        activity.RunOnUiThread(() => context.ShowToast("Low number of coins"));
        activity.StartShareChooser("Brennmark", "https://example.org/app", "Share your high score");
        Assert.Equal(new[] { "Low number of cash", "Low number of coins" }, bridge.Toasts);
        Assert.Equal(("Brennmark", "https://example.org/app", "Share your high score"), Assert.Single(bridge.Shares));
        bridge.Quit();
        Assert.True(e.QuitRequested);
    }

    [Fact]
    public void The_machine_values_are_read_from_this_machine()
    {
        // 16318884 / 1024 = 15936.4, given as 15936 whole megabytes. A line without a number gives
        // 0 and does not throw.
        Assert.Equal(15936, MachineInfo.ParseMemTotal("MemTotal:       16318884 kB"));
        Assert.Equal(0, MachineInfo.ParseMemTotal("MemTotal: lots"));
        // This path exists on Linux, so elsewhere the check is skipped.
        if (File.Exists("/proc/meminfo")) Assert.True(MachineInfo.SystemMemoryMegabytes() > 0);
        // Whatever the machine has, asking sends nothing and does not throw.
        Assert.True(Enum.IsDefined(MachineInfo.Reachability()));
    }
}
