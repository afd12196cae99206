using Brennmark.Game.Comfort;
using Brennmark.Game.Level;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>
/// The keyboard and pad twins of the HUD controls, through the player's bindings: fire held,
/// one shot, grenade, scope, reload, and pause (which resumes when the pause panel is up).
/// </summary>
public sealed class CombatKeys : Behaviour
{
    public PlayerShootingController? Weapon;
    public PlayerMovementController? Aim;
    public GameManager? Level;
    public ScopeView? Scope;
    public CombatSounds? Sounds;
    /// <summary>The settings opened from the pause panel.</summary>
    public SceneObject? PauseSettings;
    bool _applied, _firingByKey;

    protected override void Update()
    {
        if (!_applied)
        {
            // The level is set up at start; turn to its heading on the first frame after.
            _applied = true;
            Aim?.DelayFunRotation();
        }
        var comfort = ComfortSettings.Of(Engine);
        if (comfort == null || Weapon == null || Level == null) return;

        if (comfort.IsPressed(GameAction.Pause))
        {
            // Over the pause panel the settings close first; a key being captured is theirs.
            if (IsShown(PauseSettings))
            {
                if (!comfort.IsCapturing) PauseSettings!.SetActive(false);
                return;
            }
            if (IsShown(Level.LevelPauseObj)) { Level.GUICode(GuiCodes.Resume); return; }
            if (InPlay())
            {
                StopKeyFire();
                Level.GUICode(GuiCodes.Pause);
                return;
            }
        }
        if (!InPlay())
        {
            StopKeyFire();
            return;
        }

        if (comfort.IsPressed(GameAction.Fire)) { Weapon.SetBoolFun(true); _firingByKey = true; }
        else if (_firingByKey && !comfort.IsHeld(GameAction.Fire)) StopKeyFire();
        if (comfort.IsPressed(GameAction.SingleShot)) Weapon.Shoot();
        if (comfort.IsPressed(GameAction.Grenade)) Weapon.ThrowGarnade();
        if (comfort.IsPressed(GameAction.Reload))
        {
            if (Sounds != null) Sounds.Reload();
            else Level.RelodButton();
        }
        // Zoom only where the HUD offers it (scoped guns); the right button already flipped the
        // weapon's scope flag itself.
        if (comfort.IsPressed(GameAction.Zoom) && IsShown(Level.ZooomButton) && !Input.GetMouseButtonDown(1)) Scope?.Toggle();
    }

    /// <summary>Live play: the HUD is up (not walking hidden, paused, ended or in the bullet camera).</summary>
    bool InPlay()
    {
        var level = Level!;
        if (Time.TimeScale <= 0f || level.LevelEnded) return false;
        if (level.MainGP != null && !level.MainGP.ActiveInHierarchy) return false;
        return !IsShown(level.LevelPauseObj) && !IsShown(level.LevelFailObj) && !IsShown(level.LevelCompObj);
    }

    void StopKeyFire()
    {
        if (!_firingByKey) return;
        _firingByKey = false;
        Weapon?.SetBoolFun(false);
    }

    static bool IsShown(SceneObject? o) => o != null && o.ActiveInHierarchy;
}
