using System.Numerics;
using Brennmark.Game.Enemies;
using Brennmark.Game.Level;
using Brennmark.Game.Model;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>
/// The visible bullet of a long shot: flies straight at a constant speed on scaled time, spins
/// its model, and on reaching the hit point kills the enemy for good (<see cref="LevelSession.Kill"/>).
/// The kill is booked as every kill is, three seconds later by the weapon; the level is won when
/// its last wave has no one left.
/// It never turns itself: its forward stays the muzzle's, its flight follows <see cref="direction"/>.
/// </summary>
public sealed class Bullet : Behaviour
{
    /// <summary>Degrees per second of scaled time the model spins about its own forward axis.</summary>
    public const float SpinSpeed = 1200f;
    /// <summary>How close the bullet must come to the hit point to count as arrived.</summary>
    public const double ArrivalDistance = 0.1;

    internal Transform? visualTransform;
    internal Transform? hitTransform;
    internal bool isEnemyShot;
    internal float shootingForce;
    internal Vector3 direction;
    internal Vector3 hitPoint;
    public bool OneTime;

    public void Launch(float shootingForce, Transform hitTransform, Vector3 hitPoint)
    {
        var d = hitPoint - Transform.Position;
        direction = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        this.shootingForce = shootingForce;
        isEnemyShot = false;
        this.hitTransform = hitTransform;
        this.hitPoint = hitPoint;
    }

    public float GetBulletSpeed() => shootingForce;

    public Transform? GetHitEnemyTransform() => hitTransform;

    public void EnemyDeathInvoke()
    {
        Log.Info("OneTimeCind");
        CompleteLevel();
    }

    /// <summary>Hands the hit body to physics; no shot of the game takes this road.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "kept by name; no shot of the game takes this road")]
    void ShootEnemy(Transform hitTransform, EnemyController enemy)
    {
        isEnemyShot = true;
        var body = hitTransform.GetComponent<PhysicsBody>();
        enemy.OnEnemyShot(Transform.Forward, body);
    }

    protected override void Update()
    {
        Move();
        Rotate();
        CheckDistanceToEnemy();
    }

    /// <summary>Puts the bullet on its hit point and lands it there now (a skipped replay).</summary>
    internal void ArriveNow()
    {
        _stepFrom = Transform.Position = hitPoint;
        CheckDistanceToEnemy();
        // Landed once; its own update later this frame must not land it again.
        Enabled = false;
    }

    // Where this frame's step began: arrival is the step's path passing the hit point, at any step length.
    Vector3 _stepFrom;

    void Move()
    {
        _stepFrom = Transform.Position;
        float step = shootingForce * Time.DeltaTime;
        if (_slowReached is { } reached && LevelRules.SlowMotionStarts(Vector3.Distance(_stepFrom, hitPoint), step, _slowFrom) is { } share)
        {
            // Full speed up to the change distance, then the rest of this frame at the time scale it sets.
            Transform.Position += direction * (step * share);
            _slowReached = null;
            float before = Time.TimeScale;
            reached();
            step *= (1f - share) * (before > 0f ? Time.TimeScale / before : 0f);
        }
        Transform.Position += direction * step;
    }

    Action? _slowReached;
    float _slowFrom;

    /// <summary>
    /// Calls <paramref name="reached"/> once, at the moment within a frame when the bullet comes
    /// nearer than <paramref name="distance"/> to its hit point; it flies the rest of that frame at
    /// the time scale the call leaves.
    /// </summary>
    internal void SlowDownAt(float distance, Action reached)
    {
        _slowFrom = distance;
        _slowReached = reached;
    }

    void Rotate()
    {
        if (visualTransform == null || visualTransform.IsDestroyed) return;
        visualTransform.Rotate(new Vector3(0f, 0f, SpinSpeed * Time.DeltaTime));
    }

    void CheckDistanceToEnemy()
    {
        if (hitTransform == null || hitTransform.IsDestroyed) return;
        if (!PassedHitPoint() || isEnemyShot) return;
        if (!hitTransform.SceneObject.CompareTag("Enemy")) return;
        Transform.Position = hitPoint;

        var hit = hitTransform.SceneObject;
        Log.Info("transfomname" + hit.Name);
        Destroy(SceneObject);

        // A head is a child of the enemy: the actor and its state machine sit on the body above it.
        var enemy = hit.GetComponentInParent<enemyControls>();
        // An enemy dies once: a later bullet at the same body does not restart its death.
        if (enemy is { IsDead: true }) return;
        var animator = enemy?.GetComponent<AnimationStateMachine>() ?? hit.GetComponentInParent<AnimationStateMachine>();
        if (animator != null)
        {
            if (enemy?.EnDeath != null) animator.Controller = enemy.EnDeath;
            animator.Speed = 1f;
        }
        var level = Level();
        // The fall plays at normal speed for the rest of the final view, as it did when the arrival won the level.
        if (level != null && Time.TimeScale > 0f) Time.TimeScale = 1f;
        if (enemy != null)
        {
            enemy.SetBoolFun(false);
            if (level == null) enemy.IsDead = true;
            else if (level.Session.Kill(enemy, headShot: hit.Name == EnemyHeads.LongRange)) BookKill(level, enemy);
        }
        if (!OneTime)
        {
            Log.Info("OneTimeCind");
            OneTime = true;
        }
    }

    /// <summary>A long kill is booked by the weapon as a short one is: its body hidden, the wave and the level moved on.</summary>
    void BookKill(GameManager level, enemyControls enemy)
    {
        var weapon = level.Player;
        if (weapon == null || weapon.IsDestroyed)
        {
            Log.Warn($"No weapon books the kill of '{enemy.Name}'; its body stays");
            return;
        }
        weapon.BookKillLater(enemy.SceneObject);
    }

    [NotCopied] GameManager? _level;

    GameManager? Level()
    {
        if (_level == null || _level.IsDestroyed) _level = FindObjectOfType<GameManager>();
        return _level;
    }

    /// <summary>True when this frame's step came within <see cref="ArrivalDistance"/> of the hit point.</summary>
    bool PassedHitPoint()
    {
        var step = Transform.Position - _stepFrom;
        var toHit = hitPoint - _stepFrom;
        float lengthSq = step.LengthSquared();
        float along = lengthSq > 0f ? Math.Clamp(Vector3.Dot(toHit, step) / lengthSq, 0f, 1f) : 0f;
        return Vector3.Distance(_stepFrom + step * along, hitPoint) <= ArrivalDistance;
    }

    void CompleteLevel()
    {
        var gm = Level();
        if (gm == null) { Log.Warn("No level controller in the scene; the level cannot be completed"); return; }
        gm.GUICode(GuiCodes.LevelComplete);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.CompareTag("Enemy")) Log.Info("OnefffffffTimeCind");
    }
}
