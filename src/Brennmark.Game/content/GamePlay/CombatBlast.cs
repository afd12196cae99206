/*
 * Animates a blast object and removes it. Start keeps the scale the object was given, and Update
 * multiplies that by a factor growing with age until Lifetime has passed.
 */
using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>The grenade's blast bubble: swells for a moment, then goes.</summary>
public sealed class CombatBlast : Behaviour
{
    public float Lifetime = 0.6f;
    float _age;
    Vector3 _scale;

    protected override void Start() => _scale = Transform.LocalScale;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        // The factor rises from 0.3 to about 1.3; at half of Lifetime it is 0.8.
        Transform.LocalScale = _scale * (0.3f + _age / Lifetime);
        if (_age >= Lifetime) Destroy(SceneObject);
    }
}
