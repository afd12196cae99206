using Brennmark.Game.Ads;
using Brennmark.Game.Comfort;
using Brennmark.Game.Content.Sounds;
using Brennmark.Game.Menu;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content;

/// <summary>
/// What every scene of a run relies on, set up once per engine whatever scene comes first: the
/// model with the saved game, the career record, the comfort settings, and the objects that
/// live for the whole run (the two ad managers and the music player).
/// </summary>
public static class GameServices
{
    static readonly EngineSlot<bool> ObjectsMade = new();

    /// <summary>The services that need no scene: made before the first scene loads.</summary>
    public static void Install(Engine engine)
    {
        GameModel.Of(engine);
        Career.CareerSystem.Install(engine);
        ComfortSettings.Install(engine);
    }

    /// <summary>
    /// Run as each scene starts building: the first scene of the run gets the objects that then
    /// outlive it, as the splash's always did.
    /// </summary>
    public static void AddRunObjects(Scene scene)
    {
        var engine = scene.Engine;
        if (ObjectsMade[engine]) return;
        ObjectsMade[engine] = true;
        var music = scene.CreateObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.Clip = new SoundLibrary().MenuMusic;
        source.Loop = true;
        // The splash sets the volume as it starts; a run that starts elsewhere sets it the same way here.
        MusicPlayer.SetStartVolume(source, GameModel.Of(engine).Progress);
        MusicPlayer.Use(engine, source);
        engine.SceneLoader.DontDestroyOnLoad(music);
        scene.CreateObject("AdsManager").AddComponent<AdsManager>();
        scene.CreateObject("BannerController").AddComponent<BannerController>();
    }
}
