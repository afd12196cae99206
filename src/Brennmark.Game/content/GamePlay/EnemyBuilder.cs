/*
 * Assembles one enemy from its data and returns its actor. Build makes the humanoid first, since
 * the head target, rifle and animator attach to its root or joints, and then connects the actor to
 * the animator, the muzzle flash and the fire marker. MakeControllers supplies the living and
 * death animation controllers, which the caller passes in and may share between enemies. The root
 * is returned inactive, so the caller must activate it.
 */
using System.Numerics;
using Brennmark.Game.Content.Characters;
using Brennmark.Game.Content.Guns;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Content.Meshes;
using Brennmark.Game.Enemies;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>
/// Builds an enemy: a humanoid with a rifle, tagged "Enemy" on the enemy layer, a capsule on the
/// root, a head target with a sphere as a direct child, its actor and state machine, and the fire tell.
/// </summary>
public static class EnemyBuilder
{
    public const string EnemyTag = "Enemy";
    /// <summary>Head names the shots recognise: at long range and at short range.</summary>
    public const string LongRangeHead = "Headshot", ShortRangeHead = "HeadShot";
    const int EnemyGun = 2;

    public sealed record Controllers(AnimationController Alive, AnimationController Death);

    public static Controllers MakeControllers() => new(CharacterAnimations.EnemyAlive(), CharacterAnimations.EnemyDeath());

    public static enemyControls Build(Scene scene, EnemyData data, string name, bool farTarget, Controllers controllers, Transform parent)
    {
        // Only an exact match with the guard's name gives the guard outfit; any other look, null
        // included, gives the raider.
        var outfit = data.Look == Outfits.Guard.Name ? Outfits.Guard : Outfits.Raider;
        var body = HumanoidBuilder.Build(scene, outfit, Joints.Head, name, parent);
        var root = body.Root;
        root.Transform.SetPositionAndRotation(data.Position, Rotations.Euler(0f, data.Yaw, 0f));
        root.Tag = EnemyTag;
        // SetLayer reaches only objects that exist now, so the head target and the rifle, created
        // later, are given their layer separately.
        SetLayer(root, Layers.Enemy);

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.32f;
        capsule.Height = 1.85f;
        // Centred at half its height, so the capsule runs from about the root's origin to 1.85
        // above it.
        capsule.Center = new Vector3(0, 0.93f, 0);

        // The two names differ only in the case of one letter, so a comparison must respect case
        // to tell them apart.
        var head = scene.CreateObject(farTarget ? LongRangeHead : ShortRangeHead, root.Transform);
        head.Tag = EnemyTag;
        head.Layer = Layers.Enemy;
        var sphere = head.AddComponent<SphereCollider>();
        sphere.Radius = HumanoidBuilder.HeadRadius;
        sphere.Center = HumanoidBuilder.HeadCentre;
        // The target hangs directly under the root and not under the head joint, so HeadFollower
        // is given the joint to track.
        head.AddComponent<HeadFollower>().Joint = body.Head;

        var gun = GunModels.Build(scene, EnemyGun, body.RifleAttach, "EnemyRifle");
        SetLayer(gun.Root, Layers.Enemy);

        var animator = root.AddComponent<Animator>();
        // The animator starts with the living controller, while the death one is only handed to
        // the actor below.
        animator.Controller = controllers.Alive;

        var actor = root.AddComponent<enemyControls>();
        actor.EnemyAnimator = animator;
        actor.EnDeath = controllers.Death;
        actor.RandomTime = data.FireEvery;
        actor.healthValue = data.Health;
        actor.MuzzleFlash = gun.MuzzleFlash;

        var marker = scene.CreateObject("FireMarker", root.Transform);
        // At 2.35 the marker floats above the capsule's top, and the half turn about x below flips
        // the cone over.
        marker.Transform.LocalPosition = new Vector3(0, 2.35f, 0);
        marker.Transform.LocalScale = new Vector3(0.22f, 0.3f, 0.22f);
        marker.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
        var mr = marker.AddComponent<MeshRenderer>();
        mr.Mesh = Primitives.Cone;
        mr.Color = new Rgba(255, 60, 40);
        mr.Unlit = true;
        // Set apart from the enemy layer, so raycasts that skip this layer do not hit the marker
        // in place of the enemy.
        marker.Layer = Layers.IgnoreRaycast;
        // The marker has its own inactive flag, so it stays hidden when the root is activated.
        marker.SetActive(false);

        var tell = root.AddComponent<EnemyFireTell>();
        tell.Enemy = actor;
        tell.Marker = marker;

        root.SetActive(false);
        return actor;
    }

    /// <summary>
    /// Sets the object and then its children recursively, down to the leaves.
    /// </summary>
    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var c in o.Transform.Children) SetLayer(c.SceneObject, layer);
    }
}
