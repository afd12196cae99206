using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Content.Sprites;
using Brennmark.Game.Hud;
using Brennmark.Game.Level;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;
using static Brennmark.Game.Content.GamePlay.UiFactory;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>
/// The gameplay canvas: the HUD (health bar with its drain, countdown, kills, magazine, the aim
/// area, zoom overlay with its slider, scope, the buttons with their key prompts), the pause,
/// failed and complete panels and the loading overlay.
/// </summary>
public static partial class GamePlayHud
{
    /// <summary>Seconds one firing enemy (drain speed 1.5) needs to empty a full bar.</summary>
    public const float SecondsForOneShooter = 24f;
    /// <summary>The drain clip's length at speed 1.</summary>
    public const float DrainClipLength = SecondsForOneShooter * 1.5f;

    const string PauseName = "PausePanel", FailName = "LevelFailedPanel";
    /// <summary>The label shown while a reload runs.</summary>
    public const string ReloadingName = "ReloadingText";

    /// <param name="Canvas">The HUD's canvas, which ignores the pointer on the walks and hides in the bullet camera.</param>
    /// <param name="Panels">The panels' canvas above it (pause, the level's end, loading), which always takes the pointer.</param>
    public sealed record Made(SceneObject Canvas, SceneObject Hud, SceneObject Panels);

    public static Made Build(Scene scene, GameManager gm, PlayerShootingController weapon, SpriteLibrary sprites)
    {
        var canvasObject = scene.CreateObject("GamePlayCanvas");
        canvasObject.Layer = Layers.UI;
        canvasObject.AddComponent<Canvas>().KeepReferenceInside = true;
        gm.MainCanvas = canvasObject.AddComponent<CanvasPointerInput>();
        var canvas = canvasObject.Transform;

        var hud = Stretch(scene, "HUD", canvas);
        gm.MainGP = hud;
        BuildHud(scene, hud.Transform, gm, weapon, sprites);

        var panelsObject = scene.CreateObject("GamePlayPanels");
        panelsObject.Layer = Layers.UI;
        var panelsCanvas = panelsObject.AddComponent<Canvas>();
        panelsCanvas.KeepReferenceInside = true;
        panelsCanvas.SortOrder = 1;
        canvas = panelsObject.Transform;

        gm.LevelPauseObj = Panel(scene, canvas, PauseName, "PAUSED", sprites, gm, new[] { ("Resume", GuiCodes.Resume), ("Restart", GuiCodes.Restart), ("MainMenu", GuiCodes.MainMenu) }).Panel;
        BuildPauseContents(scene, canvas, gm.LevelPauseObj, sprites);
        // One head-shot mark on each end-of-level panel.
        (gm.LevelFailObj, gm.IsHeadShot2) = Panel(scene, canvas, FailName, "MISSION FAILED", sprites, gm, new[] { ("Restart", GuiCodes.Restart), ("MainMenu", GuiCodes.MainMenu) });
        (gm.LevelCompObj, gm.IsHeadShot1) = Panel(scene, canvas, "LevelCompletePanel", "MISSION COMPLETE", sprites, gm, new[] { ("Next", GuiCodes.NextLevel), ("Restart", GuiCodes.Restart), ("MainMenu", GuiCodes.MainMenu) });
        LevelCompleteExtrasBuilder.Build(scene, gm.LevelCompObj, sprites);
        BuildCampaignComplete(scene, gm);
        gm.Ticksprite = sprites.Get("Tick");
        gm.crossSprite = sprites.Get("Cross");

        var loading = Stretch(scene, "LoadingScreen", canvas);
        Image(loading, null, new Rgba(16, 14, 26, 240), raycast: true);
        Text(scene, "LoadingText", loading.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 80), "LOADING…", 44, bold: true);
        loading.SetActive(false);
        gm.LoadingScreen = loading;
        return new Made(canvasObject, hud, panelsObject);
    }

    public const string CampaignCompleteName = "CampaignComplete";
    public const string CampaignCompleteText = "CAMPAIGN COMPLETE";
    public const string CampaignCompleteHint = "Every level is cleared: replay any of them from the MENU";

    /// <summary>Above the complete panel's card, the word that the campaign is over; the level controller shows it after the last level.</summary>
    static void BuildCampaignComplete(Scene scene, GameManager gm)
    {
        var panel = gm.LevelCompObj!.Transform;
        gm.NextLevelButton = panel.Find("Next")?.SceneObject;
        var banner = Rect(scene, CampaignCompleteName, panel, new Vector2(0.5f), new Vector2(0, 300), new Vector2(760, 92));
        Image(banner, null, new Rgba(20, 16, 30, 220));
        Text(scene, "CampaignCompleteTitle", banner.Transform, new Vector2(0.5f), new Vector2(0, 16), new Vector2(740, 50), CampaignCompleteText, 40, bold: true)
            .Color = UiColours.Gold;
        Text(scene, "CampaignCompleteHint", banner.Transform, new Vector2(0.5f), new Vector2(0, -26), new Vector2(740, 30), CampaignCompleteHint, 20);
        banner.SetActive(false);
        gm.CampaignComplete = banner;
    }

    static void BuildHud(Scene scene, Transform hud, GameManager gm, PlayerShootingController weapon, SpriteLibrary sprites)
    {
        // Drawn and hit in this order: the aim area at the bottom, the zoom overlay (scope picture
        // and slider) above it, the crosshair and read-outs, the buttons on top.
        BuildDragArea(scene, hud, weapon.SceneObject);
        BuildZoom(scene, hud, gm);

        // Centre crosshair on the view centre, which is where a shot goes; hidden while walking.
        var rotate = Rect(scene, "ImagesToRotate", hud, new Vector2(0.5f), Vector2.Zero, new Vector2(56, 56));
        Image(rotate, sprites.Get("Crosshair"), Rgba.White);
        gm.ImagesToRotate = rotate;
        var marker = Rect(scene, "HitMarker", rotate.Transform, new Vector2(0.5f), Vector2.Zero, HitMarker.BodySize);
        var hits = hud.SceneObject.AddComponent<HitMarker>();
        hits.Marker = Image(marker, sprites.Get("HitMarker"), Rgba.White);
        hits.Marker.Enabled = false;

        // Health bar, top left, with its drain clip.
        var frame = Rect(scene, "HealthBar", hud, new Vector2(0f, 1f), new Vector2(200, -44), new Vector2(320, 36));
        Image(frame, sprites.Get("HealthBarFrame"), Rgba.White);
        var health = Rect(scene, "HealthFill", frame.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(306, 24));
        var fillImage = Image(health, sprites.Get("HealthBarFill"), Rgba.White);
        fillImage.FillStyle = FillStyle.Horizontal;
        fillImage.FillAmount = 1f;
        var drain = health.AddComponent<AnimationStateMachine>();
        drain.Controller = HealthDrain();
        drain.Speed = 0f;
        gm.healthSlider = fillImage;
        var warning = hud.SceneObject.AddComponent<HealthWarning>();
        warning.Level = gm;
        var flash = Stretch(scene, "HealthFlash", frame.Transform);
        warning.Flash = Image(flash, sprites.Get("HealthFlash"), new Rgba(255, 60, 50, 150));
        warning.Flash.Enabled = false;
        var hint = Rect(scene, "DrainHint", hud, new Vector2(0.5f, 1f), new Vector2(0, -106), new Vector2(540, 42));
        Image(hint, null, new Rgba(40, 10, 14, 200));
        Text(scene, "DrainHintText", hint.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(540, 42), HealthWarning.HintText, 24, bold: true)
            .Color = new Rgba(255, 200, 180);
        hint.SetActive(false);
        warning.Hint = hint;
        Text(scene, "HealthLabel", frame.Transform, new Vector2(0f, 0.5f), new Vector2(-24, 0), new Vector2(40, 36), "+", 34, bold: true);

        // Countdown, top centre; kills and the magazine, top right.
        gm.timeText = Text(scene, "TimeText", hud, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(220, 56), "00:00", 44, bold: true);
        gm.KillsText = Text(scene, "KillsText", hud, new Vector2(1f, 1f), new Vector2(-130, -40), new Vector2(200, 44), "0/0", 34, TextAlignment.MiddleRight, bold: true);
        Text(scene, "KillsLabel", hud, new Vector2(1f, 1f), new Vector2(-270, -40), new Vector2(120, 44), "KILLS", 24, TextAlignment.MiddleRight);
        var reloadIcon = Rect(scene, "ReloadIcon", hud, new Vector2(1f, 1f), new Vector2(-270, -90), new Vector2(36, 36));
        Image(reloadIcon, sprites.Get("Reload"), UiColours.Ink);
        gm.RelodIntText = Text(scene, "RelodIntText", hud, new Vector2(1f, 1f), new Vector2(-130, -90), new Vector2(200, 40),
            ReloadText(weapon), 28, TextAlignment.MiddleRight);
        var reloading = hud.SceneObject.AddComponent<ReloadIndicator>();
        reloading.Level = gm;
        reloading.Label = Text(scene, ReloadingName, hud, new Vector2(1f, 1f), new Vector2(-150, -124), new Vector2(240, 28), "RELOADING", 20, TextAlignment.MiddleRight, bold: true);
        reloading.Label.Color = UiColours.Gold;
        reloading.Label.Enabled = false;

        var scopeView = gm.SceneObject.AddComponent<ScopeView>();
        scopeView.Weapon = weapon;
        scopeView.Level = gm;
        scopeView.RestFieldOfView = PlayerRig.RestFieldOfView;
        BuildThreatArrows(scene, hud, gm, sprites);
        BuildButtons(scene, hud, gm, weapon, scopeView, sprites);
    }

    /// <summary>Edge arrows toward enemies about to fire out of view; as many as the busiest wave needs.</summary>
    static void BuildThreatArrows(Scene scene, Transform hud, GameManager gm, SpriteLibrary sprites)
    {
        var holder = Stretch(scene, "ThreatArrows", hud);
        var threats = holder.AddComponent<ThreatIndicators>();
        threats.Level = gm;
        threats.Canvas = hud.SceneObject.GetComponentInParent<Canvas>();
        for (int i = 0; i < CueSprites.ArrowDirections; i++) threats.Directions.Add(sprites.Get("ThreatArrow" + i));
        for (int i = 0; i < 8; i++)
        {
            var arrow = Image(Rect(scene, "ThreatArrow", holder.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(56, 56)), threats.Directions[0], Rgba.White);
            arrow.Enabled = false;
            threats.Arrows.Add(arrow);
        }
    }

    /// <summary>What the magazine read-out shows: shots fired since the last reload | magazine size.</summary>
    public static string ReloadText(PlayerShootingController weapon) => weapon.CounterOfRelod + "|" + weapon.RelodValue;

    /// <summary>The health bar's drain: the fill from 1 to 0 over <see cref="DrainClipLength"/> seconds at speed 1.</summary>
    public static AnimationController HealthDrain()
    {
        var clip = new AnimationClip("HealthDrain", DrainClipLength)
            .Float(new FloatBinding<Image>("", i => i.FillAmount, (i, v) => i.FillAmount = v, "FillAmount"),
                AnimationCurve.Linear(new Keyframe(0f, 1f), new Keyframe(DrainClipLength, 0f)));
        var c = new AnimationController("HealthDrain");
        c.AddState("Drain", clip);
        return c;
    }

    /// <summary>
    /// A centred panel: child 0 the card with its title, child 1 the content, whose children 7, 8
    /// and 9 are the three stars; then the buttons. Returns the panel and its head-shot mark.
    /// </summary>
    static (SceneObject Panel, Image Mark) Panel(Scene scene, Transform canvas, string name, string title, SpriteLibrary sprites, GameManager gm, (string Name, int Code)[] buttons)
    {
        var panel = Stretch(scene, name, canvas);
        Image(panel, null, new Rgba(12, 10, 24, 170), raycast: true);
        var card = Rect(scene, "Card", panel.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(640, 500));
        Image(card, sprites.Get("Panel"), Rgba.White);
        var titleLabel = Text(scene, "Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(600, 70), title, 46, bold: true);
        titleLabel.Color = UiColours.Gold;

        var content = Stretch(scene, "Content", panel.Transform).Transform;
        var headshotLabel = Text(scene, "HeadshotLabel", content, new Vector2(0.5f), new Vector2(-40, 0), new Vector2(260, 44), "HEADSHOT KILL", 28, TextAlignment.MiddleRight);
        var markObject = Rect(scene, "IsHeadShot", content, new Vector2(0.5f), new Vector2(130, 0), new Vector2(48, 48));
        var mark = Image(markObject, sprites.Get("Cross"), Rgba.White);
        // A lost level earns no stars: its panel keeps the mark (the level controller still sets it)
        // out of sight, so no head-shot tick stands beside empty stars.
        if (name == FailName)
        {
            headshotLabel.SceneObject.SetActive(false);
            markObject.SetActive(false);
        }
        for (int i = 0; i < 3; i++)
        {
            var slot = Rect(scene, "StarSlot" + i, content, new Vector2(0.5f), new Vector2(-120 + 120 * i, 100), new Vector2(100, 100));
            Image(slot, sprites.Get("StarEmpty"), Rgba.White);
        }
        var divider = Rect(scene, "Divider", content, new Vector2(0.5f), new Vector2(0, -50), new Vector2(480, 4));
        Image(divider, null, UiColours.PanelEdge);
        if (name == FailName)
        {
            // A loss says why instead of how to earn stars.
            var reason = content.SceneObject.AddComponent<FailReason>();
            reason.Level = gm;
            // In the head-shot row's place, which a lost level does not show.
            reason.Label = Text(scene, "FailReason", content, new Vector2(0.5f), new Vector2(0, 0), new Vector2(600, 36), "", 22, bold: true);
            reason.Label.Color = UiColours.Gold;
        }
        else
            Text(scene, "Hint", content, new Vector2(0.5f), new Vector2(0, -80), new Vector2(560, 36),
                "A head shot earns the third star", 22).Color = UiColours.Steel;
        for (int i = 0; i < 3; i++)
        {
            var star = Rect(scene, "Star" + (i + 1), content, new Vector2(0.5f), new Vector2(-120 + 120 * i, 100), new Vector2(100, 100));
            Image(star, sprites.Get("StarFilled"), Rgba.White).Enabled = false;
        }
        if (name == PauseName) content.SceneObject.SetActive(false);

        var sprite = sprites.Get("Button");
        float x0 = -(buttons.Length - 1) * 100f;
        var row = panel.AddComponent<CentredButtonRow>();
        row.Buttons = new UiRect[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (bname, code) = buttons[i];
            string caption = bname switch { "MainMenu" => "MENU", "Next" => "NEXT", "Resume" => "RESUME", _ => "RETRY" };
            row.Buttons[i] = Button(scene, bname, panel.Transform, new Vector2(0.5f), new Vector2(x0 + 200f * i, -180), new Vector2(180, 72), sprite, null, caption, () =>
            {
                // Restart and the main menu make no click of their own; every panel button should.
                if (code is GuiCodes.Restart or GuiCodes.MainMenu) gm.SoundSource?.PlayOneShot(gm.ClickSound);
                gm.GUICode(code);
            }).Rect!;
        }
        panel.SetActive(false);
        return (panel, mark);
    }
}
