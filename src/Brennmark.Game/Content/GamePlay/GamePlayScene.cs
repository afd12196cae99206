using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Comfort;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Content.Sounds;
using Brennmark.Game.Content.Sprites;
using Brennmark.Game.Content.World;
using Brennmark.Game.Level;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>
/// Builds the gameplay scene ("Map_v2" and "GamePlay"): the city, the player rig, the level
/// controller with every level of the level file (enemies only for the level that plays), the
/// HUD and panels, then the combat and bullet-camera rigs.
/// </summary>
public static class GamePlayScene
{
    public const int CitySeed = 20240611;

    public static IEnumerable<float> Build(Scene scene) => Build(scene, null);

    public static IEnumerable<float> Build(Scene scene, Action<GamePlaySceneContext>? configure) => Build(scene, configure, null);

    /// <summary>
    /// The gameplay scene playing <paramref name="played"/> (the engine's levels when null) as
    /// <paramref name="kind"/>: an endless run's first stretch or a player's level is one level of its own.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene, Action<GamePlaySceneContext>? configure, IReadOnlyList<LevelData>? played,
        Model.PlayKind kind = Model.PlayKind.Campaign, string? levelName = null)
    {
        var engine = scene.Engine;
        ComfortSettings.Install(engine);
        var levels = played ?? LevelSource.For(engine);
        var sounds = new SoundLibrary();
        var sprites = new SpriteLibrary();

        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.Settings = new RenderSettings
        {
            SkyTop = Palette.SkyTop, SkyHorizon = Palette.SkyHorizon, FogColor = new Rgba(214, 170, 150),
            FogStart = 70f, FogEnd = 420f, SunColor = new Rgba(255, 214, 170), SunIntensity = 1.05f,
            SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.45f)), Ambient = new Rgba(110, 100, 130),
        };
        var blocks = CityDistrict.Build(scene, Vector3.Zero, 3, 3, CitySeed);
        CityColliders.Build(scene, blocks);
        yield return 0.3f;

        // The player first, so the weapon's start (which picks the character) runs before the level's start.
        var player = PlayerRig.Build(scene, sounds);

        var gmObject = scene.CreateObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gm.Session.Kind = kind;
        gm.Session.LevelName = levelName;
        gm.Player = player.Weapon;
        player.Weapon.GM = gm;
        gm.Players = player.Characters;
        gm.AllGuns = player.Guns;
        gm.PlayerBackcam = player.Camera;
        gm.MainCameraObj = player.Camera.SceneObject;
        gm.SniperClip = sounds.SniperShot;
        gm.GunClip = sounds.RifleShot;
        gm.GunClipController = player.Characters[0].GetComponent<Platform.Animation.AnimationStateMachine>()!.Controller;
        gm.SniperClipController = CharacterAnimations.Player("PlayerSniper", 0.6f);
        gm.ScopeSprites = new List<Sprite>(sprites.ScopeOverlays);
        gm.SoundSource = gmObject.AddComponent<AudioSource>();
        gm.SoundSource.PlayOnAwake = false;
        gm.ClickSound = sounds.Click;
        gm.LevelCompSound = sounds.LevelComplete;
        gm.LevelFailSound = sounds.LevelFail;
        var ambient = scene.CreateObject("Ambient").AddComponent<AudioSource>();
        ambient.Clip = sounds.GameplayMusic;
        ambient.Loop = true;
        ambient.Volume = 0f;
        gm.aMBSoundSource = ambient;
        gmObject.AddComponent<FocusPause>().Level = gm;
        // The level that will play, by the controller's own rule (its start warns about a bad saved number).
        int levelToPlay = SavedChoice.Planned(engine, levels.Count);
        gm.timeRemaining = levels[levelToPlay - 1].Time;
        yield return 0.5f;

        var combatSounds = gmObject.AddComponent<CombatSounds>();
        combatSounds.Weapon = player.Weapon;
        combatSounds.Level = gm;
        combatSounds.Source = gmObject.AddComponent<AudioSource>();
        combatSounds.Source.PlayOnAwake = false;
        combatSounds.ReloadClip = sounds.Reload;
        combatSounds.ExplosionClip = sounds.Explosion;
        var hud = GamePlayHud.Build(scene, gm, player.Weapon, sprites);
        HitFeedback.Build(scene, hud.Hud.Transform, player.Weapon, sprites);
        var checkpoints = LevelRoots.Build(scene, levels, levelToPlay, gm, player);
        player.Root.GetComponent<CheckpointControllerPlayer>()!.checkPointParent = checkpoints[levelToPlay];
        yield return 0.8f;

        var ctx = new GamePlaySceneContext
        {
            Scene = scene, GameManager = gm, Player = player.Root, Weapon = player.Weapon, MainCamera = player.Camera,
            Canvas = hud.Canvas, Panels = hud.Panels, Hud = hud.Hud, AimPivot = player.AimPivot, Levels = levels, Rig = player,
        };
        CombatRig.Build(ctx);
        KillCamRig.Build(ctx);
        configure?.Invoke(ctx);

        // Child 0 of the player marks a stop, its last child the walk; the walk comes first.
        PlayerRig.AddWalkMarker(scene, player.Root);
    }
}
