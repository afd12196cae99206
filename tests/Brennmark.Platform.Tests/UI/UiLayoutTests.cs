using System.Numerics;
using Brennmark.Platform.UI;

namespace Brennmark.Platform.Tests.UI;

public class UiLayoutTests
{
    // Canvas 1280×720 reference, match 0.5 (log blend): 1920×1080 scales by 1.5; 1280×1440 by sqrt(2).
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1280, 1440, 1.41421354f)]
    public void Canvas_scale_follows_window_size(int w, int h, float expected)
    {
        using var e = TestEngine.WithScene(s => UiFixture.Canvas(s));
        e.Screen.Width = w; e.Screen.Height = h;
        // For 1280×1440 the width ratio is 1 and the height ratio 2; an even blend of their
        // logarithms gives the square root of 1 × 2.
        Assert.Equal(expected, e.FindObjectOfType<Canvas>()!.ScaleFactor, 4);
    }

    // Kept inside: the smaller ratio, so 1280×720 of reference always fits and the longer side gets the rest.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(800, 600, 0.625f)]
    [InlineData(1080, 1920, 0.84375f)]
    [InlineData(2560, 1080, 1.5f)]
    public void A_canvas_that_keeps_its_reference_inside_scales_by_the_tighter_side(int w, int h, float expected)
    {
        using var e = TestEngine.WithScene(s => UiFixture.Canvas(s).KeepReferenceInside = true);
        e.Screen.Width = w; e.Screen.Height = h;
        var canvas = e.FindObjectOfType<Canvas>()!;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.True(1280 * canvas.ScaleFactor <= w + 0.01f && 720 * canvas.ScaleFactor <= h + 0.01f);
    }

    [Fact]
    public void Anchors_pivot_and_scaling_place_rectangles_at_two_window_sizes()
    {
        UiRect corner = null!, stretch = null!, child = null!;
        using var e = TestEngine.WithScene(s =>
        {
            var c = UiFixture.Canvas(s);
            // 100×50 at the top right corner, pivot top right, 10 px in from both edges.
            corner = UiFixture.Rect(s, "Corner", c.Transform, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50), Vector2.One);
            // Stretched across the bottom quarter with 20 px margins left and right.
            stretch = UiFixture.Rect(s, "Bar", c.Transform, Vector2.Zero, new Vector2(1, 0.25f), Vector2.Zero, new Vector2(-40, 0));
            // A child centred in the bar, 10×10.
            child = UiFixture.Rect(s, "Dot", stretch.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        });

        // X is 1280 - 10 - 100 = 1170 and Y is 720 - 10 - 50 = 660.
        Assert.Equal(new ScreenRect(1170, 660, 100, 50), corner.ScreenRect);
        // The full width less 40 leaves 1240, centred from x = 20; a quarter of 720 is 180.
        Assert.Equal(new ScreenRect(20, 0, 1240, 180), stretch.ScreenRect);
        // The bar's centre is (640, 90), and half the child's size comes off each axis.
        Assert.Equal(new ScreenRect(635, 85, 10, 10), child.ScreenRect);

        e.Screen.Width = 1920; e.Screen.Height = 1080; // scale 1.5
        Assert.Equal(new ScreenRect(1920 - 15 - 150, 1080 - 15 - 75, 150, 75), corner.ScreenRect);
        // Margins scale but anchors follow the window: 1920 - 40 × 1.5 = 1860, and 1080 / 4 = 270.
        Assert.Equal(new ScreenRect(30, 0, 1860, 270), stretch.ScreenRect);
        Assert.Equal(new ScreenRect(952.5f, 127.5f, 15, 15), child.ScreenRect);
    }

    [Fact]
    public void Image_fill_clamps_and_preserve_aspect_centres_the_sprite()
    {
        var img = new Image { Sprite = new Platform.Rendering.Sprite("s", 20, 10), PreserveAspect = true };
        img.FillAmount = 1.7f; Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -2f; Assert.Equal(0f, img.FillAmount);
        // Width is the tighter limit: 20×10 grows five times to 100×50, and the spare 50 in height
        // is split into 25 above and below.
        Assert.Equal(new ScreenRect(0, 25, 100, 50), img.FitRect(new ScreenRect(0, 0, 100, 100)));
    }
}
