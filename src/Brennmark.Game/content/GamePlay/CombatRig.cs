/*
 * Wires the combat parts into a gameplay scene whose player, weapon, main camera and HUD already
 * exist in the context. Build creates the scope first, because both the weapon and the aim
 * controller refer to it, then adds grenades, the distortion volume and the HUD. HUD controls and
 * CombatKeys call the same weapon and aim components, so touch and keyboard share one path.
 * Finally it registers the aim assist and the autoplayer as engine services.
 */
using System.Numerics;
using Brennmark.Game.Autoplay;
using Brennmark.Game.Combat;
using Brennmark.Game.Content.Meshes;
using Brennmark.Game.Killcam;
using Brennmark.Platform.Physics;
using Brennmark.Platform.PostProcessing;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Scripting;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>Adds aiming, the scope, shots and grenades to the gameplay scene.</summary>
public static class CombatRig
{
    public static void Build(GamePlaySceneContext ctx)
    {
        var scene = ctx.Scene;
        var weapon = ctx.Weapon;
        var camObj = ctx.MainCamera.SceneObject;
        Distortion.Register();

        var scopeObj = scene.CreateObject("Scope", ctx.Player.Transform);
        var scope = scopeObj.AddComponent<Scope>();
        scope.scopeCamera = ctx.MainCamera;
        scope.minScopeFOV = 15f;
        scope.maxScopeFOV = 60f;
        weapon.scope = scope;

        var aim = ctx.Player.AddComponent<PlayerMovementController>();
        aim.scope = scope;
        // Aiming turns the camera's parent when there is one, and the camera object itself
        // otherwise.
        aim.rifleTransformParent = camObj.Transform.Parent?.SceneObject ?? camObj;
        aim.rotationSpeed = 2f;
        aim.minMouseSensivity = 1f;
        aim.maxMouseSensivity = 3f;
        aim.XminLim = -35f;
        aim.XMaxLim = 35f;

        // These three are filled only when still null, so a camera or spawn point the weapon
        // already has is kept.
        weapon.MainCameraObj ??= camObj;
        weapon.bulletSpawnTransform ??= camObj;
        weapon.FieldOfViewZoomShoot ??= ctx.MainCamera;
        BuildGrenades(scene, weapon, camObj);
        BuildVolume(scene);
        BuildHud(ctx, weapon, aim);

        var keys = ctx.Player.AddComponent<CombatKeys>();
        keys.Weapon = weapon;
        keys.Aim = aim;

        var engine = ctx.Player.Engine;
        // The services are registered on the engine and not on the scene, under their interfaces,
        // so that is the type to look them up by.
        engine.Services.Add<IAimAssist>(new AimAssist(engine));
        engine.Services.Add<IAutoplayer>(new Autoplayer());
    }

    /// <summary>
    /// Prepares two templates and hands them to the weapon: the grenade refers to the blast, so the
    /// blast has to be built first.
    /// </summary>
    static void BuildGrenades(Scene scene, PlayerShootingController weapon, SceneObject camObj)
    {
        var fire = scene.CreateObject("GrenadeFirePoint", camObj.Transform);
        // A child of the camera, so the throwing point turns with the view and keeps this offset
        // from it.
        fire.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.8f);
        weapon.FirePoint = fire;

        var blast = scene.CreateTemplate("GrenadeBlast");
        var blastRenderer = blast.AddComponent<MeshRenderer>();
        blastRenderer.Mesh = Primitives.Sphere;
        // CombatBlast multiplies this scale by its growing factor, so a blast swells from about
        // 1.8 to 7.8 units of scale.
        blast.Transform.LocalScale = new Vector3(6f);
        blast.AddComponent<DistortionEffect>().SharedMaterial = new DistortionMaterial(60f);
        blast.AddComponent<CombatBlast>();

        var grenade = scene.CreateTemplate("Grenade");
        grenade.AddComponent<MeshRenderer>().Mesh = Primitives.Sphere;
        grenade.Transform.LocalScale = new Vector3(0.18f);
        grenade.AddComponent<SphereCollider>().Radius = 0.5f;
        grenade.AddComponent<PhysicsBody>().Mass = 0.4f;
        var g = grenade.AddComponent<Grenade>();
        g.ExplosionEffect = blast;
        g.GrenadeRadius = 15f;
        weapon.GrenadePref = grenade;
        weapon.throwForce = 5f;
    }

    /// <summary>
    /// The volume turns on the Distortion setting with magnitude 1, the effect that Build registers
    /// before anything else.
    /// </summary>
    static void BuildVolume(Scene scene)
    {
        var volume = scene.CreateObject("DistortionVolume").AddComponent<PostProcessVolume>();
        volume.AddSettings<Distortion>().Magnitude.Override(1f);
    }

    /// <summary>
    /// Objects get fixed names, and UiPress.Find looks controls up by name, so renaming one changes
    /// what such a lookup returns.
    /// </summary>
    static void BuildHud(GamePlaySceneContext ctx, PlayerShootingController weapon, PlayerMovementController aim)
    {
        var scene = ctx.Scene;
        var hud = ctx.Hud.Transform;

        // Anchored from corner to corner with no offset, so it covers the whole HUD; it is created
        // ahead of the buttons and thus precedes them among the HUD's children.
        var drag = Element(scene, "DragArea", hud, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var area = drag.AddComponent<PointerArea>();
        area.PointerDown += _ => aim.OnPOinterDown();
        area.PointerUp += _ => aim.OnPOinterUp();

        var fire = Button(scene, "FireButton", hud, new Vector2(-150f, 170f), new Vector2(150f, 150f), new Rgba(200, 60, 50, 200), "FIRE");
        var fireArea = fire.AddComponent<PointerArea>();
        // Press and release are separate events because fire is held: the release has to clear
        // what the press set.
        fireArea.PointerDown += _ => weapon.SetBoolFun(true);
        fireArea.PointerUp += _ => weapon.SetBoolFun(false);

        var grenade = Button(scene, "GrenadeButton", hud, new Vector2(-320f, 120f), new Vector2(110f, 110f), new Rgba(70, 110, 60, 200), "GRENADE");
        grenade.AddComponent<Button>().onClick.AddListener(weapon.ThrowGarnade);

        var zoom = Button(scene, "ZoomButton", hud, new Vector2(-150f, 340f), new Vector2(110f, 110f), new Rgba(50, 80, 140, 200), "ZOOM");
        var sliderObj = Element(scene, "ZoomSlider", hud, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(40f, 300f));
        sliderObj.AddComponent<Image>().Color = new Rgba(20, 20, 20, 150);
        var slider = sliderObj.AddComponent<Slider>();
        // The same 15 to 60 range as the scope's field of view limits above; the slider starts at
        // the wide end.
        slider.MinValue = 15f;
        slider.MaxValue = 60f;
        slider.Value = 60f;
        // The slider and the camerazoom component start off together, and the zoom button switches
        // them as a pair.
        sliderObj.SetActive(false);
        var cz = ctx.Player.AddComponent<camerazoom>();
        cz.ZoomCamera = slider;
        cz.Enabled = false;
        zoom.AddComponent<Button>().onClick.AddListener(() =>
        {
            // The slider's own active flag serves as the open or closed state. Opening enables
            // camerazoom before OPenSliderCheck is called; closing puts the camera back to 60,
            // whatever zoom was chosen.
            bool on = !sliderObj.ActiveSelf;
            sliderObj.SetActive(on);
            cz.Enabled = on;
            if (on) cz.OPenSliderCheck();
            else ctx.MainCamera.FieldOfView = 60f;
        });

        var help = Element(scene, "CombatKeysHelp", hud, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(620f, 30f));
        // With the pivot at zero, the position places the text's bottom left corner 20 units in
        // from the HUD's corner.
        help.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
        var text = help.AddComponent<TextLabel>();
        text.Text = "Drag: aim   Space/FIRE held: shoot   E: one shot   G: grenade   Right click: scope";
        text.FontSize = 18f;
        text.Alignment = TextAlignment.MiddleLeft;
    }

    /// <summary>
    /// Positions count from the parent's bottom right corner, so x is negative: (-150, 170) lies
    /// 150 to the left and 170 up. The caller adds the component that reacts to input, since this
    /// makes only the image and its caption.
    /// </summary>
    static SceneObject Button(Scene scene, string name, Transform parent, Vector2 fromBottomRight, Vector2 size, Rgba color, string label)
    {
        var b = Element(scene, name, parent, new Vector2(1f, 0f), new Vector2(1f, 0f), fromBottomRight, size);
        b.AddComponent<Image>().Color = color;
        var t = Element(scene, name + "Label", b.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text = t.AddComponent<TextLabel>();
        text.Text = label;
        text.FontSize = 20f;
        text.Bold = true;
        return b;
    }

    /// <summary>
    /// Equal anchors give a rect of the given size at a point; anchors of zero and one with zero
    /// size stretch it over the parent.
    /// </summary>
    static SceneObject Element(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return o;
    }
}
