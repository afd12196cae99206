using System.Numerics;
using Brennmark.Game.Content.Characters;
using Brennmark.Game.Content.Guns;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Content.Meshes;
using Brennmark.Game.Enemies;
using Brennmark.Game.Killcam;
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
    public const string LongRangeHead = EnemyHeads.LongRange, ShortRangeHead = EnemyHeads.ShortRange;
    const int EnemyGun = 2;
    public const string UpperBodyName = "UpperBody";
    /// <summary>Above the chest joint: between the chest and the chin.</summary>
    const float UpperBodyLift = 0.15f;

    public sealed record Controllers(AnimationController Alive, AnimationController Death);

    public static Controllers MakeControllers() => new(CharacterAnimations.EnemyAlive(), CharacterAnimations.EnemyDeath());

    public static enemyControls Build(Scene scene, EnemyData data, string name, bool farTarget, Controllers controllers, Transform parent)
    {
        var outfit = data.Look == Outfits.Guard.Name ? Outfits.Guard : Outfits.Raider;
        var body = HumanoidBuilder.Build(scene, outfit, Joints.Head, name, parent);
        var root = body.Root;
        root.Transform.SetPositionAndRotation(data.Position, Rotations.Euler(0f, data.Yaw, 0f));
        root.Tag = EnemyTag;
        SetLayer(root, Layers.Enemy);

        AddBodyCapsule(root, body.Head);
        // The player's shots meet the drawn figure, not the looser capsule and head sphere.
        root.AddComponent<DrawnBody>();

        var head = scene.CreateObject(farTarget ? LongRangeHead : ShortRangeHead, root.Transform);
        head.Tag = EnemyTag;
        head.Layer = Layers.Enemy;
        var sphere = head.AddComponent<SphereCollider>();
        sphere.Radius = HumanoidBuilder.HeadRadius;
        sphere.Center = HumanoidBuilder.HeadCentre;
        head.AddComponent<HeadFollower>().Joint = body.Head;

        // The kill camera's final view frames the chest and head, for a body hit (at the root, the
        // feet) and a head shot alike; the point rides the chest through the death fall.
        var upperBody = scene.CreateObject(UpperBodyName, body.Joint(Joints.Chest));
        upperBody.Transform.LocalPosition = new Vector3(0f, UpperBodyLift, 0f);
        root.AddComponent<FramingPoint>().Point = upperBody.Transform;
        head.AddComponent<FramingPoint>().Point = upperBody.Transform;

        var gun = GunModels.Build(scene, EnemyGun, body.RifleAttach, "EnemyRifle");
        SetLayer(gun.Root, Layers.Enemy);

        var animator = root.AddComponent<AnimationStateMachine>();
        animator.Controller = controllers.Alive;

        var actor = root.AddComponent<enemyControls>();
        actor.EnemyAnimator = animator;
        actor.EnDeath = controllers.Death;
        actor.RandomTime = data.FireEvery;
        actor.healthValue = data.Health;
        actor.MuzzleFlash = gun.MuzzleFlash;

        var marker = scene.CreateObject("FireMarker", root.Transform);
        marker.Transform.LocalPosition = new Vector3(0, 2.35f, 0);
        marker.Transform.LocalScale = new Vector3(0.22f, 0.3f, 0.22f);
        marker.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
        var mr = marker.AddComponent<MeshDrawer>();
        mr.Mesh = Primitives.Cone;
        mr.Color = new Rgba(255, 60, 40);
        mr.Unlit = true;
        marker.Layer = Layers.IgnoreRaycast;
        marker.SetActive(false);

        var tell = root.AddComponent<EnemyFireTell>();
        tell.Enemy = actor;
        tell.Marker = marker;

        root.SetActive(false);
        return actor;
    }

    /// <summary>
    /// The body's capsule, from the feet up to just below the head target. Reaching higher, it
    /// would cover the head sphere from in front and every shot at the head would meet the body.
    /// </summary>
    static void AddBodyCapsule(SceneObject root, Transform headJoint)
    {
        float headBottom = root.Transform.InverseTransformPoint(headJoint.TransformPoint(HumanoidBuilder.HeadCentre)).Y
            - HumanoidBuilder.HeadRadius;
        float top = MathF.Min(BodyTop, headBottom - NeckGap);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = BodyRadius;
        capsule.Height = top - BodyBottom;
        capsule.Center = new Vector3(0, (top + BodyBottom) / 2f, 0);
    }

    const float BodyRadius = 0.32f, BodyBottom = 0.005f, BodyTop = 1.855f;
    /// <summary>Room between the top of the body capsule and the bottom of the head target.</summary>
    const float NeckGap = 0.04f;

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var c in o.Transform.Children) SetLayer(c.SceneObject, layer);
    }
}
