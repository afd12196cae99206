using Brennmark.Platform.Numerics;

namespace Brennmark.Game.Combat;

/// <summary>The per-frame fire cycle: hold time, automatic fire, the shot zoom and the input.</summary>
public sealed partial class PlayerShootingController
{
    /// <summary>Automatic fire's pace in shots per second of game time: one a frame at 60 frames/s, at any frame rate.</summary>
    public const float AutoShotsPerSecond = 60f;
    /// <summary>A stalled frame fires at most this many owed shots.</summary>
    const int MaxShotsPerFrame = 8;

    float _shotsOwed;
    bool _autoFiring;

    protected override void Update()
    {
        bool sniper = GM != null && GM.SniperGun;
        if (ShootBool && ControlsAct)
        {
            TimerToShot += Time.DeltaTime;
            if (TimerToShot >= TimerDelayValue)
            {
                Log.Debug("shootbool");
                FireOwedShots();
                GM?.CalculateDamageValue();
                GM?.DownPlayerHealth();
                if (!sniper) EaseShotZoom(30f);
            }
            if (!sniper) EaseShotZoom(30f);
        }
        else
        {
            TimerToShot = 0f;
            _autoFiring = false;
            if (!sniper) EaseShotZoom(40f);
            GM?.DownPlayerZeroHealth();
        }
        GetInput();
        // E, the second one-shot key, is read with the other bindings by CombatKeys, in live play only.
    }

    /// <summary>The first shot fires as the hold time is reached; after it, the shots the game time since owes.</summary>
    void FireOwedShots()
    {
        if (!_autoFiring) { _autoFiring = true; _shotsOwed = 1f; }
        else _shotsOwed = MathF.Min(_shotsOwed + Time.DeltaTime * AutoShotsPerSecond, MaxShotsPerFrame);
        // A hair under a whole shot still counts: 1/60 s steps must fire once a frame.
        int shots = (int)(_shotsOwed + 1e-3f);
        _shotsOwed = MathF.Max(0f, _shotsOwed - shots);
        for (int i = 0; i < shots; i++)
        {
            Shoot();
            // A long shot hands over to the bullet camera, which puts the weapon away.
            if (!IsActiveAndEnabled || !ControlsAct) break;
        }
    }

    /// <summary>
    /// A weapon given back (after the bullet camera) starts with the trigger let go: a hold made
    /// before does not fire on. Let go here, not as it is put away, so the shot that put it away
    /// still counts as held fire.
    /// </summary>
    protected override void OnEnable()
    {
        if (ShootBool) SetBoolFun(false);
        TimerToShot = 0f;
        _autoFiring = false;
    }

    void EaseShotZoom(float target)
    {
        if (FieldOfViewZoomShoot == null) return;
        FieldOfViewZoomShoot.FieldOfView = ScalarMath.Lerp(FieldOfViewZoomShoot.FieldOfView, target, Time.DeltaTime * SpeedOfZoom);
    }

    void GetInput()
    {
        if (Input.GetMouseButtonDown(1)) isScopeEnabled = !isScopeEnabled;
        isShooting = Input.GetMouseButtonDown(0) && isScopeEnabled;
        scrollInput = Input.GetAxis("Mouse ScrollWheel");
    }

    // Kept for scenes that drive the scope from the wheel; no flow of the game calls it.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "kept by name; no flow of the game calls it")]
    void HandleScope()
    {
        if (scope == null) return;
        scope.ChangeScopeFOV(-scrollInput);
        if (!wasScopeOn) scope.ResetScopeFOV();
        scope.SetScopeFlag(isScopeEnabled);
        wasScopeOn = isScopeEnabled;
    }
}
