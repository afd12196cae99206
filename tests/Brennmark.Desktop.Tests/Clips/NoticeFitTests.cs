/*
 * Checks how NoticeFit.Fit chooses a text and font size for a notice: unchanged, shrunk, or
 * shortened at the smallest size. The tests pass Width as the measure, so results depend on
 * character counts, not on an installed font.
 */
using Brennmark.Desktop.Device;

namespace Brennmark.Desktop.Tests.Clips;

public class NoticeFitTests
{
    // A font whose every character is 0.6 of the size wide.
    static float Width(string line, float size) => line.Length * size * 0.6f;

    /// <summary>
    /// One size serves the whole text, so each line must fit at it, within the window's share less
    /// two font sizes.
    /// </summary>
    static void AssertFits((string Text, float Size) fit, int windowWidth)
    {
        foreach (var line in fit.Text.Split('\n'))
            Assert.True(Width(line, fit.Size) <= windowWidth * NoticeFit.Share - 2 * fit.Size, $"\"{line}\" at {fit.Size} is too wide for {windowWidth}");
    }

    [Fact]
    public void A_short_notice_keeps_its_size()
    {
        var fit = NoticeFit.Fit("Link copied to the clipboard", 1280, 720, Width);
        Assert.Equal(("Link copied to the clipboard", 24f), fit);
    }

    [Fact]
    public void A_long_line_gets_smaller_until_it_fits()
    {
        var text = "Clip saved: Brennmark-clip-20270102-093000.gif\nin ~/Pictures/Brennmark";
        var fit = NoticeFit.Fit(text, 480, 270, Width);
        Assert.Equal(text, fit.Text);
        // At 16 the 46-character first line is 441.6 wide; two font sizes more make 473.6 of 480,
        // so the size must drop.
        Assert.InRange(fit.Size, NoticeFit.MinSize, 16f - 0.01f);
        AssertFits(fit, 480);
    }

    [Fact]
    public void A_line_too_long_at_the_smallest_size_loses_its_middle_and_keeps_both_ends()
    {
        var folder = "in /media/anna/external-disk/a-rather-long-folder-for-this-players-own-pictures/screenshots/Brennmark";
        var fit = NoticeFit.Fit("Screenshot saved: Brennmark-20270102-093000.png\n" + folder, 640, 360, Width);
        Assert.Equal(NoticeFit.MinSize, fit.Size);
        AssertFits(fit, 640);
        var lines = fit.Text.Split('\n');
        // Only the 101-character folder line is cut; the 47-character file line stays whole.
        Assert.Equal("Screenshot saved: Brennmark-20270102-093000.png", lines[0]);
        Assert.StartsWith("in /media/", lines[1]);
        Assert.EndsWith("screenshots/Brennmark", lines[1]);
        Assert.Contains("...", lines[1]);
    }
}
