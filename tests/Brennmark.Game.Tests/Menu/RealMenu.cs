using Brennmark.Game.Content;
using Brennmark.Game.Menu;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.Input;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Menu;

/// <summary>
/// The game's real scenes from the splash to the menu, headless, with ads that always fill
/// and load quickly. Clicks go through the UI system by element name, as a player's would.
/// </summary>
internal sealed class RealMenu : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly Engine Engine;

    /// <param name="save">Writes the saved game as a run finds it on disk, before the model is made from it.</param>
    public RealMenu(float rewardedSeconds = 2f, Action<Brennmark.Platform.Store.PreferenceStore>? save = null)
    {
        Engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        Ads.UseSettings(new AdSettings { FillRate = 1f, LoadSeconds = 0.2f, InterstitialSeconds = 1f, RewardedSeconds = rewardedSeconds, RetrySeconds = 0.5f });
        save?.Invoke(Engine.Prefs);
        GameScenes.RegisterAll(Engine);
        Engine.SceneLoader.LoadNow(GameScenes.First);
        Engine.RunFor(4f, Dt);
        Assert.Equal(GameScenes.MainMenu, Engine.SceneLoader.ActiveSceneName);
    }

    public AdSystem Ads => Engine.GetSystem<AdSystem>();
    public UiSystem Ui => Engine.GetSystem<UiSystem>();
    public MainMenuAll Menu => Engine.FindObjectOfType<MainMenuAll>() ?? throw new Xunit.Sdk.XunitException("no menu in " + Engine.SceneLoader.ActiveSceneName);

    public UiElement Find(string name) =>
        Ui.FindActive(name) ?? throw new Xunit.Sdk.XunitException($"no active '{name}' in {Engine.SceneLoader.ActiveSceneName}");

    public void Click(string name)
    {
        Ui.Click(Find(name));
        Engine.Step(Dt, 1);
    }

    public void Press(Key key)
    {
        Engine.Input.SetKey(key, true);
        Engine.Step(Dt, 1);
        Engine.Input.SetKey(key, false);
        Engine.Step(Dt, 1);
    }

    /// <summary>
    /// A real pointer press where the element is: down and up at its centre, hit-tested like the
    /// mouse, so whatever lies on top there takes it. Returns the name of what was hit.
    /// </summary>
    public string? PressAt(string name)
    {
        var at = Find(name).Rect!.ScreenRect.Center;
        var hit = Ui.HitTest(at)?.Name;
        Engine.Input.PointerPosition = at;
        Engine.Input.SetButton(0, true);
        HostFrame();
        Engine.Input.SetButton(0, false);
        HostFrame();
        return hit;
    }

    public void PressPad(GamepadButton button)
    {
        var pad = GamepadState.Of(Engine);
        pad.SetButton(button, true);
        HostFrame();
        pad.SetButton(button, false);
        HostFrame();
    }

    // One frame, then what the window's host does before the next: this frame's edges are forgotten.
    void HostFrame()
    {
        Engine.Step(Dt, 1);
        Engine.Input.BeginFrame();
        GamepadState.Of(Engine).BeginFrame();
    }

    public void Run(float seconds) => Engine.RunFor(seconds, Dt);

    public string Text(string name) => Find(name).SceneObject.GetComponent<TextLabel>()!.Text;

    public void Dispose() => Engine.Dispose();
}
