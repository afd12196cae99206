using Brennmark.Desktop.Hosting;

namespace Brennmark.Desktop.Tests.Hosting;

public class WindowFitTests
{
    static readonly FrameExtents Openbox = new(1, 1, 20, 5);

    // Work area, asked size and place (null: a first start), then the expected drawing area.
    [Theory]
    // A first start: 1280×720 where it fits, else the largest 16:9 in 90 % of the work area, centred.
    [InlineData(0, 0, 1920, 1080, 1280, 720, null, null, 320, 187, 1280, 720)]
    [InlineData(0, 0, 1280, 720, 1280, 720, null, null, 86, 56, 1107, 623)]
    [InlineData(0, 0, 800, 600, 1280, 720, null, null, 41, 106, 718, 403)]
    [InlineData(0, 0, 1080, 1920, 1280, 720, null, null, 55, 695, 970, 545)]
    // A panel along the top: the window keeps below it.
    [InlineData(0, 40, 1280, 680, 1280, 720, null, null, 118, 94, 1043, 587)]
    // A remembered size and place inside the work area are kept.
    [InlineData(0, 0, 1920, 1080, 1000, 600, 300, 200, 300, 200, 1000, 600)]
    // Too big: shrunk to 90 % keeping its shape, centred.
    [InlineData(0, 0, 1920, 1080, 3000, 2000, 2500, 1500, 250, 74, 1420, 947)]
    // Off the left edge, or with the title bar above the top: centred again at the same size.
    [InlineData(0, 0, 1920, 1080, 1000, 600, -900, 40, 460, 247, 1000, 600)]
    [InlineData(0, 0, 1920, 1080, 1000, 600, 300, 5, 460, 247, 1000, 600)]
    // A second monitor to the right: its own work area.
    [InlineData(1920, 0, 1280, 1024, 1000, 600, 2000, 100, 2000, 100, 1000, 600)]
    [InlineData(1920, 0, 1280, 1024, 1280, 720, 1920, 0, 1985, 196, 1150, 646)]
    public void The_window_opens_inside_the_work_area(int wx, int wy, int ww, int wh, int width, int height, int? x, int? y,
        int ex, int ey, int ew, int eh)
    {
        var p = WindowFit.Place(new DesktopRect(wx, wy, ww, wh), Openbox, width, height, x, y);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), p);
        var work = new DesktopRect(wx, wy, ww, wh);
        Assert.True(work.Contains(WindowFit.Outer(p.X, p.Y, p.Width, p.Height, Openbox)), $"{p} with its frame is not inside {work}");
    }

    [Fact]
    public void Without_a_window_manager_the_drawing_area_alone_must_fit()
    {
        var work = new DesktopRect(0, 0, 1280, 720);
        Assert.Equal(new WindowPlacement(0, 0, 1280, 720), WindowFit.Place(work, default, 1280, 720, null, null));
        Assert.Equal(new WindowPlacement(64, 36, 1152, 648), WindowFit.Place(work, default, 1281, 720, null, null));
    }

    [Fact]
    public void A_tiny_work_area_still_gets_the_smallest_window()
    {
        var p = WindowFit.Place(new DesktopRect(0, 0, 300, 200), Openbox, 1280, 720, null, null);
        Assert.Equal((WindowFit.MinSize, WindowFit.MinSize), (p.Width, p.Height));
        // Its title bar stays on the screen, where it can be grabbed.
        Assert.Equal((1, 20), (p.X, p.Y));
    }
}
