/*
 * Checks the font search: Find goes through the folders in the order given and returns the first
 * path that exists, or null. The order of Folders therefore decides which copy is used.
 */
using Brennmark.Desktop.Fonts;

namespace Brennmark.Desktop.Tests.Fonts;

public class FontFilesTests
{
    [Fact]
    public void The_first_folder_holding_the_font_wins()
    {
        using var dir = new TempDir();
        var own = Directory.CreateDirectory(dir.File("own")).FullName;
        var system = Directory.CreateDirectory(dir.File("system")).FullName;
        File.WriteAllText(Path.Combine(system, FontFiles.Regular), "system copy");
        // The own folder exists but is still empty, so the search has to move on to the second.
        Assert.Equal(Path.Combine(system, FontFiles.Regular), FontFiles.Find(FontFiles.Regular, new[] { own, system }));

        File.WriteAllText(Path.Combine(own, FontFiles.Regular), "own copy");
        Assert.Equal(Path.Combine(own, FontFiles.Regular), FontFiles.Find(FontFiles.Regular, new[] { own, system }));
        Assert.Null(FontFiles.Find(FontFiles.Bold, new[] { own, system }));
        // A folder that does not exist counts as one without the font, not as an error.
        Assert.Null(FontFiles.Find(FontFiles.Regular, new[] { dir.File("missing") }));
    }

    [Fact]
    public void A_release_copy_beside_the_program_comes_before_the_system_fonts()
    {
        Assert.Equal(FontFiles.BesideProgram, FontFiles.Folders[0]);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content", "fonts"), FontFiles.BesideProgram);
    }
}
