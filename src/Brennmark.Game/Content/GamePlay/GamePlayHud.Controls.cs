using Brennmark.Game.Hud;
using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Comfort;
using Brennmark.Game.Content.Sprites;
using Brennmark.Game.Level;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;
using static Brennmark.Game.Content.GamePlay.UiFactory;

namespace Brennmark.Game.Content.GamePlay;

// The HUD's controls, laid out for a player with the mouse in the right hand: fire and the
// actions in a cluster at the bottom right, the zoom slider at the bottom centre while scoped, pause at top left.
public static partial class GamePlayHud
{
    /// <summary>The names scripts and the autoplayer find the HUD's controls by.</summary>
    public const string FireName = "Fire", SingleShotName = "SingleShot", GrenadeName = "Grenade",
        ZoomName = "Zoom", ReloadName = "Reload", PauseButtonName = "Pause", DragAreaName = "DragArea", KeyLegendName = "KeyLegend",
        GrenadeCountName = "GrenadeCount";

    /// <summary>The whole screen under the buttons: pressing it starts a drag that aims.</summary>
    static void BuildDragArea(Scene scene, Transform hud, SceneObject player)
    {
        var drag = Stretch(scene, DragAreaName, hud);
        var area = drag.AddComponent<PointerArea>();
        // The aim control is added by the combat rig after the HUD; it is looked up on the press.
        area.PointerDown += _ => player.GetComponent<PlayerMovementController>()?.OnPOinterDown();
        area.PointerUp += _ => player.GetComponent<PlayerMovementController>()?.OnPOinterUp();
    }

    /// <summary>The zoom overlay: the scope picture (scoped guns) with black bars beside it, and the zoom slider.</summary>
    static void BuildZoom(Scene scene, Transform hud, GameManager gm)
    {
        var zoom = Stretch(scene, "ZoomImages", hud);
        var scope = Rect(scene, "ScopeImage", zoom.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(720, 720));
        gm.ScopeImage = Image(scope, null, Rgba.White);
        gm.ScopeImage.PreserveAspect = true;
        gm.ScopeImage.Enabled = false;
        var ink = new Rgba(10, 10, 12);
        Image(Rect(scene, "ScopeBarLeft", scope.Transform, new Vector2(0.5f), new Vector2(-1360, 0), new Vector2(2000, 2000)), null, ink);
        Image(Rect(scene, "ScopeBarRight", scope.Transform, new Vector2(0.5f), new Vector2(1360, 0), new Vector2(2000, 2000)), null, ink);
        scope.SetActive(false);

        // Bottom centre, a little to the left so even a small window keeps it clear of the buttons.
        // The value is the field of view over the scope's range, and the ends are swapped (the
        // resting view at the left, the tightest at the right), so the bar fills toward "CLOSER"
        // as it zooms in.
        var sliderObject = Rect(scene, "ZoomSlider", zoom.Transform, new Vector2(0.5f, 0f), new Vector2(-40, 56), new Vector2(240, 30));
        Image(sliderObject, null, new Rgba(20, 20, 30, 190), raycast: true);
        var fill = Rect(scene, "Fill", sliderObject.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
        Image(fill, null, UiColours.Accent);
        var slider = sliderObject.AddComponent<Slider>();
        slider.MinValue = PlayerRig.RestFieldOfView;
        slider.MaxValue = CombatRig.ScopeMinFieldOfView;
        slider.FillRect = fill.GetComponent<UiRect>();
        // The first scope-in already magnifies.
        slider.SetValueWithoutNotify(25f);
        slider.onValueChanged.AddListener(_ => gm.ZoomCameraSlider());
        gm.SlidVal = slider;
        zoom.AddComponent<camerazoom>().ZoomCamera = slider;
        Text(scene, "ZoomSliderLabel", zoom.Transform, new Vector2(0.5f, 0f), new Vector2(-40, 92), new Vector2(300, 28), "ZOOM  ·  MOUSE WHEEL", 18, bold: true);
        Text(scene, "ZoomWide", zoom.Transform, new Vector2(0.5f, 0f), new Vector2(-210, 56), new Vector2(90, 30), "WIDE", 18, TextAlignment.MiddleRight, bold: true);
        Text(scene, "ZoomCloser", zoom.Transform, new Vector2(0.5f, 0f), new Vector2(130, 56), new Vector2(90, 30), "CLOSER", 18, TextAlignment.MiddleLeft, bold: true);
        zoom.SetActive(false);
        gm.ZoomImages = zoom;
    }

    static void BuildButtons(Scene scene, Transform hud, GameManager gm, PlayerShootingController weapon, ScopeView scopeView, SpriteLibrary sprites)
    {
        var button = sprites.Get("Button");
        var prompts = hud.SceneObject.AddComponent<HudPrompts>();
        var touch = hud.SceneObject.AddComponent<TouchButtons>();

        var pause = Button(scene, PauseButtonName, hud, new Vector2(0f, 1f), new Vector2(48, -104), new Vector2(64, 64), button, sprites.Get("Pause"), null, () => gm.GUICode(GuiCodes.Pause));
        prompts.Add(GameAction.Pause, Prompt(scene, pause.SceneObject, new Vector2(64, 64), below: false));

        // The cluster keeps to the bottom right corner, under the place enemies stand in most views,
        // and hides while the player plays with keys, mouse or pad (see TouchButtons).
        // Fire: held, so a pointer area rather than a click.
        var fireSize = new Vector2(150, 150);
        var fire = Rect(scene, FireName, hud, new Vector2(1f, 0f), new Vector2(-95, 105), fireSize);
        Image(fire, button, new Rgba(232, 90, 70), raycast: true);
        AddFace(scene, fire, fireSize, null, "FIRE");
        var area = fire.AddComponent<PointerArea>();
        area.PointerDown += _ => weapon.SetBoolFun(true);
        area.PointerUp += _ => weapon.SetBoolFun(false);
        prompts.Add(GameAction.Fire, Prompt(scene, fire, fireSize));
        touch.Buttons.Add(fire);

        var wide = new Vector2(110, 70);
        var single = Button(scene, SingleShotName, hud, new Vector2(1f, 0f), new Vector2(-250, 75), wide, button, null, "1 SHOT", weapon.Shoot, captionSize: 24f);
        prompts.Add(GameAction.SingleShot, Prompt(scene, single.SceneObject, wide));
        touch.Buttons.Add(single.SceneObject);

        var small = new Vector2(80, 70);
        var reload = Button(scene, ReloadName, hud, new Vector2(1f, 0f), new Vector2(-250, 175), small, button, sprites.Get("Reload"), null, Reload(gm));
        prompts.Add(GameAction.Reload, Prompt(scene, reload.SceneObject, small));
        touch.Buttons.Add(reload.SceneObject);

        var grenade = Button(scene, GrenadeName, hud, new Vector2(1f, 0f), new Vector2(-140, 250), small, button, sprites.Get("Grenade"), null, weapon.ThrowGarnade);
        prompts.Add(GameAction.Grenade, Prompt(scene, grenade.SceneObject, small));
        AddGrenadeCount(scene, grenade.SceneObject, weapon);
        touch.Buttons.Add(grenade.SceneObject);

        var zoom = Button(scene, ZoomName, hud, new Vector2(1f, 0f), new Vector2(-50, 250), small, button, null, "ZOOM", scopeView.Toggle, captionSize: 22f);
        prompts.Add(GameAction.Zoom, Prompt(scene, zoom.SceneObject, small));
        gm.ZooomButton = zoom.SceneObject;
        touch.Buttons.Add(zoom.SceneObject);
        touch.ZoomButton = zoom.SceneObject;

        // In their place while they are hidden: the keys that do their work.
        var legend = Text(scene, KeyLegendName, hud, new Vector2(1f, 0f), new Vector2(-414, 24), new Vector2(760, 28), "", 18, TextAlignment.MiddleRight, bold: true);
        legend.Color = new Rgba(250, 244, 232, 220);
        legend.Enabled = false;
        touch.KeyLegend = legend;

        var hint = Text(scene, "AimHint", hud, new Vector2(0f, 0f), new Vector2(150, 54), new Vector2(260, 30), "DRAG TO AIM", 18, TextAlignment.MiddleLeft);
        hint.Color = new Rgba(250, 244, 232, 200);
    }

    /// <summary>A badge on the grenade button's top right corner with the grenades left.</summary>
    static void AddGrenadeCount(Scene scene, SceneObject button, PlayerShootingController weapon)
    {
        var badge = Rect(scene, GrenadeCountName, button.Transform, new Vector2(1f, 1f), new Vector2(-8, -6), new Vector2(46, 26));
        Image(badge, null, new Rgba(20, 16, 30, 210));
        var count = badge.AddComponent<GrenadeCount>();
        count.Weapon = weapon;
        count.Label = Text(scene, "GrenadeCountText", badge.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(46, 26), "", 18, bold: true);
    }

    /// <summary>The reload with its sound where the level has one, else the bare reload reset.</summary>
    static Action Reload(GameManager gm) => gm.GetComponent<CombatSounds>() is { } sounds ? sounds.Reload : gm.RelodButton;

    /// <summary>A small key chip under (or beside) a button, filled in by <see cref="HudPrompts"/>.</summary>
    static TextLabel Prompt(Scene scene, SceneObject owner, Vector2 size, bool below = true)
    {
        var at = below ? new Vector2(0, -size.Y * 0.5f - 14) : new Vector2(size.X * 0.5f + 40, 0);
        var chip = Rect(scene, "Prompt", owner.Transform, new Vector2(0.5f), at, new Vector2(84, 24));
        Image(chip, null, new Rgba(20, 16, 30, 190));
        var label = Text(scene, "PromptText", chip.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(84, 24), "", 16, bold: true);
        label.Color = UiColours.Gold;
        return label;
    }
}
