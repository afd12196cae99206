namespace Brennmark.Desktop.Hosting;

/// <summary>A rectangle on the desktop in pixels, origin at the top left of the virtual screen, y down.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public bool Contains(DesktopRect r) => r.X >= X && r.Y >= Y && r.Right <= Right && r.Bottom <= Bottom;

    public DesktopRect Intersect(DesktopRect r)
    {
        int x = Math.Max(X, r.X), y = Math.Max(Y, r.Y);
        int right = Math.Min(Right, r.Right), bottom = Math.Min(Bottom, r.Bottom);
        return right > x && bottom > y ? new DesktopRect(x, y, right - x, bottom - y) : default;
    }
}

/// <summary>What the window manager draws round the game's own pixels: the title bar is most of <see cref="Top"/>.</summary>
public readonly record struct FrameExtents(int Left, int Right, int Top, int Bottom)
{
    public int Width => Left + Right;
    public int Height => Top + Bottom;
}

/// <summary>Where the game's drawing area goes: its top left corner on the desktop and its size.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);

/// <summary>
/// Where a window opens on a desktop: inside the work area (the monitor less its panels and docks),
/// title bar and borders included. A first start takes the remembered size (1280×720) or, where that
/// does not fit, the largest 16:9 size within <see cref="Share"/> of the work area, centred. A remembered
/// size and place are kept while the whole window lies inside; a size too big for the work area shrinks
/// (keeping its shape) and a window partly off it is centred again.
/// </summary>
public static class WindowFit
{
    /// <summary>The most of the work area a window takes when the remembered size does not fit.</summary>
    public const float Share = 0.9f;
    public const int MinSize = 320;

    /// <param name="work">The monitor's work area.</param>
    /// <param name="frame">The decorations round the window (zero without a window manager).</param>
    /// <param name="x">The remembered place of the drawing area; null on a first start.</param>
    public static WindowPlacement Place(DesktopRect work, FrameExtents frame, int width, int height, int? x, int? y)
    {
        var (w, h) = Size(work, frame, width, height, remembered: x != null && y != null);
        if (x is { } px && y is { } py && work.Contains(Outer(px, py, w, h, frame))) return new WindowPlacement(px, py, w, h);
        return Centred(work, frame, w, h);
    }

    /// <summary>The size to open at: <paramref name="width"/>×<paramref name="height"/> when the whole window fits, smaller when not.</summary>
    public static (int Width, int Height) Size(DesktopRect work, FrameExtents frame, int width, int height, bool remembered)
    {
        int roomW = work.Width - frame.Width, roomH = work.Height - frame.Height;
        if (width <= roomW && height <= roomH) return (width, height);
        float maxW = work.Width * Share - frame.Width, maxH = work.Height * Share - frame.Height;
        // A first start takes the game's own shape; a size the player made keeps its shape.
        float aspect = remembered ? width / (float)height : 16f / 9f;
        float w = Math.Min(maxW, maxH * aspect);
        float h = w / aspect;
        return (Math.Max(MinSize, (int)MathF.Floor(w)), Math.Max(MinSize, (int)MathF.Floor(h)));
    }

    /// <summary>The drawing area placed so the whole window, decorations included, is centred in the work area.</summary>
    public static WindowPlacement Centred(DesktopRect work, FrameExtents frame, int width, int height)
    {
        int x = work.X + (work.Width - width - frame.Width) / 2 + frame.Left;
        int y = work.Y + (work.Height - height - frame.Height) / 2 + frame.Top;
        // Never with the title bar above the work area, where it could not be grabbed.
        x = Math.Max(x, work.X + frame.Left);
        y = Math.Max(y, work.Y + frame.Top);
        return new WindowPlacement(x, y, width, height);
    }

    /// <summary>The whole window round a drawing area at (x, y).</summary>
    public static DesktopRect Outer(int x, int y, int width, int height, FrameExtents frame) =>
        new(x - frame.Left, y - frame.Top, width + frame.Width, height + frame.Height);
}
