/*
 * Checks the cache that keeps one uploaded copy per sprite, using a fake copy so that no GPU is
 * needed. The upload delegate stamps each copy with the sprite's version, and the tests count
 * uploads and read the Unloaded flags to see when a copy is reused, replaced or released. One test
 * drives replacement and Clear; the other lets sprites be garbage collected and then sweeps.
 */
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

        // The copy holds the version the sprite had at upload, so after a change the next Get
        // uploads anew and unloads the old copy. The entry is replaced, not added, which keeps the
        // count at 2.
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
    [Fact]
    public void Sweep_unloads_only_the_copies_of_sources_that_were_collected()
    {
        var copies = new List<Copy>();
        var cache = new UploadCache<Sprite, Copy>(s => { var c = new Copy { Version = s.Version }; copies.Add(c); return c; });
        var kept = new Sprite("kept", 1, 1);
        var keptCopy = cache.Get(kept);
        UploadThrowaways(cache, 5); // the sprites of a scene that was unloaded
        Assert.Equal(6, cache.Count);

        // Sweep can only drop sprites the collector has already taken, so a full collection is
        // forced first: of 6 entries 5 go.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.Equal(5, cache.Sweep());
        Assert.Equal(1, cache.Count);
        Assert.Equal(5, copies.Count(c => c.Unloaded));
        Assert.False(keptCopy.Unloaded);
        Assert.Same(keptCopy, cache.Get(kept));
        Assert.Equal(0, cache.Sweep());
        // Keeps the sprite reachable until here; otherwise an optimised build could let it be
        // collected before the sweeps.
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// Kept out of line so that no reference to the sprites lingers in the caller's frame and holds
    /// them through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void UploadThrowaways(UploadCache<Sprite, Copy> cache, int n)
    {
        for (int i = 0; i < n; i++) cache.Get(new Sprite("gone" + i, 1, 1));
    }
}
