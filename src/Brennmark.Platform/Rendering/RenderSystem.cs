namespace Brennmark.Platform.Rendering;

/// <summary>
/// What there is to draw: the enabled mesh renderers and the scene's lighting. The host's renderer
/// reads it each frame; <see cref="StaticVersion"/> tells it when to merge static geometry again.
/// The game says how much a frame may cost (<see cref="Quality"/>); a host that draws tells how long
/// its frames take (<see cref="FrameShown"/>), so the game can choose what the machine holds.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    readonly List<MeshDrawer> _renderers = new();
    internal readonly List<SceneLighting> Lightings = new();
    readonly RenderSettings _default = new();

    /// <summary>Enabled renderers in no particular order; valid until one is enabled or disabled.</summary>
    public IReadOnlyList<MeshDrawer> Renderers => _renderers;
    /// <summary>Bumped whenever a static renderer comes or goes.</summary>
    public int StaticVersion { get; private set; }

    internal void Add(MeshDrawer r)
    {
        r.Slot = _renderers.Count;
        _renderers.Add(r);
        if (r.IsStatic) StaticVersion++;
    }

    internal void Remove(MeshDrawer r)
    {
        int i = r.Slot;
        if (i < 0 || i >= _renderers.Count || _renderers[i] != r) return;
        int last = _renderers.Count - 1;
        _renderers[i] = _renderers[last];
        _renderers[i].Slot = i;
        _renderers.RemoveAt(last);
        r.Slot = -1;
        if (r.IsStatic) StaticVersion++;
    }

    /// <summary>What the renderer is to spend on a frame; the game sets it, the renderer reads it each frame.</summary>
    public RenderQuality Quality
    {
        get => _quality;
        set => _quality = value ?? RenderQuality.Default;
    }
    RenderQuality _quality = RenderQuality.Default;

    /// <summary>Frames a host has drawn and shown; stays 0 when nothing draws (headless).</summary>
    public long FramesShown { get; private set; }
    /// <summary>Real seconds between the last two frames shown (logic, drawing and presenting), 0 before the second.</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>Called by the drawing host as each frame is shown, with the real time since the one before (0 for the first).</summary>
    public void FrameShown(double seconds)
    {
        FramesShown++;
        LastFrameSeconds = double.IsFinite(seconds) && seconds > 0 ? seconds : 0;
    }

    /// <summary>The active scene's settings, or the defaults.</summary>
    public RenderSettings Settings
    {
        get
        {
            var active = Engine.SceneLoader.ActiveScene;
            for (int i = Lightings.Count - 1; i >= 0; i--)
                if (Lightings[i].SceneObject.Scene == active) return Lightings[i].Settings;
            return Lightings.Count > 0 ? Lightings[^1].Settings : _default;
        }
    }
}
