/*
 * Drives the comfort settings panel inside a ComfortScene and compares what the controls show with
 * the live settings and with the settings file loaded again from disk. Most tests start from
 * OpenPanel, look controls up by object name with Find, and send input through Keys or Press,
 * which step the engine frame by frame. Button handlers are invoked directly and their results
 * read straight away, while keyboard and mouse input only counts once a frame has been stepped.
 * The last test is about lifetime instead: it holds its panels by weak references and checks that
 * they die with their scene.
 */
using System.Runtime.CompilerServices;
using Brennmark.Game.Comfort;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Comfort;

public sealed class ComfortSettingsPanelTests
{
    /// <summary>
    /// Includes inactive objects, so controls of a hidden panel are found too. A name that matches
    /// nothing throws from First. The cast goes through object because C# has no direct conversion
    /// from a type parameter constrained only to class to Component.
    /// </summary>
    static T Find<T>(SceneObject root, string name) where T : class =>
        root.GetComponentsInChildren<T>(includeInactive: true).First(c => ((Component)(object)c).Name == name);

    /// <summary>
    /// Build returns the panel hidden, so it is activated and given one frame before a test touches
    /// it. The caller owns the returned scene; the tests dispose it with "using var _ = t", since a
    /// deconstructed variable cannot be declared with using itself.
    /// </summary>
    static (ComfortScene Scene, SceneObject Panel) OpenPanel()
    {
        var t = new ComfortScene(withAds: false);
        var canvas = t.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = ComfortSettingsPanel.Build(t.Engine.SceneLoader.ActiveScene, canvas.Transform);
        panel.SetActive(true);
        t.Step(1);
        return (t, panel);
    }

    /// <summary>
    /// Each key takes two frames, one down and one up, so the same key twice in a row, as in 99,
    /// arrives as two presses.
    /// </summary>
    static void Keys(ComfortScene t, params Key[] keys)
    {
        foreach (var k in keys)
        {
            t.Engine.Input.BeginFrame(); t.Engine.Input.SetKey(k, true); t.Step(1);
            t.Engine.Input.BeginFrame(); t.Engine.Input.SetKey(k, false); t.Step(1);
        }
    }

    [Fact]
    public void Typed_sensitivities_are_saved_clamped_and_escape_keeps_the_old_value()
    {
        var (t, panel) = OpenPanel();
        using var _ = t;
        var ui = t.Engine.GetSystem<UiSystem>();

        ui.Click(Find<NumberField>(panel, "AimSensitivityValue"));
        // The field starts at the default multiplier of 1, so a result of exactly 2.5 also shows
        // that typing replaces the old text and does not append to it.
        Keys(t, Key.Alpha2, Key.Period, Key.Alpha5, Key.Return);
        Assert.Equal(2.5f, t.Comfort.Settings.AimMultiplier);
        Assert.Equal(2.5f, SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath).AimMultiplier);
        Assert.Equal(2.5f, Find<Slider>(panel, "AimSensitivity").Value);

        ui.Click(Find<NumberField>(panel, "ScopeSensitivityValue"));
        // 99 is above the allowed range, so Return stores the maximum in the file and does not
        // reject the entry.
        Keys(t, Key.Alpha9, Key.Alpha9, Key.Return);
        Assert.Equal(PlayerSettings.MaxMultiplier, SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath).ScopeMultiplier);

        ui.Click(Find<NumberField>(panel, "AimSensitivityValue"));
        // Escape drops the typed 7; the label goes back to the stored 2.5, written with two
        // decimals.
        Keys(t, Key.Alpha7, Key.Escape);
        Assert.Equal(2.5f, t.Comfort.Settings.AimMultiplier);
        Assert.Equal("2.50", Find<TextLabel>(panel, "AimSensitivityValueText").Text);
    }

    [Fact]
    public void Resolution_choices_cycle_through_the_lists_and_are_saved()
    {
        var (t, panel) = OpenPanel();
        using var _ = t;
        var fullscreen = Find<Button>(panel, "FullscreenSize");
        var text = Find<TextLabel>(panel, "FullscreenSizeText");
        Assert.Equal("Monitor", text.Text);
        var seen = new List<string>();
        // One click for each entry, starting from Monitor, so the last click wraps round and ends
        // on Monitor again.
        for (int i = 0; i < Resolutions.Fullscreen.Length; i++) { fullscreen.onClick.Invoke(); seen.Add(text.Text); }
        Assert.Equal(new[] { "1280 × 720", "1600 × 900", "1920 × 1080", "2560 × 1440", "3840 × 2160", "Monitor" }, seen);
        // From Monitor the first click gives 1280 × 720 and the second 1600 × 900, which is what
        // the file must hold.
        fullscreen.onClick.Invoke();
        fullscreen.onClick.Invoke();
        var saved = SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath);
        Assert.Equal((1600, 900), (saved.FullscreenWidth, saved.FullscreenHeight));

        // A window the player dragged to an odd size starts the list again.
        t.Comfort.Settings.WindowWidth = 1001;
        t.Comfort.Settings.WindowHeight = 677;
        Find<Button>(panel, "WindowSize").onClick.Invoke();
        Assert.Equal("1280 × 720", Find<TextLabel>(panel, "WindowSizeText").Text);
        // The size now matches the first entry, so this click moves on by one, to 1366 × 768.
        Find<Button>(panel, "WindowSize").onClick.Invoke();
        saved = SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath);
        Assert.Equal((1366, 768), (saved.WindowWidth, saved.WindowHeight));
    }

    /// <summary>
    /// 2560 by 1440 stands for the monitor. Width and height are used as a pair: 1920 with a height
    /// of 0 gives 2560 × 1440, not 1920 × 1440.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2560, 1440)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1920, 0, 2560, 1440)]   // half a mode from a hand-edited file: the monitor's own
    public void Fullscreen_asks_for_the_chosen_mode_or_the_monitors_own(int w, int h, int ew, int eh)
    {
        var s = new PlayerSettings { FullscreenWidth = w, FullscreenHeight = h };
        Assert.Equal((ew, eh), Resolutions.FullscreenSize(s, 2560, 1440));
    }

    [Fact]
    public void Panel_controls_edit_the_settings_save_them_and_rebinding_shows_the_new_key()
    {
        // Set up by hand, not through OpenPanel, because the hidden state that Build leaves must
        // be checked before the panel is shown.
        using var t = new ComfortScene(withAds: false);
        var canvas = t.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = ComfortSettingsPanel.Build(t.Engine.SceneLoader.ActiveScene, canvas.Transform);
        Assert.False(panel.ActiveSelf);
        panel.SetActive(true);
        t.Step(1);

        // The slider value is rounded to two decimals before it is stored, not just for display:
        // 3.456 is saved as 3.46. The plus button below adds 0.1 to the default 1, giving 1.1.
        Find<Slider>(panel, "AimSensitivity").Value = 3.456f;
        Find<Toggle>(panel, "InvertY").IsOn = true;
        Find<Button>(panel, "ScopeSensitivityPlus").onClick.Invoke();
        Find<Button>(panel, "WindowMode").onClick.Invoke();
        var saved = SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath);
        Assert.Equal("3.46 True 1.1 Borderless", $"{saved.AimMultiplier} {saved.InvertY} {saved.ScopeMultiplier} {saved.WindowMode}");
        Assert.Equal("3.46", Find<TextLabel>(panel, "AimSensitivityValueText").Text);

        var keyText = Find<TextLabel>(panel, "BindReloadKeyText");
        Assert.Equal("R", keyText.Text);
        // The click only starts a capture, shown at once as "press..."; the key is taken during
        // the next stepped frame.
        Find<Button>(panel, "BindReloadKey").onClick.Invoke();
        Assert.Equal("press...", keyText.Text);
        t.Engine.Input.SetKey(Key.T, true);
        t.Step(1);
        Assert.Equal("T", keyText.Text);
        Assert.Equal(InputBinding.OfKey(Key.T), SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath).Keys[GameAction.Reload]);

        // Reset must refresh the controls as well as the settings, and without a frame in between,
        // since no Step follows.
        Find<Button>(panel, "ResetDefaults").onClick.Invoke();
        Assert.Equal("R", keyText.Text);
        Assert.False(Find<Toggle>(panel, "InvertY").IsOn);
        Assert.Equal(1f, Find<Slider>(panel, "AimSensitivity").Value);
    }

    /// <summary>
    /// Like Keys, but for any input. The second frame releases everything, so the callback only
    /// says what goes down and nothing stays held into the next press.
    /// </summary>
    static void Press(ComfortScene t, Action<Brennmark.Platform.Input.InputState> press)
    {
        t.Engine.Input.BeginFrame(); press(t.Engine.Input); t.Step(1);
        t.Engine.Input.BeginFrame(); t.Engine.Input.ReleaseAll(); t.Step(1);
    }

    [Fact]
    public void A_refused_choice_is_named_in_the_panel_the_capture_waits_and_escape_cancels_it()
    {
        var (t, panel) = OpenPanel();
        using var _ = t;
        var line = Find<TextLabel>(panel, ComfortSettingsPanel.CaptureLineName);
        var pauseKey = Find<TextLabel>(panel, "BindPauseKeyText");
        Find<Button>(panel, "BindPauseKey").onClick.Invoke();
        t.Step(1);
        Assert.StartsWith("Press a key or mouse button for Pause / back", line.Text);

        // A refused input leaves the capture open and puts the reason in the line, so the next
        // press is still a try for the same slot.
        Press(t, i => i.SetButton(0, true));
        Assert.True(t.Comfort.IsCapturing);
        Assert.StartsWith("Pause / back cannot be a mouse button", line.Text);
        Press(t, i => i.SetKey(Key.G, true));
        Assert.StartsWith("G is already used by Grenade", line.Text);
        Assert.Equal("press...", pauseKey.Text);
        // Escape is also the key bound to Pause here, yet during a capture it means cancel: the
        // line empties and the old binding stays.
        Press(t, i => i.SetKey(Key.Escape, true));
        Assert.False(t.Comfort.IsCapturing);
        Assert.Equal("", line.Text);
        Assert.Equal("Esc", pauseKey.Text);
        Assert.Equal(InputBinding.OfKey(Key.Escape), t.Comfort.Settings.Keys[GameAction.Pause]);
        // The Escape that cancelled does not also pause or go back.
        Assert.False(t.Comfort.IsPressed(GameAction.Pause));
    }

    [Fact]
    public void Backspace_clears_a_slot_a_chord_is_taken_whole_and_an_unknown_key_is_answered()
    {
        var (t, panel) = OpenPanel();
        using var _ = t;
        var second = Find<TextLabel>(panel, "BindSingleShotSecondKeyText");
        Assert.Equal("E", second.Text);
        Find<Button>(panel, "BindSingleShotSecondKey").onClick.Invoke();
        t.Step(1);
        // Backspace in a capture empties the slot and is not bound itself. The label shows a dash
        // and the file stores the unbound value.
        Press(t, i => i.SetKey(Key.Backspace, true));
        Assert.Equal("-", second.Text);
        Assert.Equal(InputBinding.Unbound, SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath).SecondKeys[GameAction.SingleShot]);

        Find<Button>(panel, "BindGrenadeSecondKey").onClick.Invoke();
        t.Step(1);
        Press(t, i => i.UnknownKeyPressed = true);
        Assert.True(t.Comfort.IsCapturing);
        Assert.StartsWith("That key has no name the game knows", Find<TextLabel>(panel, ComfortSettingsPanel.CaptureLineName).Text);
        // Two separate frames without a release, because Press would let go of Control before the
        // 4 arrives. Control alone must not finish the capture.
        t.Engine.Input.BeginFrame(); t.Engine.Input.SetKey(Key.RightControl, true); t.Step(1);
        t.Engine.Input.BeginFrame(); t.Engine.Input.SetKey(Key.Alpha4, true); t.Step(1);
        Assert.Equal("Ctrl+4", Find<TextLabel>(panel, "BindGrenadeSecondKeyText").Text);
        // The label uses the short key name, while the file uses the name of the Key value. Right
        // Control is stored as plain Ctrl, so the side is not kept.
        Assert.Equal("Ctrl+Alpha4", SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath).SecondKeys[GameAction.Grenade].Name);
    }

    [Fact]
    public void The_panel_names_keys_by_the_layout_and_follows_a_new_one()
    {
        var (t, panel) = OpenPanel();
        using var _ = t;
        var labels = KeyLabels.Of(t.Engine);
        Assert.True(labels.TakeRefreshRequest(), "an opened panel asks for the layout to be read");
        // Null means the binding was accepted; the label below then shows Q.
        Assert.Null(t.Comfort.Rebind(GameAction.Grenade, InputBinding.OfKey(Key.Q)));
        t.Step(1);
        Assert.Equal("Q", Find<TextLabel>(panel, "BindGrenadeKeyText").Text);
        labels.Set(Key.Q, "A");   // an AZERTY board prints A where a US one prints Q
        t.Step(1);
        Assert.Equal("A", Find<TextLabel>(panel, "BindGrenadeKeyText").Text);
        Assert.Equal("A", t.Comfort.PromptFor(GameAction.Grenade));
        // A new layout changes labels and prompts only. The file still says Q, so a saved binding
        // does not depend on the keyboard layout.
        Assert.Equal("Q", SettingsFile.Load(t.Engine.Log, t.Comfort.FilePath).Keys[GameAction.Grenade].Name);
    }

    [Fact]
    public void A_panel_shows_changes_made_while_hidden_and_goes_with_its_scene_whether_shown_or_not()
    {
        using var t = new ComfortScene(withAds: false);
        // Weak references, so that this list does not itself keep the panels alive.
        var panels = new List<WeakReference>();
        // Built with the scene, as the menu and the pause panel build theirs: hidden before anything wakes.
        t.Engine.Scenes.Register("Panels", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // Two panels for two histories: the first is never activated, the second is shown,
            // edited and hidden again by ShowEditHidden.
            for (int i = 0; i < 2; i++) panels.Add(new WeakReference(ComfortSettingsPanel.Build(s, canvas.Transform)));
        });
        t.Engine.Scenes.Register("Elsewhere", _ => { });
        t.Engine.SceneLoader.LoadNow("Panels");
        t.Step(1);
        ShowEditHidden(t, panels[1]);
        t.Engine.SceneLoader.LoadNow("Elsewhere");
        t.Step(1);
        // The second collection frees objects that were still held for their finalizers during the
        // first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(panels[0].IsAlive, "a panel that was never shown outlived its scene");
        Assert.False(panels[1].IsAlive, "a panel that was shown and hidden outlived its scene");
    }

    // Its own method, so no local of the test keeps the panel reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void ShowEditHidden(ComfortScene t, WeakReference panel)
    {
        var o = (SceneObject)panel.Target!;
        o.SetActive(true);
        t.Step(1);
        o.SetActive(false);
        t.Comfort.Settings.InvertY = true;
        t.Comfort.Commit();
        // The toggle is read right after activation with no frame stepped, so showing the panel
        // must itself pull in the change made while it was hidden.
        o.SetActive(true);
        Assert.True(Find<Toggle>(o, "InvertY").IsOn);
        o.SetActive(false);
    }
}
