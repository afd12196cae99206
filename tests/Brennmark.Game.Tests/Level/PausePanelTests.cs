/*
 * Checks the pause panel with its key summary and the settings overlay that opens above it. The
 * tests pause with Escape, then reach the buttons in two ways: UiSystem.Click goes straight to an
 * element, while PressAt sends a pointer press through the input and so through hit testing. The
 * time scale shows whether the game is paused: 0 while the panel is up, even with the settings
 * closed again, and 1 after resuming.
 */
using Brennmark.Game.Hud;
using Brennmark.Game.Comfort;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Level;

public sealed class PausePanelTests
{
    [Fact]
    public void The_pause_panel_lists_the_players_own_bindings_and_opens_the_settings_over_the_game()
    {
        using var f = new GamePlayFixture();
        f.Run(6f);
        f.Tap(Key.Escape);
        var pause = f.GM.LevelPauseObj!;
        Assert.True(pause.ActiveInHierarchy);
        Assert.Equal(0f, f.Engine.Time.TimeScale);

        var keys = pause.Transform.FindDeep("Controls")!.SceneObject.GetComponentsInChildren<TextLabel>()
            .Where(l => l.SceneObject.Name == "ControlKey").Select(l => l.Text).ToArray();
        // One key label per row of PauseControls, so a new row needs an entry in the list below,
        // at the same position.
        Assert.Equal(PauseControls.Rows.Length, keys.Length);
        Assert.Equal(new[] { "drag with the left button", "F", "V / E", "G", "R", "RMB  ·  wheel zooms", "Esc", "C", "F12", "F11 / Alt+Enter", "F3" }, keys);

        // The settings button shows the menu's own comfort panel; a rebind there shows in the summary.
        var ui = f.Engine.GetSystem<UiSystem>();
        var settings = pause.Transform.FindDeep(GamePlayHud.PauseSettingsName)!.SceneObject.GetComponent<UiElement>()!;
        ui.Click(settings);
        f.Engine.Step(GamePlayFixture.Dt);
        var overlay = f.GM.LevelPauseObj!.Transform.Parent!.FindDeep(GamePlayHud.PauseSettingsOverlayName)!.SceneObject;
        Assert.True(overlay.ActiveInHierarchy);
        Assert.NotNull(overlay.GetComponentInChildren<ComfortSettingsPanel>());
        // The rebind is made on the settings object while the panel is open, so the summary has to
        // refresh without being reopened.
        ComfortSettings.Of(f.Engine)!.Rebind(GameAction.Fire, InputBinding.OfKey(Key.T));
        f.Engine.Step(GamePlayFixture.Dt);
        // Finds the fire row by length: the first row's text is a long phrase, so the first label
        // of at most two characters is the one that read F and now reads T.
        Assert.Equal("T", pause.Transform.FindDeep("Controls")!.SceneObject.GetComponentsInChildren<TextLabel>()
            .First(l => l.SceneObject.Name == "ControlKey" && l.Text.Length <= 2).Text);

        // Escape closes the settings first and keeps the game paused; the next Escape resumes.
        f.Tap(Key.Escape);
        Assert.False(overlay.ActiveSelf);
        Assert.True(pause.ActiveInHierarchy);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        f.Tap(Key.Escape);
        Assert.False(pause.ActiveInHierarchy);
        Assert.Equal(1f, f.Engine.Time.TimeScale);

        // The close button works as well.
        f.Tap(Key.Escape);
        // The button found earlier is used again, as closing and reopening the panel keeps the
        // same objects.
        ui.Click(settings);
        f.Engine.Step(GamePlayFixture.Dt);
        ui.Click(overlay.Transform.FindDeep(GamePlayHud.ClosePauseSettingsName)!.SceneObject.GetComponent<UiElement>()!);
        f.Engine.Step(GamePlayFixture.Dt);
        Assert.False(overlay.ActiveSelf);
        Assert.True(pause.ActiveInHierarchy);
    }

    [Fact]
    // Through the hit testing, as a mouse does: the pause panel's backdrop must hand the press to the button.
    public void A_real_press_on_the_pause_panels_settings_button_opens_the_settings()
    {
        using var f = new GamePlayFixture();
        f.Run(6f);
        f.Tap(Key.Escape);
        var ui = f.Engine.GetSystem<UiSystem>();
        var settings = f.GM.LevelPauseObj!.Transform.FindDeep(GamePlayHud.PauseSettingsName)!.SceneObject.GetComponent<UiElement>()!;
        var at = settings.Rect!.ScreenRect.Center;
        // Asks for the topmost element at the button's centre. If the backdrop answered here, the
        // press below would never reach the button.
        Assert.Equal(GamePlayHud.PauseSettingsName, ui.HitTest(at)?.Name);
        PressAt(f, at);
        var overlay = f.GM.LevelPauseObj!.Transform.Parent!.FindDeep(GamePlayHud.PauseSettingsOverlayName)!.SceneObject;
        // Exactly one click from a press that spans several frames.
        Assert.Equal(1, ((Button)settings).ClickCount);
        Assert.True(overlay.ActiveInHierarchy);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
    }

    [Fact]
    // The HUD ignores the pointer on the walk between stops; the pause panel opened there must not.
    public void The_pause_panel_opened_on_a_walk_takes_a_real_click_and_the_walk_goes_on_without_the_pointer()
    {
        using var f = new GamePlayFixture(level: 2);
        LevelShots.WalkToStop(f);
        // Clearing the first wave starts the walk to the next stop.
        LevelShots.ShootDead(f, LevelShots.Enemy(f, "Enemy_1_1"));
        var walk = f.Weapon.GetComponent<Platform.Paths.PathFollower>()!;
        for (int i = 0; i < 60 * 5 && !walk.IsMoving; i++) f.Run(GamePlayFixture.Dt);
        Assert.True(walk.IsMoving);
        // The HUD's canvas is off during the walk, so the pause panel must take the pointer
        // without it.
        Assert.False(f.GM.MainCanvas!.Enabled);

        f.Tap(Key.Escape);
        Assert.True(f.GM.LevelPauseObj!.ActiveInHierarchy);
        var ui = f.Engine.GetSystem<UiSystem>();
        var resume = (Button)ui.FindActive("Resume")!;
        var at = resume.Rect!.ScreenRect.Center;
        PressAt(f, at);

        Assert.Equal(1, resume.ClickCount);
        Assert.False(f.GM.LevelPauseObj.ActiveInHierarchy);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        // Resuming continues the walk and leaves the HUD off; switching it on here would make it
        // live before the stop.
        Assert.True(walk.IsMoving);
        Assert.False(f.GM.MainCanvas.Enabled);
    }

    /// <summary>A mouse press as the window hands it in: the pointer arrives, goes down, and comes up a few frames later.</summary>
    static void PressAt(GamePlayFixture f, System.Numerics.Vector2 at)
    {
        // Plays one frame. The input frame is opened before the change and the step comes last, so
        // the step sees the change as new in its own frame.
        void Frame(Action? change = null)
        {
            f.Engine.Input.BeginFrame();
            change?.Invoke();
            f.Engine.Step(GamePlayFixture.Dt);
        }
        // The pointer gets a frame of its own before the button goes down, so the element under it
        // is known by the time of the press.
        Frame(() => f.Engine.Input.PointerPosition = at);
        Frame(() => f.Engine.Input.SetButton(0, true));
        // A frame without a change keeps the button held between press and release.
        Frame();
        Frame(() => f.Engine.Input.SetButton(0, false));
        Frame();
    }
}
