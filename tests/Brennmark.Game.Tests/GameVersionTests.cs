/*
 * Checks that the version shown drops everything from the plus sign on, trims blanks, falls back
 * to "unknown" for empty or null text, and matches the one in the build props.
 */
using System.Text.RegularExpressions;

namespace Brennmark.Game.Tests;

public class GameVersionTests
{
    [Theory]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("1.2.3+4f0c2ab", "1.2.3")]
    [InlineData("2.0.0-beta.1+build.7", "2.0.0-beta.1")]
    [InlineData(" 0.9.1 ", "0.9.1")]
    [InlineData("", "unknown")]
    [InlineData(null, "unknown")]
    public void Build_metadata_is_dropped(string? informational, string expected) =>
        Assert.Equal(expected, GameVersion.FromInformational(informational));

    [Fact]
    public void The_assembly_carries_the_version_the_build_sets()
    {
        // The packages read Version from the build props; the game must show the same one.
        var props = FindUp("Directory.Build.props");
        var m = Regex.Match(File.ReadAllText(props), "<Version>([^<]+)</Version>");
        Assert.True(m.Success, $"no <Version> in {props}");
        Assert.Equal(m.Groups[1].Value.Trim(), GameVersion.Current);
    }

    /// <summary>
    /// Climbs from the test output folder and returns the nearest match. The root's parent is null,
    /// which ends the loop and throws, so a missing file fails the test with a clear message.
    /// </summary>
    static string FindUp(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var f = Path.Combine(dir.FullName, name);
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException($"{name} above {AppContext.BaseDirectory}");
    }
}
