/*
 * Loads the window icon's images once and checks that none is missing, that their widths follow
 * WindowIcon.Sizes in order, and that each is a square RGBA picture with the look of the emblem.
 */
using Brennmark.Desktop.Icon;
using Raylib_cs;

namespace Brennmark.Desktop.Tests.Icon;

public class WindowIconTests
{
    [Fact]
    public void Every_size_is_built_in_and_reads_as_the_emblem()
    {
        var images = WindowIcon.Load(out var missing);
        try
        {
            Assert.Empty(missing);
            Assert.Equal(WindowIcon.Sizes, images.Select(i => i.Width));
            foreach (var image in images)
            {
                int s = image.Width;
                Assert.Equal((s, PixelFormat.UncompressedR8G8B8A8), (image.Height, image.Format));
                // A rounded tile: clear corners, an opaque middle (the crosshair's red centre).
                Assert.InRange(Raylib.GetImageColor(image, 0, 0).A, 0, 16);
                var centre = Raylib.GetImageColor(image, s / 2, s / 2);
                Assert.Equal(255, centre.A);
                Assert.True(centre.R > 180 && centre.G < 120, $"{s} px centre is {centre.R},{centre.G},{centre.B}");
            }
        }
        finally
        {
            // Raylib images hold unmanaged memory that the garbage collector does not free, so
            // they are released even when an assertion fails.
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }
}
