using Brennmark.Game.Combat;
using Brennmark.Game.Enemies;
using Brennmark.Game.Killcam;
using Brennmark.Game.Level;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scripting;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Autoplay;

/// <summary>
/// The built-in player of <c>--autoplay</c>: turns to the nearest live enemy (head first, the body
/// when the head is hidden), taps fire once the view centre is on it, waits out the bullet camera
/// and a kill being booked, and presses the end-of-level panel's buttons: next on a win (the menu
/// after the last level), retry on a loss, resume on a pause. Everything goes through the drag axes and the HUD's controls.
/// </summary>
public sealed class Autoplayer : IAutoplayer
{
    /// <summary>Real seconds the built-in player looks at an end-of-level panel before pressing it.</summary>
    public const float PanelPause = 1.5f;
    /// <summary>Names the fire control may carry in the HUD.</summary>
    static readonly string[] FireNames = { "FireButton", "Fire" };

    double _panelSince = double.NaN;
    PointerArea? _fireHeld;
    bool _heldDirect, _warnedNoFire;
    int _shotsAtTarget;
    enemyControls? _target;

    readonly MenuRoute _menu = new();

    public void Step(Engine engine)
    {
        // From the splash the menu comes by itself; from the menu, into the saved level.
        if (_menu.Step(engine)) return;
        var gm = engine.FindObjectOfType<GameManager>();
        var weapon = engine.FindObjectOfType<PlayerShootingController>();
        if (gm == null || weapon == null) return;
        SeedFirstRun(engine);
        var aim = engine.FindObjectOfType<PlayerMovementController>();

        if (engine.GetSystem<AdSystem>().BlocksInput) { LetGo(engine, weapon, aim); return; }
        if (PressPanel(engine, gm)) { LetGo(engine, weapon, aim); return; }
        _panelSince = double.NaN;

        var sequence = engine.FindObjectOfType<BulletTimeController>();
        if (sequence != null && sequence.IsSequenceRunning) { LetGo(engine, weapon, aim); return; }
        if (engine.Time.TimeScale == 0f || aim == null || !aim.IsActiveAndEnabled || !weapon.IsActiveAndEnabled) { LetGo(engine, weapon, aim); return; }
        // A short-range kill is booked three seconds later; the next wave and the level's end wait on it.
        if (KillBeingBooked(gm)) { LetGo(engine, weapon, aim); return; }

        var camera = Camera.Main(engine);
        if (camera == null) return;
        if (EnemyAim.Walking(aim)) { LetGo(engine, weapon, aim); return; }
        // Stay on one enemy until it falls: two at nearly the same distance would pull the turn to and fro.
        var enemy = _target != null && EnemyAim.IsLive(_target) ? _target : EnemyAim.Nearest(engine, aim.Transform.Position);
        if (enemy == null) { LetGo(engine, weapon, aim); return; }
        if (enemy != _target) { _target = enemy; _shotsAtTarget = 0; }

        var point = ChoosePart(engine, camera, enemy);
        var result = EnemyAim.Step(engine, aim, camera, point);
        bool onEnemy = result == EnemyAim.Result.OnTarget && CentreIsOn(engine, camera, enemy);
        Fire(engine, weapon, onEnemy);
    }

    /// <summary>
    /// Play started without the menu (<c>--scene GamePlay</c> on a fresh store) lacks the menu's
    /// first-run unlock, and next would replay level 1 for ever: write it as the menu does.
    /// </summary>
    static void SeedFirstRun(Engine engine)
    {
        var progress = GameModel.Of(engine).Progress;
        if (progress.HasClearLevel) return;
        progress.ClearLevel = 1;
        engine.Log.Info("Autoplay: no level unlocked yet; level 1 is open, as the menu's first start does");
    }

    /// <summary>The head while the line to it is clear and it has not been tried in vain; else the body.</summary>
    System.Numerics.Vector3 ChoosePart(Engine engine, Camera camera, enemyControls enemy)
    {
        var head = EnemyAim.HeadOf(enemy);
        // A head that took shots and still stands is not being hit (a collider in front of it): go for the body.
        if (head != null && _shotsAtTarget < 2 && LineReaches(engine, camera.Transform.Position, head.Value, enemy)) return head.Value;
        return EnemyAim.BodyOf(enemy);
    }

    static bool LineReaches(Engine engine, System.Numerics.Vector3 from, System.Numerics.Vector3 to, enemyControls enemy)
    {
        var d = to - from;
        if (!engine.Physics().Raycast(from, System.Numerics.Vector3.Normalize(d), out var hit, d.Length() + 0.5f)) return false;
        return hit.SceneObject.GetComponentInParent<enemyControls>() == enemy;
    }

    static bool CentreIsOn(Engine engine, Camera camera, enemyControls enemy)
    {
        var hit = EnemyAim.CentreHit(engine, camera);
        return hit is { } h && h.SceneObject.CompareTag("Enemy") && h.SceneObject.GetComponentInParent<enemyControls>() == enemy;
    }

    static bool KillBeingBooked(GameManager gm)
    {
        if (gm.CurrentLevel == null) return false;
        foreach (var e in gm.CurrentLevel.AllEnemiesInLevel)
            if (e != null && !e.IsDestroyed && e.IsDead && e.SceneObject.ActiveSelf) return true;
        return false;
    }

    /// <summary>One shot per press: holds fire until the weapon's hold time has fired it, then lets go.</summary>
    void Fire(Engine engine, PlayerShootingController weapon, bool onEnemy)
    {
        bool holding = weapon.ShootBool;
        if (holding && weapon.TimerToShot >= weapon.TimerDelayValue)
        {
            Release(engine, weapon);
            _shotsAtTarget++;
            return;
        }
        if (onEnemy && !holding) Press(engine, weapon);
        else if (!onEnemy && holding) Release(engine, weapon);
    }

    void Press(Engine engine, PlayerShootingController weapon)
    {
        var fire = UiPress.Find<PointerArea>(engine, FireNames);
        if (fire != null)
        {
            if (!UiPress.Accepts(fire)) return;
            engine.GetSystem<UiSystem>().PointerDown(fire);
            _fireHeld = fire;
            return;
        }
        // A HUD without a fire control: press the weapon's own trigger, as the control would.
        if (!_warnedNoFire) engine.Log.Warn("Autoplay: the HUD has no fire control; the weapon's trigger is pressed directly");
        _warnedNoFire = true;
        weapon.SetBoolFun(true);
        _heldDirect = true;
    }

    void Release(Engine engine, PlayerShootingController weapon)
    {
        if (_fireHeld != null && !_fireHeld.IsDestroyed) engine.GetSystem<UiSystem>().PointerUp(_fireHeld);
        _fireHeld = null;
        if (_heldDirect || weapon.ShootBool) weapon.SetBoolFun(false);
        _heldDirect = false;
    }

    void LetGo(Engine engine, PlayerShootingController weapon, PlayerMovementController? aim)
    {
        if (weapon.ShootBool || _fireHeld != null) Release(engine, weapon);
        if (aim != null) EnemyAim.Release(engine, aim);
    }

    /// <summary>Presses the shown end-of-level or pause panel's button after a short look; true while a panel is up.</summary>
    bool PressPanel(Engine engine, GameManager gm)
    {
        string? button =
            // After the campaign's last level the panel offers the menu instead of the next level.
            gm.LevelCompObj is { } won && won.ActiveInHierarchy ? (gm.NextLevelButton is { ActiveInHierarchy: false } ? "MainMenu" : "Next") :
            gm.LevelFailObj is { } lost && lost.ActiveInHierarchy ? "Restart" :
            gm.LevelPauseObj is { } paused && paused.ActiveInHierarchy ? "Resume" : null;
        if (button == null) return false;
        double now = engine.Time.UnscaledTimeAsDouble;
        if (double.IsNaN(_panelSince)) _panelSince = now;
        if (now - _panelSince < PanelPause) return true;
        var control = UiPress.Find<Button>(engine, button);
        if (control != null && UiPress.Accepts(control))
        {
            engine.Log.Info($"Autoplay: presses '{button}'");
            engine.GetSystem<UiSystem>().Click(control);
            _panelSince = double.PositiveInfinity;
        }
        return true;
    }
}
