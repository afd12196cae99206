using Brennmark.Desktop.Rendering;
using Brennmark.Platform.Rendering;

namespace Brennmark.Desktop.Tests.Rendering;

public class UploadCacheTests
{
    sealed class Copy : IUploadedCopy
    {
        public int Version { get; init; }
        public bool Unloaded;
        public void Unload() => Unloaded = true;
    }

    [Fact]
    public void A_copy_is_made_once_per_version_and_clear_unloads_and_forgets_them()
    {
        int uploads = 0;
        var cache = new UploadCache<Sprite, Copy>(s => { uploads++; return new Copy { Version = s.Version }; });
        var a = new Sprite("a", 1, 1);
        var b = new Sprite("b", 1, 1);

        var first = cache.Get(a);
        Assert.Same(first, cache.Get(a));
        cache.Get(b);
        Assert.Equal(2, uploads);

        a.MarkChanged();
        var second = cache.Get(a);
        Assert.NotSame(first, second);
        Assert.True(first.Unloaded);
        Assert.Equal(2, cache.Count);

        cache.Clear();
        Assert.True(second.Unloaded);
        Assert.Null(a.GpuHandle);
        Assert.Null(b.GpuHandle);
        Assert.Equal(0, cache.Count);
    }
}
