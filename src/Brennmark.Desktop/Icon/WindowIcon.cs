using Brennmark.Platform.Diagnostics;
using Raylib_cs;

namespace Brennmark.Desktop.Icon;

/// <summary>
/// The game's emblem on its window (title bar, task switcher, dock), in several sizes so the
/// system picks a sharp one instead of scaling a single picture.
/// </summary>
public static unsafe class WindowIcon
{
    /// <summary>The sizes built into the program (the packages carry the rest for menus and file managers).</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    /// <summary>Sets the icon on the open window; a picture that does not read is left out, with a warning.</summary>
    public static void Apply(Log log)
    {
        var images = Load(out var missing);
        try
        {
            if (missing.Count > 0) log.Warn($"Window icon: {string.Join(", ", missing)} px could not be read");
            if (images.Count == 0) return;
            var array = images.ToArray();
            fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
            log.Info($"Window icon set ({array.Length} sizes)");
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }

    /// <summary>The embedded pictures decoded to RGBA, smallest first; the caller unloads them.</summary>
    public static List<Image> Load(out List<int> missing)
    {
        var images = new List<Image>(Sizes.Length);
        missing = new List<int>();
        foreach (var size in Sizes)
        {
            var image = Decode(ResourceName(size));
            if (image is { } ok && ok.Width == size && ok.Height == size) images.Add(ok);
            else
            {
                if (image is { } wrong) Raylib.UnloadImage(wrong);
                missing.Add(size);
            }
        }
        return images;
    }

    public static string ResourceName(int size) => $"Brennmark.Desktop.Icon.brennmark-{size}.png";

    static Image? Decode(string resource)
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(resource);
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (image.Data == null) return null;
        // The window library takes 8-bit RGBA only.
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
