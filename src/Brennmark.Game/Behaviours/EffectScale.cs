using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Behaviours;

/// <summary>
/// Grows or shrinks its object from <see cref="from"/> to <see cref="to"/> times its own scale over
/// <see cref="duration"/> game seconds, from every activation: a pooled flash pops and fades each
/// time it is used, while its object stays on until <see cref="TurnItOff"/> frees it.
/// </summary>
public sealed class EffectScale : Behaviour
{
    public float from = 1f;
    public float to;
    public float duration = 0.1f;

    Vector3 _baseScale = Vector3.One;
    float _age;

    protected override void Awake() => _baseScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        _age = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Apply(duration > 0f ? Math.Clamp(_age / duration, 0f, 1f) : 1f);
    }

    void Apply(float t) => Transform.LocalScale = _baseScale * (from + (to - from) * t);
}
