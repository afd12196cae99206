/*
 * Runs the weapon's frame. While ShootBool is set, Update adds up hold time and calls Shoot once
 * it reaches TimerDelayValue; otherwise it zeroes the timer. Unless GM reports a sniper gun,
 * EaseShotZoom moves the zoom towards 30 while held and 40 when released. GetInput then refreshes
 * the scope and click fields, and E fires without consulting the timer.
 */
using Brennmark.Platform.Input;
using Brennmark.Platform.Numerics;

namespace Brennmark.Game.Combat;

/// <summary>The per-frame fire cycle: hold time, automatic fire, the shot zoom and the input.</summary>
public sealed partial class PlayerShootingController
{
    protected override void Update()
    {
        bool sniper = GM != null && GM.SniperGun;
        if (ShootBool)
        {
            TimerToShot += Time.DeltaTime;
            if (TimerToShot >= TimerDelayValue)
            {
                Log.Info("shootbool");
                Shoot();
                GM?.CalculateDamageValue();
                GM?.DownPlayerHealth();
                if (!sniper) EaseShotZoom(30f);
            }
            if (!sniper) EaseShotZoom(30f);
        }
        else
        {
            TimerToShot = 0f;
            if (!sniper) EaseShotZoom(40f);
            GM?.DownPlayerZeroHealth();
        }
        GetInput();
        if (Input.GetKeyDown(Key.E)) Shoot();
    }

    void EaseShotZoom(float target)
    {
        if (FieldOfViewZoomShoot == null) return;
        // Covers a fraction of the remaining gap, so it slows near the target: at factor 0.1
        // towards 30, 40 becomes 39, then 38.1.
        FieldOfViewZoomShoot.FieldOfView = Mathf.Lerp(FieldOfViewZoomShoot.FieldOfView, target, Time.DeltaTime * SpeedOfZoom);
    }

    void GetInput()
    {
        if (Input.GetMouseButtonDown(1)) isScopeEnabled = !isScopeEnabled;
        // Reads the scope state after the toggle above, and holds only for the frame of the click.
        isShooting = Input.GetMouseButtonDown(0) && isScopeEnabled;
        scrollInput = Input.GetAxis("Mouse ScrollWheel");
    }

    // Kept for scenes that drive the scope from the wheel; no flow of the game calls it.
    void HandleScope()
    {
        if (scope == null) return;
        scope.ChangeScopeFOV(-scrollInput);
        if (!wasScopeOn) scope.ResetScopeFOV();
        scope.SetScopeFlag(isScopeEnabled);
        wasScopeOn = isScopeEnabled;
    }
}
