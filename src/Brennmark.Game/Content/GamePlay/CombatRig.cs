using System.Numerics;
using Brennmark.Game.Autoplay;
using Brennmark.Game.Combat;
using Brennmark.Game.Content.Effects;
using Brennmark.Game.Content.Meshes;
using Brennmark.Game.Killcam;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Physics;
using Brennmark.Platform.PostProcessing;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Scripting;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>Adds aiming, the scope, shots and grenades to the gameplay scene.</summary>
public static class CombatRig
{
    /// <summary>The scope's tightest view; its widest is the player's resting view.</summary>
    public const float ScopeMinFieldOfView = 15f;

    public static void Build(GamePlaySceneContext ctx)
    {
        var scene = ctx.Scene;
        var weapon = ctx.Weapon;
        var camObj = ctx.MainCamera.SceneObject;
        Distortion.Register();

        var scopeObj = scene.CreateObject("Scope", ctx.Player.Transform);
        var scope = scopeObj.AddComponent<Scope>();
        scope.scopeCamera = ctx.MainCamera;
        scope.minScopeFOV = ScopeMinFieldOfView;
        // Not zoomed is the view the player rests at (the zoom closes back to it), so the aim
        // sensitivity is at its top there; the zoom slider runs over the same range.
        scope.maxScopeFOV = PlayerRig.RestFieldOfView;
        weapon.scope = scope;

        var aim = ctx.Player.AddComponent<PlayerMovementController>();
        aim.scope = scope;
        aim.rifleTransformParent = camObj.Transform.Parent?.SceneObject ?? camObj;
        // A drag of one pixel turns about 0.06 degrees at the unzoomed view: the street moves with the pointer.
        aim.rotationSpeed = 17f;
        aim.minMouseSensivity = 1f;
        aim.maxMouseSensivity = 3f;
        aim.XminLim = -35f;
        aim.XMaxLim = 35f;
        // After the aim, so it sees this frame's pitch.
        ctx.Player.AddComponent<CameraClearance>().Camera = camObj.Transform;

        weapon.MainCameraObj ??= camObj;
        weapon.bulletSpawnTransform ??= camObj;
        weapon.FieldOfViewZoomShoot ??= ctx.MainCamera;
        BuildGrenades(scene, weapon, camObj);
        BuildVolume(scene);
        // Flashes, cases, dust and blood are shown for every shot: copies made once, reused.
        EffectTemplates.AddPool(scene);

        var keys = ctx.Player.AddComponent<CombatKeys>();
        keys.Weapon = weapon;
        keys.Aim = aim;
        keys.Level = ctx.GameManager;
        keys.Scope = ctx.GameManager.GetComponent<ScopeView>();
        keys.Sounds = ctx.GameManager.GetComponent<CombatSounds>();
        keys.PauseSettings = ctx.Panels.Transform.FindDeep(GamePlayHud.PauseSettingsOverlayName)?.SceneObject;

        var engine = ctx.Player.Engine;
        engine.Services.Add<IAimAssist>(new AimAssist(engine));
        engine.Services.Add<IAutoplayer>(new Autoplayer());
    }

    static void BuildGrenades(Scene scene, PlayerShootingController weapon, SceneObject camObj)
    {
        var fire = scene.CreateObject("GrenadeFirePoint", camObj.Transform);
        fire.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.8f);
        weapon.FirePoint = fire;

        var grenade = scene.CreateTemplate("Grenade");
        grenade.AddComponent<MeshDrawer>().Mesh = Primitives.Sphere;
        grenade.Transform.LocalScale = new Vector3(0.18f);
        grenade.AddComponent<SphereCollider>().Radius = 0.5f;
        grenade.AddComponent<PhysicsBody>().Mass = 0.4f;
        var g = grenade.AddComponent<Grenade>();
        g.ExplosionEffect = BlastTemplate(scene);
        // The blast is heard where it goes off, once, as each copy wakes.
        if (weapon.GM?.GetComponent<CombatSounds>() is { } sounds)
        {
            var boom = g.ExplosionEffect.AddComponent<AudioSource>();
            boom.Clip = sounds.ExplosionClip;
            boom.PlayOnAwake = true;
            sounds.BlastTemplate = g.ExplosionEffect;
        }
        g.GrenadeRadius = 15f;
        weapon.GrenadePref = grenade;
        weapon.throwForce = 5f;
    }

    /// <summary>
    /// The grenade's explosion: a fireball in smoke that removes itself, and inside it a short-lived
    /// lens that bends the street behind the blast.
    /// </summary>
    internal static SceneObject BlastTemplate(Scene scene)
    {
        var blast = EffectTemplates.GrenadeBlast(scene, BlastLifetime);
        var lens = scene.CreateObject("BlastLens", blast.Transform);
        lens.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        lens.Transform.LocalScale = new Vector3(6f);
        lens.AddComponent<MeshDrawer>().Mesh = Primitives.Sphere;
        lens.AddComponent<DistortionEffect>().SharedMaterial = new DistortionMaterial(LensStrength);
        lens.AddComponent<CombatBlast>();
        return blast;
    }

    /// <summary>Seconds of game time the fireball and its smoke stay.</summary>
    public const float BlastLifetime = 1.6f;
    /// <summary>Peak push of the blast's shock ring, in pixels of a 720-line screen, at any distance.</summary>
    public const float LensStrength = 22f;

    static void BuildVolume(Scene scene)
    {
        var volume = scene.CreateObject("DistortionVolume").AddComponent<ScreenEffectVolume>();
        var settings = volume.AddSettings<Distortion>();
        settings.Magnitude.Override(1f);
        volume.SceneObject.AddComponent<DistortionDebugView>().Settings = settings;
    }
}
