using System.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>A thrown grenade: burns its fuse in game time, then explodes once and pushes enemies away.</summary>
public sealed class Grenade : Behaviour
{
    float countDown;
    bool hasExplosed;
    public SceneObject? ExplosionEffect;
    public float Delay = 3f;
    public float GrenadeRadius = 5000f;
    public float ExplosionForce = 7000f;
    public float DamageRate = 60f;

    public bool HasExploded => hasExplosed;

    protected override void Start() => countDown = Delay;

    protected override void Update()
    {
        countDown -= Time.DeltaTime;
        if (countDown <= 0f && !hasExplosed)
        {
            Explode();
            hasExplosed = true;
        }
    }

    void Explode()
    {
        var at = Transform.Position;
        // Upright whatever way the grenade came to rest: fire and smoke rise.
        if (ExplosionEffect != null) Instantiate(ExplosionEffect, at, Quaternion.Identity);
        var hits = new List<Collider>();
        Engine.Physics().OverlapSphere(at, GrenadeRadius, hits, Layers.AllMask);
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i];
            if (!c.CompareTag("Enemy")) continue;
            var body = c.SceneObject.GetComponent<PhysicsBody>();
            body?.AddExplosionForce(ExplosionForce, at, GrenadeRadius, 0f, ForceKind.Force);
        }
        Destroy(SceneObject);
    }
}
