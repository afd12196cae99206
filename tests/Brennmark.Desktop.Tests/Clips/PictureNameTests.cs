using Brennmark.Desktop.Clips;

namespace Brennmark.Desktop.Tests.Clips;

/// <summary>Screenshots and clips taken at the same moment by several games never land on one name.</summary>
public class PictureNameTests
{
    [Fact]
    public void Names_asked_for_at_once_are_all_different_and_none_replaces_a_file()
    {
        using var dir = new TempDir();
        var kept = dir.Write("Brennmark-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss") + ".png", "a screenshot from before");
        // Four games, each pressing F12 a few times in the same second.
        var names = Enumerable.Range(0, 4).AsParallel().WithDegreeOfParallelism(4)
            .SelectMany(_ => Enumerable.Range(0, 5).Select(_ => PicturesFolder.NewFile(dir.Path, "Brennmark", ".png")).ToList()).ToList();
        Assert.Equal(20, names.Distinct().Count());
        Assert.DoesNotContain(kept, names);
        Assert.Equal("a screenshot from before", File.ReadAllText(kept));
        Assert.All(names, n => Assert.True(File.Exists(n)));

        PicturesFolder.Release(names[0]);
        Assert.False(File.Exists(names[0]));
    }
}
