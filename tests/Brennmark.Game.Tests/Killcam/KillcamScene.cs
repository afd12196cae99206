/*
 * Sets up a small stage without the real level, on which tests can run the kill camera with
 * tracks, walls and distances of their own. Create makes the engine and loads a scene whose
 * callback is Build; Build fills the fields, runs the caller's extra step and then hands the
 * collected tracks to the sequencer. After that a test calls Fire and moves time on with Step or
 * StepUntilIdle. Tracks must be added inside the extra step, because the sequencer gets its arrays
 * only once.
 */
using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Enemies;
using Brennmark.Game.Killcam;
using Brennmark.Game.Level;
using Brennmark.Platform;
using Brennmark.Platform.Animation;
using Brennmark.Platform.CameraRig;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Killcam;

/// <summary>
/// A small kill-camera stage: a player with a weapon and camera, a HUD, the sequencer with its
/// sequence camera, a bullet template and an enemy straight ahead of the origin. Tests add track
/// set-ups with <see cref="AddBulletTrack"/> / <see cref="AddEnemyTrack"/>, then <see cref="Fire"/>.
/// </summary>
internal sealed class KillcamScene
{
    /// <summary>
    /// Sixty steps make one second of real time; the time scale then decides how much game time
    /// passes.
    /// </summary>
    public const float Dt = 1f / 60f;

    /// <summary>
    /// The fields below marked null! are set by Create and Build, so they can be relied on only
    /// once Create has returned, or in the extra step.
    /// </summary>
    public Engine Engine = null!;
    public Scene Scene = null!;
    public SceneObject Player = null!, Hud = null!, SequenceCamera = null!, BulletTemplate = null!, Enemy = null!;
    public BulletTimeController Sequencer = null!;
    public TimeScaleController TimeScale = null!;
    public enemyControls EnemyActor = null!;
    public AnimationStateMachine EnemyAnimator = null!;
    public AnimationController DeathController = new("EnDeath");
    /// <summary>
    /// Stays null when the stage is created without a game manager.
    /// </summary>
    public GameManager? GameManager;
    /// <summary>The typed events of play since the engine was made.</summary>
    public PlayRecorder Play = null!;
    /// <summary>
    /// Filled by the two track methods and copied to the sequencer at the end of Build; an entry
    /// added later stays in the list but never reaches the sequencer.
    /// </summary>
    readonly List<BulletTrackingSetup> _bullet = new();
    readonly List<TargetTrackingSetup> _enemy = new();

    public static KillcamScene Create(float enemyDistance = 40f, bool withGameManager = true, int seed = 0,
        Action<KillcamScene>? extra = null)
    {
        var k = new KillcamScene();
        k.Engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false, Seed = seed });
        // Made before the scene is loaded, so that events raised during the load are recorded too.
        k.Play = new PlayRecorder(k.Engine);
        k.Engine.Scenes.Register("Killcam", scene => k.Build(scene, enemyDistance, withGameManager, extra));
        // Loading runs Build through the callback registered above, so the stage is complete when
        // this returns.
        k.Engine.SceneLoader.LoadNow("Killcam");
        return k;
    }

    void Build(Scene scene, float enemyDistance, bool withGameManager, Action<KillcamScene>? extra)
    {
        Scene = scene;
        // Created ahead of everything else, so a test that asks for a manager has it in the scene
        // before the weapon and the enemy are added.
        if (withGameManager) GameManager = scene.CreateObject("GameManager").AddComponent<GameManager>();

        Player = scene.CreateObject("Player");
        var weapon = Player.AddComponent<PlayerShootingController>();
        var eye = scene.CreateObject("PlayerCamera", Player.Transform);
        eye.Tag = "MainCamera";
        eye.AddComponent<Camera>();
        Hud = scene.CreateObject("Canvas");

        SequenceCamera = scene.CreateObject("SequenceCamera");
        // Carries the same tag as the player's camera but is switched off below, so only the
        // player's camera is active until the replay needs this one.
        SequenceCamera.Tag = "MainCamera";
        SequenceCamera.AddComponent<Camera>().Depth = 10f;
        var brain = SequenceCamera.AddComponent<CameraBrain>();
        SequenceCamera.SetActive(false);

        var seq = scene.CreateObject("BulletTime");
        TimeScale = seq.AddComponent<TimeScaleController>();
        Sequencer = seq.AddComponent<BulletTimeController>();
        Sequencer.canvas = Hud;
        Sequencer.cameraBrain = brain;
        Sequencer.shootingController = weapon;
        // Short, fixed values that tests can reckon with. At a slow scale of 0.1, a step of 1/60
        // second moves the game on by 1/600.
        Sequencer.distanceToChangeCamera = 3f;
        Sequencer.finishingCameraDuration = 3f;
        TimeScale.slowTimeScale = 0.1f;

        BulletTemplate = scene.CreateTemplate("Bullet");
        var bullet = BulletTemplate.AddComponent<Bullet>();
        // The visible model is a child of the bullet, so it can be turned or moved without
        // touching the root that flies.
        var model = Engine.CreateObject("Model", BulletTemplate.Transform);
        bullet.visualTransform = model.Transform;

        Enemy = scene.CreateObject("Enemy");
        Enemy.Tag = "Enemy";
        Enemy.Layer = Layers.Enemy;
        Enemy.Transform.Position = new Vector3(0f, 0f, enemyDistance);
        var capsule = Enemy.AddComponent<CapsuleCollider>();
        // Reaches from 0 to 1.9 above the root, as 0.95 plus or minus half the height, so the
        // default hit point of Fire, 1 above the root, lies inside.
        capsule.Radius = 0.4f; capsule.Height = 1.9f; capsule.Center = new Vector3(0f, 0.95f, 0f);
        EnemyAnimator = Enemy.AddComponent<AnimationStateMachine>();
        EnemyActor = Enemy.AddComponent<enemyControls>();
        EnemyActor.EnemyAnimator = EnemyAnimator;
        EnemyActor.EnDeath = DeathController;
        // Has to run before the two arrays are made, as this is where the caller adds its tracks;
        // it can also change any value set above.
        extra?.Invoke(this);
        Sequencer.bulletTackingSetup = _bullet.ToArray();
        Sequencer.enemyTrackingSetup = _enemy.ToArray();
    }

    /// <summary>A bullet track template: a straight track from <paramref name="from"/> to <paramref name="to"/> around the origin.</summary>
    public BulletTrackingSetup AddBulletTrack(string name, float min, float max, Vector3 from, Vector3 to,
        Vector3? boxCentre = null, float boxSize = 0.5f, int mask = 0, float cartSpeed = 5f)
    {
        // Tracks are templates, not live objects. The box is centred on the start of the track
        // unless the caller places it, and the distance range is stored with the set-up for the
        // sequencer to choose by.
        var template = Scene.CreateTemplate(name);
        var check = template.AddComponent<BulletCameraPathController>();
        check.mask = mask;
        Fill(template, check, from, to, boxCentre ?? from, boxSize);
        var setup = new BulletTrackingSetup { avaliableTrack = check, avaliableDolly = Cart(name + "Cart", cartSpeed), minDistance = min, maxDistance = max };
        _bullet.Add(setup);
        return setup;
    }

    /// <summary>
    /// Like a bullet track but without a distance range. With no exclusions given it passes an
    /// empty list, so the mask list is never null.
    /// </summary>
    public TargetTrackingSetup AddEnemyTrack(string name, Vector3 from, Vector3 to, Vector3? boxCentre = null,
        float boxSize = 0.5f, List<int>? excluded = null, float cartSpeed = 1.5f)
    {
        var template = Scene.CreateTemplate(name);
        var check = template.AddComponent<EnemyCameraPathController>();
        check.excludedMasks = excluded ?? new List<int>();
        Fill(template, check, from, to, boxCentre ?? from, boxSize);
        var setup = new TargetTrackingSetup { avaliableTrack = check, avaliableDolly = Cart(name + "Cart", cartSpeed) };
        _enemy.Add(setup);
        return setup;
    }

    void Fill(SceneObject template, CameraPathController check, Vector3 from, Vector3 to, Vector3 boxCentre, float boxSize)
    {
        // The track sits on a child and the box on the template itself; both are linked to the
        // path check, which needs them to be set.
        var pathObject = Engine.CreateObject(template.Name + "Path", template.Transform);
        var track = pathObject.AddComponent<CameraTrack>();
        track.Points.Add(from);
        track.Points.Add(to);
        var box = template.AddComponent<BoxCollider>();
        box.Center = boxCentre;
        box.Size = new Vector3(boxSize);
        check.path = track;
        check.boxCollider = box;
    }

    /// <summary>
    /// Builds the moving camera that belongs to a track: the cart carries the speed, and the
    /// virtual camera is its child and so travels with it.
    /// </summary>
    CameraCartController Cart(string name, float speed)
    {
        var t = Scene.CreateTemplate(name);
        t.AddComponent<CameraCart>().Speed = speed;
        var c = t.AddComponent<CameraCartController>();
        Engine.CreateObject("VirtualCamera", t.Transform).AddComponent<VirtualCamera>();
        return c;
    }

    /// <summary>
    /// Needs Scene to be set, so it can be used in the extra step or after Create. The size is the
    /// full extent: 2 wide means 1 to each side of the centre.
    /// </summary>
    public SceneObject AddWall(string name, Vector3 centre, Vector3 size, int layer = Layers.Default)
    {
        var wall = Scene.CreateObject(name);
        wall.Layer = layer;
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>Creates a bullet at the origin facing +Z and hands it to the sequencer, as a long shot does.</summary>
    public Bullet Fire(float speed = 60f, Transform? hit = null, Vector3? hitPoint = null)
    {
        var target = hit ?? Enemy.Transform;
        var copy = SceneObject.Instantiate(BulletTemplate, Vector3.Zero, Quaternion.Identity);
        var bullet = copy.GetComponent<Bullet>()!;
        // With the enemy at its default distance the point is (0, 1, 40). A given hit transform
        // moves both the target and this default point.
        var point = hitPoint ?? target.Position + new Vector3(0f, 1f, 0f);
        // Launched before the sequencer sees it, so that the sequence starts with a bullet that
        // already has its speed and target.
        bullet.Launch(speed, target, point);
        Sequencer.StartSequence(bullet, point);
        return bullet;
    }

    public void Step(int frames = 1) => Engine.Step(Dt, frames);

    /// <summary>Steps until the sequencer is idle again; returns the frames it took.</summary>
    public int StepUntilIdle(int maxFrames = 2000)
    {
        // Steps first and looks afterwards, so the result is at least 1, even when no sequence was
        // running. Running out of frames throws, so a stuck replay cannot pass as a long one.
        for (int i = 1; i <= maxFrames; i++)
        {
            Step();
            if (!Sequencer.IsSequenceRunning) return i;
        }
        throw new Xunit.Sdk.XunitException("the bullet camera never ended");
    }

    public int LogCount(string line)
    {
        int n = 0;
        // Matches the whole line exactly; text that only contains it is not counted.
        foreach (var l in Engine.Log.History) if (l.Text == line) n++;
        return n;
    }
}
