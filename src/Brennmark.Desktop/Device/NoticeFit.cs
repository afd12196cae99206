namespace Brennmark.Desktop.Device;

/// <summary>
/// How a notice fits the window: at its own size (a thirtieth of the window's height, 16 px at least),
/// smaller down to 10 px when a line is too wide, and at 10 px still too wide, the middle of the
/// longest line is left out ("…/Pictures/Brennmark" keeps the file's end and the folder's start).
/// </summary>
public static class NoticeFit
{
    public const float MinSize = 10f, Share = 0.94f;
    const string Cut = "...";

    /// <param name="width">The line's width in pixels at a font size.</param>
    public static (string Text, float Size) Fit(string text, int windowWidth, int windowHeight, Func<string, float, float> width)
    {
        float size = MathF.Max(16f, windowHeight / 30f);
        float Room(float s) => windowWidth * Share - 2f * s;
        float widest = Widest(text, size, width);
        if (widest <= Room(size)) return (text, size);
        size = MathF.Max(MinSize, size * Room(size) / widest);
        if (Widest(text, size, width) <= Room(size)) return (text, size);

        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // Keep a little more of the end, where the file's name is.
            while (width(line, size) > Room(size) && line.Length > Cut.Length + 2)
            {
                int keep = line.Length - Cut.Length - 2;
                int head = keep * 2 / 5, tail = keep - head;
                var body = line.Replace(Cut, "", StringComparison.Ordinal);
                if (body.Length <= keep) break;
                line = body[..head] + Cut + body[^tail..];
            }
            lines[i] = line;
        }
        return (string.Join('\n', lines), size);
    }

    static float Widest(string text, float size, Func<string, float, float> width)
    {
        float widest = 0;
        foreach (var line in text.Split('\n')) widest = MathF.Max(widest, width(line, size));
        return widest;
    }
}
