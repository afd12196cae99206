using Brennmark.Platform.CameraRig;
using Brennmark.Platform.Rendering;

namespace Brennmark.Platform.PostProcessing;

/// <summary>
/// Frame step 8, after the camera rig: blends the active volumes' settings per registered effect
/// and records the frame's command list (<see cref="LastFrameCommands"/>). Effects are chained:
/// the first reads the scene, the last writes the final image, and ping-pong temporaries sit
/// between them. The desktop host plays the list back; headless nothing else happens.
/// </summary>
public sealed class PostProcessSystem : EngineSystem
{
    public const int PipelineOrder = CameraRigSystem.RigOrder + 100;
    public override int Order => PipelineOrder;

    /// <summary>Ids of the temporaries between effects.</summary>
    public static readonly int PingId = Shader.PropertyToID("_PostProcessPing");
    public static readonly int PongId = Shader.PropertyToID("_PostProcessPong");

    readonly List<ScreenEffectVolume> _volumes = new();
    readonly List<ScreenEffectVolume> _applying = new();
    readonly List<float> _weights = new();
    readonly Dictionary<Type, EffectSlot> _slots = new();
    readonly List<EffectSlot> _activeSlots = new();
    readonly CommandBuffer _command = new() { Name = "PostProcessing" };
    readonly ScreenEffectContext _context = new();
    Camera? _cachedCamera;

    /// <summary>The camera the pipeline renders for; when null, the main camera.</summary>
    public Camera? Camera { get; set; }

    /// <summary>This frame's commands; empty when no effect is active. Valid until the next frame's step 8.</summary>
    public IReadOnlyList<RenderCommand> LastFrameCommands => _command.Commands;
    public CommandBuffer LastFrameBuffer => _command;
    public ShaderValuesPool ShaderValues { get; } = new();
    /// <summary>The camera and size the commands were recorded for.</summary>
    public Camera? LastFrameCamera { get; private set; }
    public int ActiveEffectCount => _activeSlots.Count;
    /// <summary>Active effects whose commands change this frame's image; at 0 the host may draw straight to the screen.</summary>
    public int VisibleEffectCount { get; private set; }

    /// <summary>The blended settings of an effect type in the latest frame, or null when it was not active.</summary>
    public T? ActiveSettings<T>() where T : ScreenEffectSettings
    {
        foreach (var s in _activeSlots) if (s.Info.SettingsType == typeof(T)) return (T)s.Blended;
        return null;
    }

    internal void Add(ScreenEffectVolume v) { if (!_volumes.Contains(v)) _volumes.Add(v); }
    internal void Remove(ScreenEffectVolume v) => _volumes.Remove(v);

    sealed class EffectSlot
    {
        public readonly ScreenEffectInfo Info;
        public readonly ScreenEffectSettings Defaults;
        public readonly ScreenEffectSettings Blended;
        public ScreenEffectRenderer? Renderer;
        public bool Broken;

        public EffectSlot(ScreenEffectInfo info)
        {
            Info = info;
            Defaults = info.CreateSettings();
            Blended = info.CreateSettings();
        }
    }

    protected internal override void LateFrame()
    {
        _command.Clear();
        _activeSlots.Clear();
        VisibleEffectCount = 0;
        LastFrameCamera = null;
        if (_volumes.Count == 0) return;
        var camera = FindCamera();
        if (camera == null) return;

        CollectApplyingVolumes(camera);
        if (_applying.Count == 0) return;
        BlendEffects();
        if (_activeSlots.Count == 0) return;
        Record(camera);
    }

    Camera? FindCamera()
    {
        if (Camera != null && !Camera.IsDestroyed) return Camera;
        var c = _cachedCamera;
        if (c == null || c.IsDestroyed || !c.IsActiveAndEnabled) _cachedCamera = c = Rendering.Camera.Main(Engine);
        return c;
    }

    void CollectApplyingVolumes(Camera camera)
    {
        _applying.Clear();
        _weights.Clear();
        var at = camera.Transform.Position;
        foreach (var v in _volumes)
        {
            float w = v.WeightAt(at);
            if (w <= 0f) continue;
            // Insertion by priority keeps the order of equal priorities and allocates nothing.
            int i = _applying.Count;
            while (i > 0 && _applying[i - 1].Priority > v.Priority) i--;
            _applying.Insert(i, v);
            _weights.Insert(i, w);
        }
    }

    void BlendEffects()
    {
        var effects = ScreenEffectRegistry.All;
        for (int e = 0; e < effects.Count; e++)
        {
            var info = effects[e];
            EffectSlot? slot = null;
            for (int v = 0; v < _applying.Count; v++)
            {
                var settings = FindSettings(_applying[v], info.SettingsType);
                if (settings == null || !settings.Enabled) continue;
                if (slot == null)
                {
                    slot = Slot(info);
                    if (slot.Broken) break;
                    Reset(slot);
                }
                Blend(slot.Blended, settings, _weights[v]);
            }
            if (slot != null && !slot.Broken) _activeSlots.Add(slot);
        }
    }

    static ScreenEffectSettings? FindSettings(ScreenEffectVolume v, Type type)
    {
        var profile = v.Profile;
        for (int i = 0; i < profile.Count; i++)
            if (profile[i] != null && profile[i].GetType() == type) return profile[i];
        return null;
    }

    EffectSlot Slot(ScreenEffectInfo info)
    {
        if (_slots.TryGetValue(info.SettingsType, out var slot)) return slot;
        slot = new EffectSlot(info);
        _slots[info.SettingsType] = slot;
        return slot;
    }

    static void Reset(EffectSlot slot)
    {
        var to = slot.Blended.Parameters;
        var from = slot.Defaults.Parameters;
        for (int i = 0; i < to.Count; i++) to[i].SetFrom(from[i]);
    }

    static void Blend(ScreenEffectSettings into, ScreenEffectSettings from, float weight)
    {
        var to = into.Parameters;
        var src = from.Parameters;
        for (int i = 0; i < to.Count; i++)
            if (src[i].OverrideState) to[i].Interpolate(src[i], weight);
    }

    void Record(Camera camera)
    {
        LastFrameCamera = camera;
        int width = Math.Max(camera.PixelWidth, 1), height = Math.Max(camera.PixelHeight, 1);
        var ctx = _context;
        ctx.Engine = Engine;
        ctx.Camera = camera;
        ctx.Width = width;
        ctx.Height = height;
        ctx.Command = _command;
        ctx.ShaderValues = ShaderValues;

        int count = _activeSlots.Count;
        if (count > 1) _command.GetTemporaryRT(PingId, width, height);
        if (count > 2) _command.GetTemporaryRT(PongId, width, height);
        RenderTargetId source = RenderTargetId.Source;
        for (int i = 0; i < count; i++)
        {
            RenderTargetId destination = i == count - 1 ? RenderTargetId.Destination : (i % 2 == 0 ? PingId : PongId);
            ctx.Source = source;
            ctx.Destination = destination;
            RenderEffect(_activeSlots[i], ctx);
            source = destination;
        }
        if (count > 1) _command.ReleaseTemporaryRT(PingId);
        if (count > 2) _command.ReleaseTemporaryRT(PongId);
    }

    void RenderEffect(EffectSlot slot, ScreenEffectContext ctx)
    {
        var renderer = slot.Renderer;
        int mark = _command.Count;
        try
        {
            if (renderer == null)
            {
                renderer = slot.Info.CreateRenderer();
                renderer.Engine = Engine;
                renderer.Init();
                slot.Renderer = renderer;
            }
            renderer.SetSettings(slot.Blended);
            renderer.Render(ctx);
            if (renderer.ChangesImage(ctx)) VisibleEffectCount++;
        }
        catch (Exception ex)
        {
            // A faulty effect is dropped for the rest of the run; the frame goes on without it.
            slot.Broken = true;
            _command.TruncateTo(mark);
            _command.BlitFullscreenTriangle(ctx.Source, ctx.Destination, (string?)null);
            Engine.Log.Error($"Post-processing effect '{slot.Info.Name}' failed and is switched off: {ex.Message}");
        }
    }

    protected internal override void SceneUnloaded()
    {
        _cachedCamera = null;
        _command.Clear();
        _activeSlots.Clear();
        VisibleEffectCount = 0;
    }

    protected internal override void Shutdown()
    {
        foreach (var slot in _slots.Values)
        {
            try { slot.Renderer?.Release(); }
            catch (Exception ex) { Engine.Log.Warn($"Releasing effect '{slot.Info.Name}' failed: {ex.Message}"); }
        }
    }
}
