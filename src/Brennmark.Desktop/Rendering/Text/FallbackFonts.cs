using System.Diagnostics;
using System.Globalization;
using Brennmark.Desktop.Fonts;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Desktop.Rendering.Text;

/// <summary>
/// Fonts for the characters the game's own font lacks (Japanese in a folder's name, say): the
/// fonts shipped beside the program first, then the one fontconfig names for the character
/// (asked once per Unicode block and style), then fonts known to come with common systems. Each
/// file is read once, when first needed. A block no font has is told once in the log.
/// </summary>
internal sealed class FallbackFonts
{
    readonly Log? _log;
    readonly Func<int, bool, string?> _ask;
    readonly IReadOnlyList<string> _known;
    readonly Dictionary<string, FontFace?> _opened = new();
    // The faces found for a block, best first; each style asks its own question once.
    readonly Dictionary<(int Block, bool Bold), List<FontFace>> _byBlock = new();
    readonly HashSet<int> _toldMissing = new();

    /// <param name="ask">The system's font for a character and style (fontconfig), or null; defaults to <see cref="AskFontconfig"/>.</param>
    /// <param name="known">Font files to try after it, in order; defaults to <see cref="KnownFiles"/>.</param>
    public FallbackFonts(Log? log, Func<int, bool, string?>? ask = null, IReadOnlyList<string>? known = null)
    {
        _log = log;
        _ask = ask ?? AskFontconfig;
        _known = known ?? KnownFiles();
    }

    /// <summary>The character's glyph from the first fallback font that has it; null when none does.</summary>
    public GlyphBitmap? Find(int codepoint, bool bold)
    {
        var block = UnicodeBlock.Of(codepoint);
        Span<int> one = stackalloc int[] { codepoint };
        if (!_byBlock.TryGetValue((block.First, bold), out var faces))
        {
            _byBlock[(block.First, bold)] = faces = new List<FontFace>();
            // One question to the system per block and style: the answer usually covers the block.
            if (Open(_ask(codepoint, bold)) is { } asked && asked.Rasterise(one)[0] != null)
            {
                faces.Add(asked);
                _log?.Info($"Text: {block.Name} letters drawn with {asked.Path}");
            }
        }
        foreach (var face in faces)
            if (face.Rasterise(one)[0] is { } hit) return hit;
        foreach (var path in Candidates())
        {
            if (Open(path) is not { } face || faces.Contains(face)) continue;
            if (face.Rasterise(one)[0] is not { } hit) continue;
            faces.Add(face);
            _log?.Info($"Text: {block.Name} letters drawn with {face.Path}");
            return hit;
        }
        if (_toldMissing.Add(block.First))
            _log?.Warn($"Text: no font here has the {block.Name} letters (U+{codepoint:X4} first); they draw as boxes");
        return null;
    }

    IEnumerable<string> Candidates()
    {
        foreach (var path in Bundled()) yield return path;
        foreach (var path in _known) yield return path;
    }

    FontFace? Open(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (!_opened.TryGetValue(path, out var face)) _opened[path] = face = FontFace.Open(path);
        return face;
    }

    /// <summary>Font files beside the program other than the UI's own, by name.</summary>
    static IEnumerable<string> Bundled()
    {
        if (!Directory.Exists(FontFiles.BesideProgram)) return [];
        try
        {
            return Directory.EnumerateFiles(FontFiles.BesideProgram)
                .Where(f => Path.GetExtension(f).ToLowerInvariant() is ".ttf" or ".otf" or ".ttc")
                .Where(f => Path.GetFileName(f) is not (FontFiles.Regular or FontFiles.Bold))
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return []; }
    }

    /// <summary>fontconfig's best sans-serif file for the character (Linux and the like); null without fontconfig.</summary>
    public static string? AskFontconfig(int codepoint, bool bold)
    {
        if (OperatingSystem.IsWindows()) return null;
        var start = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--format=%{file}");
        start.ArgumentList.Add($"sans-serif{(bold ? ":bold" : "")}:charset={codepoint.ToString("x", CultureInfo.InvariantCulture)}");
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            var read = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            var file = read.Result.Trim();
            return process.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException) { return null; }
    }

    /// <summary>Wide-coverage fonts common systems install, for where fontconfig is missing (Windows, a bare Linux).</summary>
    public static IReadOnlyList<string> KnownFiles()
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return new[]
            {
                "segoeui.ttf", "seguisym.ttf", "YuGothM.ttc", "meiryo.ttc", "msgothic.ttc", "msyh.ttc", "simsun.ttc",
                "malgun.ttf", "Nirmala.ttf", "tahoma.ttf", "arialuni.ttf",
            }.Select(f => Path.Combine(fonts, f)).ToArray();
        }
        return new[]
        {
            "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
            "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
            "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
            "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/opentype/ipafont-gothic/ipag.ttf",
            "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
            "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
            "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
            "/usr/share/fonts/truetype/unifont/unifont.ttf",
        };
    }
}
