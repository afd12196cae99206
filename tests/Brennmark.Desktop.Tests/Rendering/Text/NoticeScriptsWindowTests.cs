using System.Diagnostics;
using Brennmark.Desktop.Tests.Running;
using Raylib_cs;

namespace Brennmark.Desktop.Tests.Rendering.Text;

/// <summary>
/// A screenshot's notice names its folder in whatever script the folder is named in. Each case
/// runs the menu twice side by side, F12 saving into a folder under a fresh home: once named in
/// the script, once with a "?" for each of its letters. Were the letters drawn as "?" (as they were),
/// the two notices' folder lines would be the same picture.
/// </summary>
public class NoticeScriptsWindowTests
{
    const int Width = 640, Height = 360;
    // The notice at this height: 16 px text, its second line (the folder) from y 304 to 320.
    const int LineTop = 303, LineBottom = 326;

    [XvfbFact]
    public void Greek_cyrillic_and_the_ellipsis_in_a_folder_name_are_drawn()
    {
        var (named, marks, log) = Notices("Ελλάδα Кирилл…");
        Assert.DoesNotContain("draw as boxes", log);
        AssertDrawnUnlike(named, marks);
    }

    [JapaneseFontFact(installed: true)]
    public void A_japanese_folder_name_is_drawn_with_a_system_font()
    {
        var (named, marks, log) = Notices("写真フォルダ");
        Assert.DoesNotContain("draw as boxes", log);
        Assert.Contains("Katakana letters drawn with /", log);
        AssertDrawnUnlike(named, marks);
    }

    [JapaneseFontFact(installed: false)]
    public void Without_a_japanese_font_the_letters_are_boxes_and_the_log_says_so_once()
    {
        var (named, marks, log) = Notices("写真写真");
        Assert.Single(log.Split('\n'), l => l.Contains("no font here has the CjkUnifiedIdeographs letters", StringComparison.Ordinal));
        Assert.DoesNotContain("drawn with", log);
        // Boxes, not question marks.
        AssertDrawnUnlike(named, marks);
    }

    /// <summary>The notice's pictures with the folder named <paramref name="name"/> and named in "?", and the first run's log.</summary>
    static (Image Named, Image Marks, string Log) Notices(string name)
    {
        using var dir = new TempDir();
        // Spaces kept, so the lines differ only where a letter was drawn.
        var marks = new string(name.Select(c => c == ' ' ? ' ' : '?').ToArray());
        var runs = new[] { ("named", name), ("marks", marks) }.Select(c => Task.Run(() => Run(dir, c.Item1, c.Item2))).ToArray();
        var results = runs.Select(t => t.Result).ToArray();
        foreach (var r in results) Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains($"Toast: Screenshot saved: ", results[0].Output);
        Assert.Contains($"in ~/{name}", results[0].Output);
        return (Raylib.LoadImage(dir.File("named.png")), Raylib.LoadImage(dir.File("marks.png")), results[0].Output + results[0].Errors);
    }

    static ProgramProcess.Result Run(TempDir dir, string run, string folder)
    {
        var home = Directory.CreateDirectory(dir.File(run + "-home")).FullName;
        var clips = Directory.CreateDirectory(Path.Combine(home, folder)).FullName;
        var data = Directory.CreateDirectory(dir.File(run + "-data")).FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), $"{{\"version\": 1, \"window\": {{\"mode\": \"Windowed\", \"width\": {Width}, \"height\": {Height}}}}}");
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"int\": {\"graphics\": 1}, \"float\": {}}");
        var script = dir.Write(run + ".txt", $"at 1 key F12\nat 1.4 screenshot \"{dir.File(run + ".png")}\"\nat 1.5 quit\n");
        var env = new Dictionary<string, string?> { ["HOME"] = home };
        return ProgramProcess.Run(true, TimeSpan.FromMinutes(3), env, "--data-dir", data, "--clip-dir", clips, "--scene", "MainMenu",
            "--fixed-dt", "0.05", "--seed", "1", "--script", script);
    }

    static void AssertDrawnUnlike(Image named, Image marks)
    {
        try
        {
            Assert.Equal((Width, Height), (named.Width, named.Height));
            int differ = 0;
            for (int y = LineTop; y < LineBottom; y++)
                for (int x = 0; x < Width; x++)
                {
                    var p = Raylib.GetImageColor(named, x, y);
                    var q = Raylib.GetImageColor(marks, x, y);
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) differ++;
                }
            // Each letter drawn instead of a "?" changes some tens of pixels.
            Assert.True(differ > 150, $"only {differ} pixels of the folder's line differ from the line of question marks");
        }
        finally
        {
            Raylib.UnloadImage(named);
            Raylib.UnloadImage(marks);
        }
    }
}

/// <summary>
/// A window test for a machine with (or without) a Japanese font, as fontconfig lists them
/// (<c>fc-list :lang=ja</c>); skipped, saying why, on the other kind and where Xvfb is missing.
/// </summary>
public sealed class JapaneseFontFactAttribute : FactAttribute
{
    public JapaneseFontFactAttribute(bool installed)
    {
        if (!ProgramProcess.XvfbAvailable) Skip = ProgramProcess.NoXvfb;
        else if (installed && !Installed) Skip = "no Japanese font is installed (fc-list :lang=ja is empty; apt-get install fonts-ipafont-gothic or fonts-noto-cjk)";
        else if (!installed && Installed) Skip = "a Japanese font is installed: the test of the boxes needs a machine without one";
    }

    static readonly bool Installed = FontsFor("ja").Length > 0;

    /// <summary>The font files fontconfig has for a language; empty without fontconfig.</summary>
    internal static string[] FontsFor(string language)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add($":lang={language}");
            psi.ArgumentList.Add("file");
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (System.ComponentModel.Win32Exception) { return []; }
    }
}
