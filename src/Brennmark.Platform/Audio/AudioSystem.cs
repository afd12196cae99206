namespace Brennmark.Platform.Audio;

/// <summary>
/// What should sound: the enabled sources, this frame's requests for the host, and headless
/// bookkeeping (a clip that does not loop stops after its length of real time, scaled by pitch).
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    struct OneShot { public AudioSource Source; public float Remaining; }

    readonly List<AudioSource?> _sources = new();
    readonly List<AudioRequest> _requests = new();
    readonly List<OneShot> _oneShots = new();
    HashSet<AudioSource>? _warned;
    bool _holes;

    public SoundListener Listener { get; } = new();

    /// <summary>
    /// Requests since the host last cleared them. A host reads them after the frame and calls
    /// <see cref="ClearRequests"/>; without a host they are dropped after one frame.
    /// Valid until the next call of <see cref="ClearRequests"/> or the next frame's start.
    /// </summary>
    public IReadOnlyList<AudioRequest> Requests => _requests;
    public void ClearRequests() => _requests.Clear();

    /// <summary>Enabled sources; may hold null holes between frames, skip them.</summary>
    public IReadOnlyList<AudioSource?> Sources => _sources;

    public int OneShotsPlaying(AudioSource source)
    {
        int n = 0;
        foreach (var o in _oneShots) if (ReferenceEquals(o.Source, source)) n++;
        return n;
    }

    internal void Register(AudioSource s)
    {
        if (s.SystemSlot >= 0) return;
        s.SystemSlot = _sources.Count;
        _sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        if (s.SystemSlot < 0) return;
        _sources[s.SystemSlot] = null;
        s.SystemSlot = -1;
        _holes = true;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_oneShots[i].Source, s)) _oneShots.RemoveAt(i);
    }

    internal void Request(AudioRequestKind kind, AudioSource source, AudioClip? clip, float volumeScale)
    {
        if (kind == AudioRequestKind.Stop)
            for (int i = _oneShots.Count - 1; i >= 0; i--)
                if (ReferenceEquals(_oneShots[i].Source, source)) _oneShots.RemoveAt(i);
        _requests.Add(new AudioRequest(kind, source, clip, volumeScale, Engine.Time.FrameCount));
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        _oneShots.Add(new OneShot { Source = source, Remaining = clip.Length / source.Pitch });
        Request(AudioRequestKind.OneShot, source, clip, volumeScale);
    }

    internal void WarnDisabled(AudioSource s, string what)
    {
        _warned ??= new HashSet<AudioSource>(ReferenceEqualityComparer.Instance);
        if (_warned.Add(s)) Engine.Log.Warn($"AudioSource on '{s.SceneObject.Name}' is disabled; {what} ignored");
    }

    /// <summary>Frame step 1: time moves on for what plays; stale requests nobody took are dropped.</summary>
    protected internal override void InputReady()
    {
        long frame = Engine.Time.FrameCount;
        int stale = 0;
        while (stale < _requests.Count && _requests[stale].Frame < frame - 1) stale++;
        if (stale > 0) _requests.RemoveRange(0, stale);

        float dt = Engine.Time.UnscaledDeltaTime;
        int n = _sources.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _sources[i];
            if (s == null || !s.IsPlaying || s.StartedFrame >= frame) continue;
            var clip = s.Clip;
            if (clip == null) { s.IsPlaying = false; continue; }
            float t = s.Time + dt * s.Pitch, len = clip.Length;
            if (t >= len)
            {
                if (s.Loop && len > 0f) t %= len;
                else { s.IsPlaying = false; t = 0f; }
            }
            s.Time = t;
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var o = _oneShots[i];
            o.Remaining -= dt;
            if (o.Remaining <= 0f) _oneShots.RemoveAt(i);
            else _oneShots[i] = o;
        }
        if (_holes) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _sources.Count; r++)
        {
            var s = _sources[r];
            if (s == null) continue;
            s.SystemSlot = w;
            _sources[w++] = s;
        }
        _sources.RemoveRange(w, _sources.Count - w);
        _holes = false;
    }
}
