using System.Numerics;
using Brennmark.Platform.Numerics;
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
    Brennmark.Platform.Engine? _frameEngine;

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

    /// <summary>Gives each effect of the camera's engine this frame's view-projection for its offset shader.</summary>
    internal void PrepareFrame(Camera camera)
    {
        _frameEngine = camera.Engine;
        var vp = DistortionShaders.ViewProjection(camera);
        lock (Gate)
        {
            for (int i = 0; i < _distortionEffects.Count; i++)
            {
                var e = _distortionEffects[i];
                if (e.Engine == _frameEngine) e.Material?.SetViewProjection(vp);
            }
        }
    }

    /// <summary>One draw of each registered effect's renderer with its material, in registration order.</summary>
    public void PopulateCommandBuffer(CommandBuffer cmd)
    {
        lock (Gate)
        {
            for (int i = 0; i < _distortionEffects.Count; i++)
            {
                var e = _distortionEffects[i];
                if (e.IsDestroyed || e.Renderer == null || e.Material == null) continue;
                if (_frameEngine != null && e.Engine != _frameEngine) continue;
                cmd.DrawRenderer(e.Renderer, e.Material.ShaderName, e.Material.Properties);
            }
        }
    }
}
