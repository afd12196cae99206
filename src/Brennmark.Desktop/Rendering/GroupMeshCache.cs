using Brennmark.Platform.Rendering;

namespace Brennmark.Desktop.Rendering;

/// <summary>One merge of a render group's part meshes, as they were at their recorded versions.</summary>
internal sealed class GroupMesh<TCopy> where TCopy : class, IUploadedCopy
{
    public readonly Mesh[] Meshes;
    public readonly int[] Versions;
    /// <summary>The merged copy; null when the parts could not be merged (they draw alone).</summary>
    public readonly TCopy? Copy;
    internal bool Held;

    public GroupMesh(Mesh[] meshes, int[] versions, TCopy? copy)
    {
        Meshes = meshes;
        Versions = versions;
        Copy = copy;
    }

    /// <summary>False once the part's mesh was edited after this merge.</summary>
    public bool IsCurrent(int part) => Meshes[part].Version == Versions[part];
}

/// <summary>
/// The merged meshes of render groups: one per set of part meshes at their versions, shared by
/// every group wearing that set. A group whose part mesh was edited gets a merge of the new shape;
/// merges no group held since the last sweep are unloaded with their GPU copies.
/// </summary>
internal sealed class GroupMeshCache<TCopy> where TCopy : class, IUploadedCopy
{
    readonly struct Key : IEquatable<Key>
    {
        readonly Mesh[] _meshes;
        readonly int[] _versions;
        readonly int _hash;

        public Key(Mesh[] meshes, int[] versions)
        {
            _meshes = meshes;
            _versions = versions;
            var h = new HashCode();
            for (int i = 0; i < meshes.Length; i++) { h.Add(meshes[i]); h.Add(versions[i]); }
            _hash = h.ToHashCode();
        }

        public bool Equals(Key other)
        {
            if (other._meshes.Length != _meshes.Length) return false;
            for (int i = 0; i < _meshes.Length; i++)
                if (!ReferenceEquals(_meshes[i], other._meshes[i]) || _versions[i] != other._versions[i]) return false;
            return true;
        }

        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => _hash;
    }

    readonly Func<Mesh[], TCopy?> _merge;
    readonly Dictionary<Key, GroupMesh<TCopy>> _merges = new();
    readonly List<Key> _unheld = new();

    public GroupMeshCache(Func<Mesh[], TCopy?> merge) { _merge = merge; }

    public int Count => _merges.Count;

    /// <summary>The merge of <paramref name="meshes"/> as they are now, made on first asking.</summary>
    public GroupMesh<TCopy> For(Mesh[] meshes)
    {
        var versions = new int[meshes.Length];
        for (int i = 0; i < meshes.Length; i++) versions[i] = meshes[i].Version;
        var key = new Key(meshes, versions);
        if (!_merges.TryGetValue(key, out var merged))
            _merges[key] = merged = new GroupMesh<TCopy>(meshes, versions, _merge(meshes));
        return merged;
    }

    /// <summary><paramref name="merged"/> while its part is unedited, else the merge of the parts as they are now.</summary>
    public GroupMesh<TCopy> Current(GroupMesh<TCopy> merged, int part) =>
        merged.IsCurrent(part) ? merged : For(merged.Meshes);

    /// <summary>Marks a merge as in use by a group, so the next sweep keeps it.</summary>
    public static void Hold(GroupMesh<TCopy> merged) => merged.Held = true;

    /// <summary>Unloads the merges no group held since the last sweep; returns how many.</summary>
    public int Sweep()
    {
        foreach (var pair in _merges)
        {
            if (!pair.Value.Held) _unheld.Add(pair.Key);
            pair.Value.Held = false;
        }
        foreach (var key in _unheld)
        {
            _merges.Remove(key, out var gone);
            gone!.Copy?.Unload();
        }
        int dropped = _unheld.Count;
        _unheld.Clear();
        return dropped;
    }

    public void Clear()
    {
        foreach (var merged in _merges.Values) merged.Copy?.Unload();
        _merges.Clear();
    }
}
