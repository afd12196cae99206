using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.PostProcessing;

/// <summary>
/// A set of effect settings that applies to the main camera: everywhere when
/// <see cref="IsGlobal"/>, otherwise while the camera is inside the box of <see cref="Size"/>
/// centred on the volume. Higher priority volumes are applied later and win.
/// The profile list is shared with copies of the object.
/// </summary>
public sealed class ScreenEffectVolume : Component
{
    public bool IsGlobal = true;
    public float Priority;
    /// <summary>0..1: how strongly the overridden parameters pull towards this volume's values.</summary>
    public float Weight = 1f;
    /// <summary>Full size in local axes of a local volume's box.</summary>
    public Vector3 Size = Vector3.One;
    public List<ScreenEffectSettings> Profile = new();

    public T AddSettings<T>() where T : ScreenEffectSettings, new()
    {
        var s = new T();
        Profile.Add(s);
        return s;
    }

    public bool TryGetSettings<T>(out T settings) where T : ScreenEffectSettings
    {
        foreach (var s in Profile) if (s is T t) { settings = t; return true; }
        settings = null!;
        return false;
    }

    /// <summary>The weight this volume has for a camera at <paramref name="cameraPosition"/>.</summary>
    public float WeightAt(Vector3 cameraPosition)
    {
        float w = Math.Clamp(Weight, 0f, 1f);
        if (IsGlobal || w == 0f) return w;
        var local = Vector3.Transform(cameraPosition - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var half = Size * Transform.LossyScale * 0.5f;
        bool inside = MathF.Abs(local.X) <= MathF.Abs(half.X) && MathF.Abs(local.Y) <= MathF.Abs(half.Y) && MathF.Abs(local.Z) <= MathF.Abs(half.Z);
        return inside ? w : 0f;
    }

    protected internal override void OnEnable() => Engine.GetSystem<PostProcessSystem>().Add(this);
    protected internal override void OnDisable() => Engine.FindSystem<PostProcessSystem>()?.Remove(this);
}
