using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Enemies;
using Brennmark.Platform;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Combat;

/// <summary>
/// A small shooting range: the player's root with the weapon, a camera at eye height looking
/// along +Z, and enemies (capsule body, sphere head child) placed on the view line.
/// </summary>
internal sealed class CombatScene
{
    public const float EyeHeight = 1.5f;
    public Engine Engine { get; }
    public SceneObject Player { get; private set; } = null!;
    public SceneObject Pivot { get; private set; } = null!;
    public PlayerShootingController Weapon { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public SceneObject Muzzle { get; private set; } = null!;
    public SceneObject BulletTemplate { get; private set; } = null!;

    public CombatScene(Action<CombatScene, Scene>? extra = null)
    {
        Engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        Engine.Scenes.Register("Combat", scene =>
        {
            Player = scene.CreateObject("Player");
            Pivot = scene.CreateObject("RiflePivot", Player.Transform);
            Pivot.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
            var cam = scene.CreateObject("Main Camera", Pivot.Transform);
            cam.Tag = "MainCamera";
            Camera = cam.AddComponent<Camera>();
            Muzzle = scene.CreateObject("Muzzle", Pivot.Transform);
            BulletTemplate = scene.CreateTemplate("Bullet");
            // Counted by its marker: the bullet's flight is not part of these tests.
            BulletTemplate.AddComponent<LaunchedBullet>();
            Weapon = Player.AddComponent<PlayerShootingController>();
            Weapon.bulletSpawnTransform = Muzzle;
            Weapon.bulletTemplate = BulletTemplate;
            Weapon.MainCameraObj = cam;
            Weapon.minDistanceToPlayAnimation = 25f;
            extra?.Invoke(this, scene);
        });
        Engine.SceneLoader.LoadNow("Combat");
        Weapon.Firing += () =>
        {
            Shots++;
            long frame = Engine.Time.FrameCount;
            if (frame != _lastFiringFrame) FiringFrames++;
            _lastFiringFrame = frame;
        };
    }

    /// <summary>Shots that left the muzzle since the scene was loaded.</summary>
    public int Shots { get; private set; }
    /// <summary>Frames in which the weapon fired at least once.</summary>
    public int FiringFrames { get; private set; }
    long _lastFiringFrame = -1;

    /// <summary>An enemy straight ahead at <paramref name="distance"/>; the view line meets its body, or its head.</summary>
    public enemyControls AddEnemy(float distance, bool aimAtHead = false, string headName = "HeadShot", float health = 3f)
    {
        var root = Engine.CreateObject("Enemy");
        root.Tag = "Enemy";
        // The capsule's centre is at 1 m; the head at 1.75 m.
        float y = aimAtHead ? EyeHeight - 1.75f : EyeHeight - 1f;
        // For the body, y = 0.5: the capsule's centre lies on the view line and the head, at 2.25,
        // is well above it. For the head, y = -0.25: the head's centre is at 1.5 and the capsule
        // ends at 1.45, just under the line.
        root.Transform.Position = new Vector3(0f, y, distance);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.4f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        var e = root.AddComponent<enemyControls>();
        e.healthValue = health;
        e.EnemyAnimator = root.AddComponent<AnimationStateMachine>();
        e.EnemyAnimator.Controller = new AnimationController("Enemy")
            .AddTrigger("Death_L").AddTrigger("Rifle_Hit_L_1").AddTrigger("HeadShotTrigger").AddBool("shoot");
        e.EnDeath = new AnimationController("EnemyDeath");
        var head = Engine.CreateObject(headName, root.Transform);
        head.Tag = "Enemy";
        head.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.15f;
        Engine.Step(1f / 60f);
        return e;
    }

    public SceneObject AddWall(float distance)
    {
        var wall = Engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, EyeHeight, distance);
        // Half a metre thick, so the face towards the shooter is 0.25 m nearer than distance.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        Engine.Step(1f / 60f);
        return wall;
    }

    public int Count(string line)
    {
        int n = 0;
        // Only a log entry whose whole text equals the line is counted, not one that merely
        // contains it.
        foreach (var e in Engine.Log.History) if (e.Text == line) n++;
        return n;
    }

    public int BulletCount() => Engine.FindObjectsOfType<LaunchedBullet>().Count;
}

internal sealed class LaunchedBullet : Behaviour { }
