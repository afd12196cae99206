using Brennmark.Platform.Rendering;

namespace Brennmark.Desktop.Rendering;

/// <summary>A GPU copy of engine data, made by an <see cref="UploadCache{TSource, TCopy}"/>.</summary>
internal interface IUploadedCopy
{
    int Version { get; }
    void Unload();
}

/// <summary>
/// The GPU copies of meshes or sprites: each copy hangs on its source's handle and is replaced
/// when the source's version moves; <see cref="Clear"/> unloads them all and forgets the handles.
/// The cache holds its sources weakly: <see cref="Sweep"/> unloads the copies of sources that are
/// gone (the meshes of an unloaded scene), so GPU memory does not grow with every load.
/// </summary>
internal sealed class UploadCache<TSource, TCopy>
    where TSource : class, IUploadable
    where TCopy : class, IUploadedCopy
{
    readonly Func<TSource, TCopy> _upload;
    readonly List<TCopy> _copies = new();
    readonly List<WeakReference<TSource>> _owners = new();

    public UploadCache(Func<TSource, TCopy> upload) { _upload = upload; }

    public int Count => _copies.Count;

    /// <summary>The current copy of <paramref name="source"/>, uploaded now when it has none or an old one.</summary>
    public TCopy Get(TSource source)
    {
        if (source.GpuHandle is TCopy copy)
        {
            if (copy.Version == source.Version) return copy;
            copy.Unload();
            int at = _copies.IndexOf(copy);
            if (at >= 0) { _copies.RemoveAt(at); _owners.RemoveAt(at); }
        }
        copy = _upload(source);
        source.GpuHandle = copy;
        _copies.Add(copy);
        _owners.Add(new WeakReference<TSource>(source));
        return copy;
    }

    /// <summary>Unloads the copies whose sources were collected; returns how many.</summary>
    public int Sweep()
    {
        int kept = 0, dropped = 0;
        for (int i = 0; i < _copies.Count; i++)
        {
            if (_owners[i].TryGetTarget(out _))
            {
                _copies[kept] = _copies[i];
                _owners[kept] = _owners[i];
                kept++;
                continue;
            }
            _copies[i].Unload();
            dropped++;
        }
        _copies.RemoveRange(kept, _copies.Count - kept);
        _owners.RemoveRange(kept, _owners.Count - kept);
        return dropped;
    }

    public void Clear()
    {
        for (int i = 0; i < _copies.Count; i++)
        {
            _copies[i].Unload();
            if (_owners[i].TryGetTarget(out var owner) && owner.GpuHandle == _copies[i]) owner.GpuHandle = null;
        }
        _copies.Clear();
        _owners.Clear();
    }
}
