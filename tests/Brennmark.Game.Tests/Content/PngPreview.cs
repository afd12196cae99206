/*
 * Blends sprites over a checkerboard and encodes the result as a PNG by hand. SaveSheet does the
 * layout and blending and then calls Save, which writes the signature, the header, one compressed
 * data chunk and the end chunk. Chunk frames each of these with a length and a checksum, using
 * WriteBE and Crc. The environment variable gates SaveSheet only; Save writes to whatever path it
 * is given.
 */
using System.IO.Compression;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Tests.Content;

/// <summary>
/// Writes sprites as PNG so a person can look at them. Only when BRENNMARK_PREVIEW_DIR is set:
/// tests never leave images behind otherwise.
/// </summary>
internal static class PngPreview
{
    public static string? Dir => Environment.GetEnvironmentVariable("BRENNMARK_PREVIEW_DIR");

    /// <summary>Lays the sprites out on a checkerboard (to show transparency) and saves the sheet.</summary>
    public static void SaveSheet(string fileName, IReadOnlyList<Sprite> sprites, int cell = 136)
    {
        if (Dir == null) return;
        // At most 8 columns, with rows rounded up: 10 sprites give (10 + 7) / 8 = 2 rows. The list
        // must not be empty, or cols is 0 and the division throws.
        int cols = Math.Min(8, sprites.Count), rows = (sprites.Count + cols - 1) / cols;
        // Cells grow to fit the largest sprite plus a 4-pixel margin on each side, so the default
        // 136 holds sprites up to 128.
        int cw = Math.Max(cell, sprites.Max(s => s.Width) + 8), ch = Math.Max(cell, sprites.Max(s => s.Height) + 8);
        var sheet = new Sprite("sheet", cols * cw, rows * ch);
        for (int y = 0; y < sheet.Height; y++)
            for (int x = 0; x < sheet.Width; x++)
                sheet[x, y] = ((x / 8 + y / 8) & 1) == 0 ? new Rgba(150, 150, 160) : new Rgba(110, 110, 120);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            int ox = (i % cols) * cw + 4, oy = (i / cols) * ch + 4;
            for (int y = 0; y < s.Height; y++)
                for (int x = 0; x < s.Width; x++)
                {
                    // The sheet pixel is read before it is overwritten, as the blend needs the
                    // checkerboard colour beneath. A source of 255 at alpha 128 over 150 gives
                    // 202.
                    var src = s[x, y]; var dst = sheet[ox + x, oy + y];
                    float a = src.A / 255f;
                    sheet[ox + x, oy + y] = new Rgba((byte)(src.R * a + dst.R * (1 - a)), (byte)(src.G * a + dst.G * (1 - a)), (byte)(src.B * a + dst.B * (1 - a)));
                }
        }
        Directory.CreateDirectory(Dir);
        Save(sheet, Path.Combine(Dir, fileName));
    }

    public static void Save(Sprite sprite, string path)
    {
        using var file = File.Create(path);
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        WriteBE(header, 0, (uint)sprite.Width); WriteBE(header, 4, (uint)sprite.Height);
        // The last three header bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        header[8] = 8; header[9] = 6; // 8-bit RGBA
        Chunk(file, "IHDR", header);
        var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, because disposal writes the final
        // block and checksum. leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < sprite.Height; y++)
            {
                // Each PNG row begins with a filter type; 0 means the bytes are stored unfiltered.
                z.WriteByte(0);
                for (int x = 0; x < sprite.Width; x++) { var c = sprite[x, y]; z.Write(new[] { c.R, c.G, c.B, c.A }); }
            }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data together, which is
    /// why the two are joined in one array.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; WriteBE(len, 0, (uint)data.Length); s.Write(len);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        s.Write(typed);
        var crc = new byte[4]; WriteBE(crc, 0, Crc(typed)); s.Write(crc);
    }

    static void WriteBE(byte[] b, int o, uint v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }

    /// <summary>
    /// Bitwise CRC-32 as PNG requires, low bit first, with the register inverted at the start and
    /// at the end.
    /// </summary>
    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
