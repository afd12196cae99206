/*
 * Builds the gameplay scene that the comfort tests share and owns its engine and data folder. The
 * constructor installs the settings, applies the test's edits, registers the scene's builder and
 * loads it, then runs one frame. Tests drive time with Step or Seconds and read results through
 * the counters. The caller must dispose it, which closes the engine and removes the folder.
 */
using Brennmark.Game.Ads;
using Brennmark.Game.Comfort;
using Brennmark.Game.Level;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Device;
using Brennmark.Platform.Input.Bindings;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Comfort;

/// <summary>
/// A small gameplay scene: a level controller with its HUD, pause, fail and complete panels,
/// click sound and zoom overlay, an ad manager with a loaded interstitial, and the focus pause.
/// Comfort settings are installed from a fresh data folder.
/// </summary>
internal sealed class ComfortScene : IDisposable
{
    public const float Dt = 1f / 60f;
    /// <summary>
    /// A new GUID in the name gives each instance its own settings file, so tests running side by
    /// side cannot read one another's values.
    /// </summary>
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "brennmark-comfort-" + Guid.NewGuid().ToString("N"));
    public readonly Engine Engine;
    public readonly ComfortSettings Comfort;
    public readonly AdSystem Ads;
    /// <summary>
    /// Set by the scene builder while LoadNow runs, as is Pause, so neither is null once the
    /// constructor returns.
    /// </summary>
    public GameManager Level = null!;
    public FocusPause Pause = null!;
    public readonly AudioClip Click = new("click", new float[441]);

    public ComfortScene(Action<PlayerSettings>? settings = null, bool withAds = true)
    {
        Engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false, DataDir = DataDir });
        Engine.Services.Add<IDeviceBridge>(new HeadlessDeviceBridge(Engine));
        Ads = Engine.GetSystem<AdSystem>();
        // At Dt the load time of 0.2 s is 12 frames and the 2 s interstitial is 120.
        Ads.UseSettings(new AdSettings { FillRate = 1f, LoadSeconds = 0.2f, InterstitialSeconds = 2f });
        Comfort = ComfortSettings.Install(Engine);
        // The edits are committed before the scene loads, so its components meet them from their
        // first frame and the file already holds them.
        if (settings != null) { settings(Comfort.Settings); Comfort.Commit(); }
        Engine.Scenes.Register("GamePlay", s =>
        {
            if (withAds) s.CreateObject("AdsManager").AddComponent<AdsManager>();
            var root = s.CreateObject("GameManager");
            var gm = root.AddComponent<GameManager>();
            gm.MainGP = s.CreateObject("MainGP");
            gm.LevelPauseObj = Hidden(s, "LevelPause");
            gm.LevelFailObj = Hidden(s, "LevelFail");
            gm.LevelCompObj = Hidden(s, "LevelComplete");
            gm.ZoomImages = Hidden(s, "ZoomImages");
            gm.SoundSource = root.AddComponent<AudioSource>();
            gm.SoundSource.PlayOnAwake = false;
            gm.ClickSound = Click;
            Level = gm;
            Pause = root.AddComponent<FocusPause>();
        });
        // LoadNow runs the builder registered above, and the one frame after it lets the new
        // components start before a test looks at them.
        Engine.SceneLoader.LoadNow("GamePlay");
        Step(1);
    }

    static SceneObject Hidden(Scene s, string name)
    {
        var o = s.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    public bool Focused { set => WindowFocus.Of(Engine).Focused = value; }

    public int PauseEvents => Engine.Analytics.Events.Count(e => e == "GamePlay_Pause");

    /// <summary>
    /// Counts one-shot requests for this scene's own clip, so other sounds do not disturb the
    /// number.
    /// </summary>
    public int Clicks => Engine.GetSystem<AudioSystem>().Requests.Count(r => r.Kind == AudioRequestKind.OneShot && r.Clip == Click);

    public void Step(int frames) => Engine.Step(Dt, frames);
    public void Seconds(float s) => Engine.RunFor(s, Dt);

    public void Dispose()
    {
        // The engine goes first so that it is finished with the folder before the delete. An
        // IOException, which includes a missing folder, is ignored and does not fail the test.
        Engine.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
