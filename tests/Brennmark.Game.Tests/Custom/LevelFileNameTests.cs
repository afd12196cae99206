/*
 * Checks how LevelFileName turns a level's name into a file name. Stem makes the bare name, For
 * adds the extension, and FreeIn also looks in a folder and adds a number when the name is taken.
 * Only the last test touches the disk, in a temp folder that it deletes itself.
 */
using Brennmark.Game.Custom;

namespace Brennmark.Game.Tests.Custom;

/// <summary>File names made from level names: never a way out of levels/, never a name some system refuses.</summary>
public class LevelFileNameTests
{
    /// <summary>
    /// A run of refused characters becomes one dash and dashes at the ends are dropped, so
    /// "../../etc/passwd" gives "etc-passwd"; when nothing is left, the stem is "level". Windows
    /// device names get a suffix whatever their case, while "nul.txt" needs none once its dot is a
    /// dash.
    /// </summary>
    [Theory]
    [InlineData("Rooftops", "Rooftops")]
    [InlineData("My level 2", "My-level-2")]
    [InlineData("../../etc/passwd", "etc-passwd")]
    [InlineData("..", "level")]
    [InlineData("a/b\\c:d*e?f\"g<h>i|j", "a-b-c-d-e-f-g-h-i-j")]
    [InlineData("tab\there\u0000nul\u001fend", "tab-here-nul-end")]
    [InlineData("   ", "level")]
    [InlineData("", "level")]
    [InlineData("CON", "CON-level")]
    [InlineData("con", "con-level")]
    [InlineData("Com1", "Com1-level")]
    [InlineData("LPT9", "LPT9-level")]
    [InlineData("nul.txt", "nul-txt")]
    [InlineData("end. ", "end")]
    [InlineData("Dächer über Köln", "Dächer-über-Köln")]
    [InlineData("snake_case-and-dashes", "snake_case-and-dashes")]
    public void A_level_name_becomes_a_safe_stem(string name, string stem)
    {
        Assert.Equal(stem, LevelFileName.Stem(name));
        Assert.Equal(stem + ".json", LevelFileName.For(name));
    }

    [Fact]
    public void Long_names_are_cut_without_splitting_a_character()
    {
        // Each emoji is two chars, so a plain cut by length could leave half of one. The plain
        // name of 500 letters below shows that the limit itself can be filled exactly.
        var stem = LevelFileName.Stem(new string('x', 47) + "😀😀");
        Assert.True(stem.Length <= LevelFileName.MaxStem);
        Assert.Equal(new string('x', 47), stem);
        Assert.Equal(LevelFileName.MaxStem, LevelFileName.Stem(new string('y', 500)).Length);
    }

    [Fact]
    public void A_taken_name_gets_the_next_free_number()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brennmark-names-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Assert.Equal("Rooftops.json", LevelFileName.FreeIn(dir, "Rooftops"));
            File.WriteAllText(Path.Combine(dir, "Rooftops.json"), "");
            // A directory blocks a name just as a file does. With the plain name and number 2
            // taken, the first free number is 3.
            Directory.CreateDirectory(Path.Combine(dir, "Rooftops-2.json"));
            Assert.Equal("Rooftops-3.json", LevelFileName.FreeIn(dir, "Rooftops"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
