using Brennmark.Game.Level;
using Brennmark.Platform.Input;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>
/// The desktop scope of a scoped gun. The weapon's scope flag (the right button, the HUD's zoom
/// button, the pad's trigger) opens and closes the zoom overlay; while it is open the view is
/// magnified to the zoom slider's value, the mouse wheel moves that slider (wheel up is closer;
/// a wheel up while not scoped scopes in), and the player's own body is not drawn, so the scope
/// looks past it. Leaving play (walking, pause, the end panels, the bullet camera) closes it.
/// </summary>
public sealed class ScopeView : Behaviour
{
    public PlayerShootingController? Weapon;
    public GameManager? Level;
    /// <summary>Degrees of field of view per unit of the scroll axis (a wheel notch is 0.1: 5 degrees).</summary>
    public float WheelStep = 50f;
    /// <summary>The shoulder view's field of view, restored when the scope closes.</summary>
    public float RestFieldOfView = 40f;

    bool _flag, _bodyHidden;
    readonly List<MeshDrawer> _hidden = new();

    public bool IsScoped => Level?.ZoomImages is { ActiveSelf: true };

    /// <summary>What the HUD's zoom button and the zoom binding call: flips the scope flag.</summary>
    public void Toggle()
    {
        if (Weapon == null || Level == null || !CanScope()) return;
        Weapon.isScopeEnabled = !Weapon.isScopeEnabled;
    }

    protected override void LateUpdate()
    {
        var weapon = Weapon;
        var level = Level;
        if (weapon == null || level?.ZoomImages is not { } overlay) return;
        if (!CanScope()) weapon.isScopeEnabled = false;

        float wheel = Input.GetAxis(InputState.MouseScrollWheel);
        if (wheel > 0f && !weapon.isScopeEnabled && CanScope()) weapon.isScopeEnabled = true;

        if (weapon.isScopeEnabled != _flag)
        {
            _flag = weapon.isScopeEnabled;
            if (_flag != overlay.ActiveSelf) Show(level, overlay, _flag);
        }
        else if (overlay.ActiveSelf != _flag)
        {
            // Opened or closed by the scene's own zoom operation: follow it.
            _flag = weapon.isScopeEnabled = overlay.ActiveSelf;
        }

        if (overlay.ActiveSelf && wheel != 0f && level.SlidVal is { } slider) slider.Value -= wheel * WheelStep;
        HideBody(overlay.ActiveInHierarchy);
    }

    bool CanScope()
    {
        var level = Level!;
        return level.ZooomButton is { ActiveSelf: true } && level.MainGP is { ActiveInHierarchy: true }
            && Time.TimeScale > 0f && level.LevelPauseObj is not { ActiveSelf: true } && level.Session.ControlsAct;
    }

    void Show(GameManager level, SceneObject overlay, bool on)
    {
        // A click for the player's own press; none when leaving play closes it.
        if (CanScope()) level.SoundSource?.PlayOneShot(level.ClickSound);
        overlay.SetActive(on);
        if (level.PlayerBackcam is { } camera)
            camera.FieldOfView = on && level.SlidVal is { } slider ? slider.Value : RestFieldOfView;
    }

    void HideBody(bool hide)
    {
        if (hide == _bodyHidden) return;
        _bodyHidden = hide;
        if (hide)
        {
            var root = Weapon!.SceneObject;
            foreach (var r in root.GetComponentsInChildren<MeshDrawer>())
            {
                if (!r.Enabled) continue;
                r.Enabled = false;
                _hidden.Add(r);
            }
            return;
        }
        foreach (var r in _hidden)
            if (!r.IsDestroyed) r.Enabled = true;
        _hidden.Clear();
    }
}
