using System.Numerics;
using Brennmark.Game.Killcam;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>
/// The grenade's blast lens: swells for a moment, its shock ring running out and fading, then goes.
/// Each blast drives a material of its own, so two blasts at once do not share one ring.
/// </summary>
public sealed class CombatBlast : Behaviour
{
    public float Lifetime = 0.6f;
    float _age;
    Vector3 _scale;
    [NotCopied] DistortionMaterial? _material;

    /// <summary>The material this blast drives; null before it started or when it has no lens.</summary>
    public DistortionMaterial? Material => _material;

    protected override void Start()
    {
        _scale = Transform.LocalScale;
        var lens = GetComponent<DistortionEffect>();
        if (lens?.SharedMaterial != null) lens.SharedMaterial = _material = lens.SharedMaterial.Copy();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float t = Math.Clamp(_age / Lifetime, 0f, 1f);
        Transform.LocalScale = _scale * (0.3f + t);
        if (_material != null) _material.Phase = t;
        if (_age >= Lifetime) Destroy(SceneObject);
    }
}
