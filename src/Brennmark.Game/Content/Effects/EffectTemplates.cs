using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Game.Content.Meshes;
using Brennmark.Platform;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.Effects;

/// <summary>
/// Ready-made effects for scenes. The four frequent ones are pooled: their templates are made
/// inactive, carry their tag and a <see cref="TurnItOff"/>, so a copy frees itself one second after
/// it was shown. The grenade blast is a one-off copy that removes itself (<see cref="SelfDestroy"/>).
/// <para>In a scene builder: <c>EffectTemplates.AddPool(scene)</c>. At run time:
/// <c>EffectTemplates.Spawn(Engine, EffectTemplates.ImpactTag, hit.Point, Rotations.LookRotation(hit.Normal))</c>;
/// for the blast: <c>Instantiate(blastTemplate, position, Quaternion.Identity)</c>.</para>
/// </summary>
public static class EffectTemplates
{
    public const string MuzzleFlashTag = "MuzzleFlash";
    public const string ImpactTag = "Impact";
    public const string BloodPuffTag = "BloodPuff";
    public const string ShellTag = "Shell";

    static readonly Rgba FlashCore = new(255, 244, 200);
    static readonly Rgba FlashFlame = new(255, 176, 64);
    static readonly Rgba FlashHot = new(255, 255, 236);
    static readonly Rgba FlashLight = new(255, 236, 180, 80);
    static readonly Rgba Dust = new(150, 138, 120);
    static readonly Rgba Spark = new(255, 220, 150);
    static readonly Rgba Blood = new(140, 16, 20);
    static readonly Rgba BloodDark = new(90, 8, 12);
    static readonly Rgba Brass = new(210, 168, 72);
    static readonly Rgba Fire = new(255, 140, 40);
    static readonly Rgba FireCore = new(255, 226, 140);
    static readonly Rgba Smoke = new(88, 84, 80);
    static readonly Rgba SmokeLight = new(128, 122, 114);

    /// <summary>
    /// Adds an object named "ShooterPool" holding the four pooled templates (all allowed to
    /// expand). It becomes <see cref="ShooterPool.SharedInstance"/> when it wakes.
    /// </summary>
    public static ShooterPool AddPool(Scene scene, Transform? parent = null)
    {
        var pool = scene.CreateObject("ShooterPool", parent).AddComponent<ShooterPool>();
        pool.itemsToPool.Add(new ShooterPool.ObjectPoolItem(MuzzleFlash(scene), 4, true));
        pool.itemsToPool.Add(new ShooterPool.ObjectPoolItem(Impact(scene), 8, true));
        pool.itemsToPool.Add(new ShooterPool.ObjectPoolItem(BloodPuff(scene), 6, true));
        pool.itemsToPool.Add(new ShooterPool.ObjectPoolItem(Shell(scene), 10, true));
        return pool;
    }

    /// <summary>
    /// Places a free copy from this engine's pool, switches it on and returns it; null when the
    /// engine has no pool.
    /// </summary>
    public static SceneObject? Spawn(Engine engine, string tag, Vector3 position, Quaternion rotation)
    {
        var pool = ShooterPool.Of(engine);
        return pool != null && !pool.IsDestroyed ? Take(pool, tag, position, rotation) : null;
    }

    static SceneObject? Take(ShooterPool pool, string tag, Vector3 position, Quaternion rotation)
    {
        var o = pool.GetPooledObject(tag);
        if (o == null) return null;
        o.Transform.SetPositionAndRotation(position, rotation);
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// A star of flame along its forward (+Z) in a glow, with a pale cone of light thrown ahead,
    /// popping for a few frames. Sized to read from behind the player at 1280x720.
    /// </summary>
    public static SceneObject MuzzleFlash(Scene scene)
    {
        var root = PooledTemplate(scene, "MuzzleFlash", MuzzleFlashTag);
        var flash = Part(scene, root, "Flash", Vector3.Zero, Vector3.One, Quaternion.Identity);
        Scale(flash, 1f, 0f, 0.09f);
        // Solid, not see-through: a blended glow would be drawn over the white core and dull it.
        Glow(scene, flash, "Core", Primitives.Sphere, new Vector3(0, 0, 0.1f), new Vector3(0.38f), FlashHot);
        Glow(scene, flash, "Fringe", Primitives.Sphere, new Vector3(0, 0, 0.25f), new Vector3(0.56f), FlashCore);
        Glow(scene, flash, "Cone", Primitives.Cone, new Vector3(0, 0, 0.55f), new Vector3(0.26f, 0.9f, 0.26f), FlashCore,
            Rotations.Euler(90f, 0f, 0f));
        // The star lies across the barrel, so it shows its full size to a camera behind the gun.
        for (int i = 0; i < 4; i++)
            Glow(scene, flash, "Petal", Primitives.Box, new Vector3(0, 0, 0.12f), new Vector3(0.08f, 1.05f, 0.05f), FlashFlame,
                Rotations.Euler(0f, 0f, 45f + 90f * i));
        // Light thrown down the line of fire, narrow at the muzzle and fading a little after the flame.
        var light = Part(scene, root, "Light", Vector3.Zero, Vector3.One, Quaternion.Identity);
        Scale(light, 1f, 0f, 0.13f);
        Glow(scene, light, "Beam", Primitives.Cone, new Vector3(0, 0, 1.6f), new Vector3(1.3f, 3f, 1.3f), FlashLight,
            Rotations.Euler(-90f, 0f, 0f));
        return root;
    }

    /// <summary>A puff of dust with a spark, facing out of the surface along forward.</summary>
    public static SceneObject Impact(Scene scene)
    {
        var root = PooledTemplate(scene, "Impact", ImpactTag);
        var spark = Part(scene, root, "Spark", new Vector3(0, 0, 0.02f), Vector3.One, Quaternion.Identity);
        Scale(spark, 1f, 0f, 0.1f);
        Glow(scene, spark, "SparkCore", Primitives.Sphere, Vector3.Zero, new Vector3(0.1f), Spark);
        var dust = Part(scene, root, "Dust", new Vector3(0, 0, 0.1f), Vector3.One, Quaternion.Identity);
        Scale(dust, 0.4f, 0f, 0.45f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            Lit(scene, dust, "Grain", Primitives.Sphere, new Vector3(MathF.Cos(a) * 0.12f, MathF.Sin(a) * 0.12f, 0.05f * i),
                new Vector3(0.16f + 0.02f * i), Dust);
        }
        return root;
    }

    /// <summary>A red burst where a body was hit.</summary>
    public static SceneObject BloodPuff(Scene scene)
    {
        var root = PooledTemplate(scene, "BloodPuff", BloodPuffTag);
        var puff = Part(scene, root, "Puff", Vector3.Zero, Vector3.One, Quaternion.Identity);
        Scale(puff, 1f, 0f, 0.35f);
        Lit(scene, puff, "Centre", Primitives.Sphere, Vector3.Zero, new Vector3(0.22f), Blood);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var at = new Vector3(MathF.Cos(a) * 0.16f, MathF.Sin(a) * 0.16f, 0.06f);
            Lit(scene, puff, "Drop", Primitives.Sphere, at, new Vector3(0.08f), i % 2 == 0 ? Blood : BloodDark);
        }
        return root;
    }

    /// <summary>A brass case that falls and bounces; set its velocity after spawning it.</summary>
    public static SceneObject Shell(Scene scene)
    {
        var root = PooledTemplate(scene, "Shell", ShellTag);
        // Shots and aim rays pass through spent cases.
        root.Layer = Layers.IgnoreRaycast;
        var body = root.AddComponent<PhysicsBody>();
        body.Mass = 0.012f;
        body.AngularDrag = 0.5f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.02f, 0.02f, 0.055f);
        Lit(scene, root, "Case", Primitives.Cylinder, Vector3.Zero, new Vector3(0.02f, 0.055f, 0.02f), Brass, Rotations.Euler(90f, 0f, 0f));
        return root;
    }

    /// <summary>
    /// A fireball in a cloud of smoke that removes itself after <paramref name="lifetime"/> seconds.
    /// Not pooled: copy it where the grenade went off.
    /// </summary>
    public static SceneObject GrenadeBlast(Scene scene, float lifetime = 1.6f)
    {
        var root = scene.CreateTemplate("GrenadeBlast");
        root.AddComponent<SelfDestroy>().m_time = lifetime;
        // A white flash for the first frames, big enough to read down a street.
        var flash = Part(scene, root, "Flash", new Vector3(0, 1.4f, 0), Vector3.One, Quaternion.Identity);
        Scale(flash, 1.2f, 0f, 0.18f);
        Glow(scene, flash, "FlashCore", Primitives.Sphere, Vector3.Zero, new Vector3(4.2f), FlashCore);
        // The fireball swells in a blink, then burns down while the smoke rises out of it.
        var fire = Part(scene, root, "Fireball", new Vector3(0, 1.3f, 0), Vector3.One, Quaternion.Identity);
        Scale(fire, 0.4f, 1.3f, 0.15f);
        var burn = Part(scene, fire, "Burn", Vector3.Zero, Vector3.One, Quaternion.Identity);
        Scale(burn, 1f, 0f, lifetime * 0.55f);
        Glow(scene, burn, "Outer", Primitives.Sphere, Vector3.Zero, new Vector3(2.6f), Fire);
        Glow(scene, burn, "Inner", Primitives.Sphere, new Vector3(0, 0.15f, -0.3f), new Vector3(1.9f), FireCore);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f + 0.4f;
            Glow(scene, burn, "Tongue", Primitives.Sphere, new Vector3(MathF.Cos(a) * 1.1f, 0.5f + 0.25f * (i % 2), MathF.Sin(a) * 1.1f),
                new Vector3(1.2f), i % 2 == 0 ? Fire : FireCore);
        }
        // Smoke starts inside the fire and grows past it: it covers the embers, not the flash.
        var smoke = Part(scene, root, "Smoke", new Vector3(0, 2.2f, 0), Vector3.One, Quaternion.Identity);
        Scale(smoke, 0.15f, 1.5f, lifetime);
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f;
            Lit(scene, smoke, "Cloud", Primitives.Sphere, new Vector3(MathF.Cos(a) * 1.2f, 0.5f * (i % 3), MathF.Sin(a) * 1.2f),
                new Vector3(1.5f + 0.2f * (i % 3)), i % 2 == 0 ? Smoke : SmokeLight);
        }
        Lit(scene, smoke, "Plume", Primitives.Sphere, new Vector3(0, 1.1f, 0), new Vector3(2f), SmokeLight);
        return root;
    }

    static SceneObject PooledTemplate(Scene scene, string name, string tag)
    {
        var root = scene.CreateTemplate(name);
        root.Tag = tag;
        root.AddComponent<TurnItOff>();
        // Copies start switched off, so their one-second timer only runs once they are used.
        root.SetActive(false);
        return root;
    }

    static SceneObject Part(Scene scene, SceneObject parent, string name, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var o = scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.Transform.LocalRotation = rotation;
        return o;
    }

    static void Scale(SceneObject o, float from, float to, float duration)
    {
        var s = o.AddComponent<EffectScale>();
        s.from = from;
        s.to = to;
        s.duration = duration;
    }

    static void Glow(Scene scene, SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 size, Rgba colour,
        Quaternion? rotation = null) => Render(scene, parent, name, mesh, position, size, colour, rotation, unlit: true);

    static void Lit(Scene scene, SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 size, Rgba colour,
        Quaternion? rotation = null) => Render(scene, parent, name, mesh, position, size, colour, rotation, unlit: false);

    static void Render(Scene scene, SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 size, Rgba colour,
        Quaternion? rotation, bool unlit)
    {
        var o = Part(scene, parent, name, position, size, rotation ?? Quaternion.Identity);
        var r = o.AddComponent<MeshDrawer>();
        r.Mesh = mesh;
        r.Color = colour;
        r.Unlit = unlit;
    }
}
