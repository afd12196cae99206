/*
 * Builds the main menu scene as an iterator: nothing runs until the caller advances it, and it
 * yields a rising figure (0.4, 0.7, 1), so it must be enumerated to the end for a complete menu.
 * The first step lays out light and city, the second makes the menu component, the camera and its
 * poses and calls BuildStages for the characters and guns, and the last adds the canvas through
 * MenuPanels. The later steps share one MainMenuAll, whose fields and lists they fill.
 */
using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Game.Content.Characters;
using Brennmark.Game.Content.Guns;
using Brennmark.Game.Content.Meshes;
using Brennmark.Game.Content.Sounds;
using Brennmark.Game.Content.Sprites;
using Brennmark.Game.Content.World;
using Brennmark.Game.Menu;
using Brennmark.Game.Model;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.Menu;

/// <summary>
/// "MainMenu": a dusk street crossing with a character on a turntable, the six guns on a plinth
/// beside it, the camera's three poses and the menu's canvas.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Moving GunStage also moves its plinth, its turntable and the point GunPose looks at, but not
    /// where that pose stands. The other poses use fixed points near the origin, so moving
    /// CharacterStage means changing them by hand.
    /// </summary>
    public static readonly Vector3 CharacterStage = new(0f, 0f, 0f), GunStage = new(2.6f, 1.15f, 0.4f);

    public static IEnumerable<float> Build(Scene scene)
    {
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.Settings = new RenderSettings
        {
            SkyTop = Palette.SkyTop, SkyHorizon = Palette.SkyHorizon, Ground = Palette.Asphalt,
            FogColor = Palette.SkyMid, FogStart = 40f, FogEnd = 260f,
            SunDirection = Vector3.Normalize(new Vector3(-0.6f, -0.35f, 0.7f)),
            SunColor = new Rgba(255, 176, 120), SunIntensity = 0.9f, Ambient = new Rgba(86, 80, 120),
        };
        CityDistrict.Build(scene, new Vector3(0f, 0f, 20f), 2, 2, 11);
        yield return 0.4f;

        var menuObject = scene.CreateObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenuAll>();
        menu.SetBack = -5;
        var sounds = new SoundLibrary();
        menu.SoundSource = menuObject.AddComponent<AudioSource>();
        menu.SoundSource.PlayOnAwake = false;
        menu.ClickSound = sounds.Click;
        menuObject.AddComponent<MenuBackKey>().Menu = menu;

        var cam = scene.CreateObject("MenuCamera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 50f;
        menu.MainCamTransform = cam;
        menu.MainMenuTransform = Pose(scene, "MainMenuPose", new(-0.9f, 1.55f, -4.2f), new(0.2f, 1.0f, 0f));
        menu.CharacterTransform = Pose(scene, "CharacterPose", new(-0.9f, 1.35f, -2.8f), new(-0.3f, 1.0f, 0f));
        menu.GunTransform = Pose(scene, "GunPose", new(2.0f, 1.45f, -1.1f), GunStage + new Vector3(-0.45f, 0f, 0f));
        cam.Transform.SetPositionAndRotation(menu.MainMenuTransform.Transform.Position, menu.MainMenuTransform.Transform.Rotation);

        BuildStages(scene, menu);
        yield return 0.7f;

        // Keep this after BuildStages: the menu passed to the panels then already holds its
        // characters, guns, prices and names.
        var sprites = new SpriteLibrary();
        MenuPanels.Build(new MenuUiKit(scene, sprites), menu);
        yield return 1f;
    }

    static SceneObject Pose(Scene scene, string name, Vector3 at, Vector3 lookAt)
    {
        var o = scene.CreateObject(name);
        // The position is set first because LookAt works out the turn from where the object
        // stands.
        o.Transform.Position = at;
        o.Transform.LookAt(lookAt);
        return o;
    }

    // Degrees a frame about the vertical: at 60 fps the character stand turns 18 degrees a second,
    // the gun stand 30. Frame-locked and unscaled, so the stands keep turning under a paused overlay.
    static void Spin(SceneObject table, float degreesPerFrame)
    {
        var spin = table.AddComponent<RoataionAll>();
        spin.y = 1f;
        spin.speed = degreesPerFrame;
    }

    // The shop's prices and names are the catalogue's; the models beside them are the content's.
    static void BuildStages(Scene scene, MainMenuAll menu)
    {
        var plinth = scene.CreateObject("CharacterPlinth");
        plinth.Transform.Position = CharacterStage + new Vector3(0, 0.05f, 0);
        plinth.Transform.LocalScale = new Vector3(1.6f, 0.1f, 1.6f);
        var r = plinth.AddComponent<MeshDrawer>();
        r.Mesh = Primitives.Cylinder; r.Color = Palette.MetalDark;

        var turntable = scene.CreateObject("CharacterTurntable");
        turntable.Transform.Position = CharacterStage + new Vector3(0, 0.1f, 0);
        Spin(turntable, 0.3f);
        // Entry i must describe the same character in Outfits.Players and in the shop catalogue,
        // since the three menu lists are filled side by side; a catalogue with fewer entries would
        // throw here.
        for (int i = 0; i < Outfits.Players.Count; i++)
        {
            var h = HumanoidBuilder.Build(scene, Outfits.Players[i], "HeadShot", "Player" + i, turntable.Transform);
            h.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            // Model 2 in the numbering the gun loop below uses, so every character holds the same
            // gun as the third one on the gun stand.
            var gun = GunModels.Build(scene, 2, h.RifleAttach, "Rifle");
            gun.Root.SetActive(true);
            // Nothing animates the stand, so each character is put in the aim pose once: rifle up, in both hands.
            PoseSampler.Apply(PoseLibrary.IdleAim(h.HeadName), h, 0f);
            menu.PlayerCharacters.Add(h.Root);
            menu.PricesOfPlayer.Add(ShopCatalogue.Game.Characters[i].Price);
            menu.NamesOfPlayer.Add(ShopCatalogue.Game.Characters[i].Name);
        }

        var gunPlinth = scene.CreateObject("GunPlinth");
        // Centre at 1.15 - 0.5 = 0.65 with a height scale of 1.3: a box one unit high then runs
        // from 0 to 1.3, and the turntable at 1.4 holds the guns just above it.
        gunPlinth.Transform.Position = GunStage - new Vector3(0, 0.5f, 0);
        gunPlinth.Transform.LocalScale = new Vector3(0.7f, 1.3f, 0.7f);
        var gr = gunPlinth.AddComponent<MeshDrawer>();
        gr.Mesh = Primitives.SoftBox; gr.Color = Palette.Slate;
        var gunTable = scene.CreateObject("GunTurntable");
        gunTable.Transform.Position = GunStage + new Vector3(0, 0.25f, 0);
        Spin(gunTable, 0.5f);
        // Four menu lists grow together here, and g also indexes the catalogue, the models and the
        // shop, so a gun must keep the same place in each of them.
        for (int g = 0; g < GunCatalog.All.Count; g++)
        {
            var info = GunCatalog.All[g];
            var model = GunModels.Build(scene, g, gunTable.Transform, "Gun" + g);
            model.Root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            menu.Characters.Add(model.Root);
            menu.prices.Add(ShopCatalogue.Game.Guns[g].Price);
            menu.GunsNAme.Add(ShopCatalogue.Game.Guns[g].Name);
            menu.GunsSprites.Add(MenuSprites.GunPicture(info));
        }
    }
}
