using System.Text.Json;

namespace Brennmark.Desktop.Tests.Hosting;

/// <summary>A test on an X server of its own with openbox: skipped with a clear message where the tools are missing.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute()
    {
        if (!DesktopSession.ToolsPresent(windowManager: true)) Skip = DesktopSession.ToolsMissing;
    }
}

public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (!DesktopSession.ToolsPresent(windowManager: true)) Skip = DesktopSession.ToolsMissing;
    }
}

public class WindowPlacementWindowTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    // Screen size, then the window's drawing area on a first start: 1280×720 where the whole window
    // fits with openbox's frame, else the largest 16:9 in 90 % of the screen, centred.
    [DesktopTheory]
    [InlineData(800, 600, 718, 403)]
    [InlineData(1280, 720, 1107, 623)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1080, 1920, 970, 545)]
    public void A_first_start_opens_the_whole_window_inside_the_screen(int screenW, int screenH, int w, int h)
    {
        using var desk = new DesktopSession(screenW, screenH);
        using var dir = new TempDir();
        var (window, frame, work, saved) = Open(desk, dir);

        Assert.Equal((w, h), (window.Width, window.Height));
        Assert.True(frame[2] > 0, "openbox should have given the window a title bar");
        var outer = (X: window.X - frame[0], Y: window.Y - frame[2], W: window.Width + frame[0] + frame[1], H: window.Height + frame[2] + frame[3]);
        Assert.True(outer.X >= work[0] && outer.Y >= work[1] && outer.X + outer.W <= work[0] + work[2] && outer.Y + outer.H <= work[1] + work[3],
            $"the window with its frame {outer} is not inside the work area {string.Join(",", work)}");
        // Centred, title bar included.
        Assert.InRange(outer.X - work[0] - (work[2] - outer.W) / 2, -1, 1);
        Assert.InRange(outer.Y - work[1] - (work[3] - outer.H) / 2, -1, 1);
        // What the game remembers is where the server put it.
        Assert.Equal((window.X, window.Y, window.Width, window.Height), saved);
    }

    [DesktopFact]
    public void A_remembered_size_larger_than_the_screen_and_off_it_is_brought_inside()
    {
        using var desk = new DesktopSession(1280, 720);
        using var dir = new TempDir();
        dir.Write("settings.json", """{"version": 1, "window": {"mode": "Windowed", "width": 3000, "height": 2000, "x": 2500, "y": 1500}}""");
        var (window, frame, work, _) = Open(desk, dir);

        // 90 % of the height with its frame, in the shape the player gave it (3:2).
        Assert.Equal(((int)((720 * 0.9f - 25) * 1.5f), (int)(720 * 0.9f - 25)), (window.Width, window.Height));
        Assert.True(window.X - frame[0] >= work[0] && window.Y - frame[2] >= work[1]
            && window.X + window.Width + frame[1] <= work[0] + work[2] && window.Y + window.Height + frame[3] <= work[1] + work[3]);
    }

    [DesktopFact]
    public void Without_a_window_manager_a_panel_of_the_work_area_is_kept_clear()
    {
        using var desk = new DesktopSession(1280, 720, windowManager: false);
        // A desktop panel 60 px tall along the top, as a panel's window manager would announce it.
        desk.Tool("xprop", "-root -f _NET_WORKAREA 32c -set _NET_WORKAREA 0,60,1280,660");
        using var dir = new TempDir();
        using var game = desk.StartGame(null, "--data-dir", dir.Path, "--seconds", "20", "--scene", "MainMenu");
        try
        {
            WaitForPlacement(dir);
            var window = desk.WaitForWindow(Patience);
            Assert.NotNull(window);
            // No frame: 90 % of 660 is 594 tall, 16:9, centred in the 660 below the panel.
            Assert.Equal((112, 93, 1056, 594), window.Value);
        }
        finally { Stop(game); }
    }

    static ((int X, int Y, int Width, int Height) Window, int[] Frame, int[] Work, (int, int, int, int) Saved) Open(DesktopSession desk, TempDir dir)
    {
        using var game = desk.StartGame(null, "--data-dir", dir.Path, "--seconds", "20", "--scene", "MainMenu");
        try
        {
            WaitForPlacement(dir);
            var window = desk.WaitForWindow(Patience);
            Assert.NotNull(window);
            var frame = desk.Cardinals("-name Brennmark", "_NET_FRAME_EXTENTS");
            var work = desk.Cardinals("-root", "_NET_WORKAREA");
            Assert.NotNull(frame);
            Assert.NotNull(work);
            Assert.True(game.WaitForExit((int)Patience.TotalMilliseconds), "the game did not stop after its seconds");
            Assert.Equal(0, game.ExitCode);
            using var settings = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
            var w = settings.RootElement.GetProperty("window");
            var saved = (w.GetProperty("x").GetInt32(), w.GetProperty("y").GetInt32(), w.GetProperty("width").GetInt32(), w.GetProperty("height").GetInt32());
            return (window.Value, frame!, work!, saved);
        }
        finally { Stop(game); }
    }

    // The window is first made where the window library likes, then placed: the log's window line follows the placing.
    static void WaitForPlacement(TempDir dir)
    {
        var log = dir.File("brennmark.log");
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(log) && ReadShared(log).Contains("INFO Window: ", StringComparison.Ordinal)) return;
            Thread.Sleep(100);
        }
        Assert.Fail("the game never logged its window settings");
    }

    static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(f);
        return reader.ReadToEnd();
    }

    static void Stop(System.Diagnostics.Process game)
    {
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.WaitForExit();
    }
}
