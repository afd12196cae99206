using System.Numerics;
using Brennmark.Desktop.Rendering;
using Brennmark.Platform.Rendering;

namespace Brennmark.Desktop.Tests.Rendering;

/// <summary>The merged character meshes without a GPU: each merge records the vertices it was made of.</summary>
public class GroupMeshCacheTests
{
    sealed class Merge : IUploadedCopy
    {
        public int Version => 0;
        public Vector3[] Vertices = Array.Empty<Vector3>();
        public bool Unloaded;
        public void Unload() => Unloaded = true;
    }

    static (GroupMeshCache<Merge> Cache, List<Merge> Made) NewCache()
    {
        var made = new List<Merge>();
        var cache = new GroupMeshCache<Merge>(meshes =>
        {
            var m = new Merge { Vertices = meshes.SelectMany(x => x.Vertices).ToArray() };
            made.Add(m);
            return m;
        });
        return (cache, made);
    }

    static Mesh Part(float x)
    {
        var m = new Mesh { Vertices = new[] { new Vector3(x, 0, 0), new Vector3(x, 1, 0), new Vector3(x, 0, 1) }, Indices = new[] { 0, 1, 2 } };
        m.MarkChanged();
        return m;
    }

    [Fact]
    public void A_group_whose_part_mesh_was_edited_draws_a_merge_of_the_new_shape()
    {
        var (cache, made) = NewCache();
        var head = Part(1f);
        var arm = Part(2f);
        var outfit = new[] { head, arm };
        var first = cache.For(outfit);
        // A second character of the outfit shares the merge, and an unedited group keeps it.
        Assert.Same(first, cache.For(new[] { head, arm }));
        Assert.Same(first, cache.Current(first, 1));
        Assert.Single(made);

        arm.Vertices = new[] { new Vector3(9, 0, 0), new Vector3(9, 1, 0), new Vector3(9, 0, 1) };
        arm.MarkChanged();
        Assert.False(first.IsCurrent(1));
        Assert.True(first.IsCurrent(0));
        var edited = cache.Current(first, 1);
        Assert.NotSame(first, edited);
        Assert.Equal(9f, edited.Copy!.Vertices[^1].X);
        // The set as it is now finds the new merge, not the one made before the edit.
        Assert.Same(edited, cache.For(new[] { head, arm }));
        Assert.Same(edited, cache.Current(edited, 1));
        Assert.Equal(2, made.Count);
    }

    [Fact]
    public void Sweeps_unload_the_merges_no_group_held_since_the_last_sweep()
    {
        var (cache, _) = NewCache();
        var kept = cache.For(new[] { Part(1f), Part(2f) });
        var gone = cache.For(new[] { Part(3f), Part(4f) }); // the outfit of an unloaded scene
        var edited = new[] { Part(5f) };
        var before = cache.For(edited);
        edited[0].MarkChanged();
        var after = cache.Current(before, 0);
        Assert.Equal(4, cache.Count);

        GroupMeshCache<Merge>.Hold(kept);
        GroupMeshCache<Merge>.Hold(after);
        Assert.Equal(2, cache.Sweep());
        Assert.True(gone.Copy!.Unloaded);
        Assert.True(before.Copy!.Unloaded);
        Assert.False(kept.Copy!.Unloaded);
        Assert.False(after.Copy!.Unloaded);
        Assert.Equal(2, cache.Count);

        // Holding lasts one sweep: a merge nobody wears by the next one goes too.
        GroupMeshCache<Merge>.Hold(kept);
        Assert.Equal(1, cache.Sweep());
        Assert.True(after.Copy!.Unloaded);
        Assert.False(kept.Copy!.Unloaded);
        Assert.Same(kept, cache.For(kept.Meshes));

        cache.Clear();
        Assert.True(kept.Copy!.Unloaded);
        Assert.Equal(0, cache.Count);
    }
}
