using Brennmark.Game.Model;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Menu;

/// <summary>
/// The splash's music player: its object survives every load, so its audio source is the one
/// music source of the whole run. Loads the menu after <see cref="TimerToLoad"/> seconds.
/// </summary>
public sealed class SplashMoveNext : Behaviour
{
    public const string MenuScene = "MainMenu";

    public float TimerToLoad = 2.5f;

    protected override void Start()
    {
        var music = GetComponent<AudioSource>();
        if (music == null) Log.Warn("SplashMoveNext has no audio source; the game plays without music");
        else MusicPlayer.SetStartVolume(music, GameModel.Of(Engine).Progress);
        DontDestroyOnLoad(SceneObject);
        Invoke(nameof(UpdateUP), TimerToLoad);
    }

    public void UpdateUP() => SceneLoader.LoadScene(MenuScene);

    /// <summary>The music source of the running game: the splash's, else the run's own; null when there is none.</summary>
    public static AudioSource? MusicSource(Brennmark.Platform.Engine engine) =>
        engine.FindObjectOfType<SplashMoveNext>()?.GetComponent<AudioSource>() ?? MusicPlayer.Of(engine);
}
