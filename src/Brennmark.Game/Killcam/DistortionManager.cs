using Brennmark.Platform;
using Brennmark.Platform.PostProcessing;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Killcam;

/// <summary>
/// Keeps the distortion effects that are switched on, in the order they came, and records their
/// draws. One per engine: <see cref="Instance"/> is the running engine's.
/// </summary>
public sealed class DistortionManager
{
    static readonly EngineSlot<DistortionManager?> Slot = new();
    readonly List<DistortionEffect> _distortionEffects = new();

    /// <summary>The running engine's manager, made on first use.</summary>
    public static DistortionManager Instance =>
        For(Engine.Current ?? throw new InvalidOperationException("No engine runs on this thread"));

    public static DistortionManager For(Engine engine) => Slot[engine] ??= new DistortionManager();

    /// <summary>Registered effects; the same effect may appear twice when registered twice.</summary>
    public IReadOnlyList<DistortionEffect> Effects => _distortionEffects;

    public void Register(DistortionEffect effect) => _distortionEffects.Add(effect);

    public void Deregister(DistortionEffect effect) => _distortionEffects.Remove(effect);

    /// <summary>
    /// Whether a drawable effect of the camera's engine lies in its view: the bounds of its mesh,
    /// scaled. With none the offsets stay zero and the full-screen pass changes no pixel.
    /// </summary>
    public bool AnyInView(Camera camera)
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

    /// <summary>One draw of each registered effect's renderer with its material, in registration order.</summary>
    public void PopulateCommandBuffer(CommandBuffer cmd)
    {
        for (int i = 0; i < _distortionEffects.Count; i++)
        {
            var e = _distortionEffects[i];
            if (!e.IsDestroyed && e.Renderer != null && e.Material != null)
                cmd.DrawRenderer(e.Renderer, e.Material.ShaderName, e.Material.Properties);
        }
    }
}
