using Brennmark.Platform.PostProcessing;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Killcam;

/// <summary>
/// Keeps the distortion effects that are switched on, in the order they came, and records their
/// draws. One for the process; effects of other engines in the same process are left out of a
/// frame, so two engines (tests) never see each other's effects.
/// </summary>
public sealed class DistortionManager
{
    static readonly object Gate = new();
    static DistortionManager? _instance;
    readonly List<DistortionEffect> _distortionEffects = new();
    // Per thread: engines on different threads (parallel tests) record their frames at the same time.
    [ThreadStatic] static Brennmark.Platform.Engine? _frameEngine;

    public static DistortionManager Instance
    {
        get
        {
            lock (Gate) return _instance ??= new DistortionManager();
        }
    }

    /// <summary>Registered effects; the same effect may appear twice when registered twice.</summary>
    public IReadOnlyList<DistortionEffect> Effects => _distortionEffects;

    public void Register(DistortionEffect effect)
    {
        lock (Gate) _distortionEffects.Add(effect);
    }

    public void Deregister(DistortionEffect effect)
    {
        lock (Gate) _distortionEffects.Remove(effect);
    }

    /// <summary>Keeps this frame's draws to the camera's engine.</summary>
    internal void PrepareFrame(Camera camera) => _frameEngine = camera.Engine;

    bool Drawable(DistortionEffect e) =>
        !e.IsDestroyed && e.Renderer != null && e.Material != null && (_frameEngine == null || e.Engine == _frameEngine);

    /// <summary>One draw of each registered effect's renderer with its material, in registration order.</summary>
    public void PopulateCommandBuffer(CommandBuffer cmd)
    {
        lock (Gate)
        {
            for (int i = 0; i < _distortionEffects.Count; i++)
            {
                var e = _distortionEffects[i];
                if (Drawable(e)) cmd.DrawRenderer(e.Renderer!, e.Material!.ShaderName, e.Material.Properties);
            }
        }
    }
}
