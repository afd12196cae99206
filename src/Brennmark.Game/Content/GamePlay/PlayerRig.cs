using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Content.Characters;
using Brennmark.Game.Content.Guns;
using Brennmark.Game.Content.Meshes;
using Brennmark.Game.Content.Sounds;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Paths;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>
/// The player: a root with the path follower, the weapon and the checkpoint behaviour; child 0 the
/// stop marker (shown at a stop), the aim pivot with the camera and the guns, the characters, and
/// (added last by the scene builder) the walking marker.
/// </summary>
public static class PlayerRig
{
    public const float PivotHeight = 1.55f;
    /// <summary>The player's view when not zoomed; closing the zoom returns to it.</summary>
    public const float RestFieldOfView = 40f;

    public sealed record Made(SceneObject Root, PlayerShootingController Weapon, PathFollower Follower, SceneObject AimPivot,
        Camera Camera, List<SceneObject> Characters, List<SceneObject> Guns, SceneObject Muzzle);

    public static Made Build(Scene scene, SoundLibrary sounds)
    {
        var root = scene.CreateObject("Player");
        root.Layer = Layers.IgnoreRaycast;
        var follower = root.AddComponent<PathFollower>();
        follower.Speed = 5f;
        var body = root.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);

        // Child 0: the ring that marks a firing position.
        var stopMarker = scene.CreateObject("StopMarker", root.Transform);
        stopMarker.Transform.LocalScale = new Vector3(1.3f, 0.02f, 1.3f);
        stopMarker.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        var ring = stopMarker.AddComponent<MeshDrawer>();
        ring.Mesh = Primitives.Cylinder;
        ring.Color = new Rgba(90, 200, 255, 200);
        ring.Unlit = true;
        stopMarker.SetActive(false);

        var pivot = scene.CreateObject("AimPivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0, PivotHeight, 0);
        var camObject = scene.CreateObject("PlayerBackcam", pivot.Transform);
        camObject.Tag = "MainCamera";
        // Over the right shoulder and high enough that the character stands in the lower left of the
        // view: the street and the enemies stay clear around the crosshair.
        camObject.Transform.LocalPosition = new Vector3(1.25f, 0.5f, -4.3f);
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = RestFieldOfView;
        camera.FarClip = 900f;

        var gunMount = scene.CreateObject("GunMount", pivot.Transform);
        // In the right hand of the aim pose, a little larger than life so the gun reads from behind.
        gunMount.Transform.LocalPosition = new Vector3(0.4f, -0.09f, 0.5f);
        gunMount.Transform.LocalScale = new Vector3(1.5f);
        var belt = scene.CreateObject("Belt", root.Transform);
        belt.Transform.LocalPosition = new Vector3(0.2f, 0.98f, 0.05f);
        var guns = new List<SceneObject>();
        for (int g = 0; g < GunCatalog.All.Count; g++)
        {
            var set = GunModels.BuildSet(scene, g, gunMount.Transform, belt.Transform);
            foreach (var o in set.Objects)
            {
                o.SetActive(false);
                guns.Add(o);
            }
        }
        var muzzle = scene.CreateObject("Muzzle", gunMount.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.05f, 0.8f);

        var gunController = CharacterAnimations.Player("PlayerGun", 1f);
        var characters = new List<SceneObject>();
        var counters = new List<RelodScript>();
        foreach (var outfit in Outfits.Players)
        {
            var c = HumanoidBuilder.Build(scene, outfit, Joints.Head, "Character_" + outfit.Name, root.Transform);
            SetLayer(c.Root, Layers.IgnoreRaycast);
            var animator = c.Root.AddComponent<AnimationStateMachine>();
            animator.Controller = gunController;
            var source = c.Root.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            c.Root.AddComponent<GunSound>().Source = source;
            counters.Add(c.Root.AddComponent<RelodScript>());
            c.Root.SetActive(false);
            characters.Add(c.Root);
        }

        var weapon = root.AddComponent<PlayerShootingController>();
        weapon.Players = characters;
        foreach (var counter in counters) counter.GM = weapon;
        weapon.LevelCompController = CharacterAnimations.LevelComplete();
        weapon.bulletSpawnTransform = muzzle;
        weapon.MainCameraObj = camObject;
        weapon.FieldOfViewZoomShoot = camera;
        weapon.HurtSounds = new List<AudioClip>(sounds.HurtSounds);
        weapon.DeathSounds = new List<AudioClip>(sounds.DeathSounds);
        weapon.HeadshotSound = sounds.HeadshotDing;
        weapon.GameSoundSource = root.AddComponent<AudioSource>();
        weapon.GameSoundSource.PlayOnAwake = false;

        root.AddComponent<CheckpointControllerPlayer>();
        return new Made(root, weapon, follower, pivot, camera, characters, guns, muzzle);
    }

    /// <summary>The last child: an arrow over the player's head shown while walking between stops.</summary>
    public static SceneObject AddWalkMarker(Scene scene, SceneObject root)
    {
        var arrow = scene.CreateObject("WalkMarker", root.Transform);
        arrow.Transform.LocalPosition = new Vector3(0, 0.05f, 1.6f);
        arrow.Transform.LocalRotation = Platform.Numerics.Rotations.Euler(90f, 0f, 0f);
        arrow.Transform.LocalScale = new Vector3(0.5f, 0.8f, 0.08f);
        var mr = arrow.AddComponent<MeshDrawer>();
        mr.Mesh = Primitives.Cone;
        mr.Color = new Rgba(255, 210, 90, 220);
        mr.Unlit = true;
        arrow.Layer = Layers.IgnoreRaycast;
        return arrow;
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var c in o.Transform.Children) SetLayer(c.SceneObject, layer);
    }
}
