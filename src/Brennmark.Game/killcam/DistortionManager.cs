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

    /// <summary>
    /// Whether a drawable effect of the camera's engine lies in its view: the bounds of its mesh,
    /// scaled. With none the offsets stay zero and the full-screen pass changes no pixel.
    /// </summary>
    public bool AnyInView(Camera camera)
    {
        lock (Gate)
        {
            for (int i = 0; i < _distortionEffects.Count; i++)
            {
                var e = _distortionEffects[i];
                if (e.IsDestroyed || e.Renderer?.Mesh is not { } mesh || e.Material == null || e.Engine != camera.Engine) continue;
                var t = e.Renderer.Transform;
                var scale = t.LossyScale;
                float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                var centre = t.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
                float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * s;
                if (camera.SeesSphere(centre, radius)) return true;
            }
            return false;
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
                if (Drawable(e)) cmd.DrawRenderer(e.Renderer!, e.Material!.ShaderName, e.Material.Properties);
            }
        }
    }
}
