/*
 * Plays the gameplay scene through GamePlayFixture to check the HUD's controls, magazine text, key
 * chips, pause and bound keys. Input reaches the game in two ways: as keys and buttons on the
 * engine's input, or by calling the weapon's SetBoolFun to hold the trigger. Results are read from
 * the game manager's scene objects and from the events the fixture counts. Changes made to input
 * or settings need at least one engine step before the HUD is read, so most checks follow a short
 * Run.
 */
using Brennmark.Game.Hud;
using Brennmark.Game.Comfort;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Level;

public sealed class HudTests
{
    /// <summary>Objects of this name on the gameplay canvases (the HUD's and the panels'), shown or hidden.</summary>
    static int CountNamed(GamePlayFixture f, string name) =>
        CountDeep(f.GM.MainCanvas!.Transform, name) + CountDeep(f.GM.LevelPauseObj!.Transform.Parent!, name);

    /// <summary>
    /// Counts the transform itself and then, by recursion, everything under it. It walks by child
    /// index and never asks whether an object is active, so hidden buttons count too: a hidden
    /// panel with one "Restart" adds 1.
    /// </summary>
    static int CountDeep(Platform.Scenes.Transform t, string name)
    {
        int n = t.SceneObject.Name == name ? 1 : 0;
        for (int i = 0; i < t.ChildCount; i++) n += CountDeep(t.GetChild(i), name);
        return n;
    }

    [Fact]
    public void Every_control_is_on_the_hud_once_and_the_panels_keep_their_button_names()
    {
        using var f = new GamePlayFixture(gun: 1);
        var hud = f.GM.MainGP!.Transform;
        foreach (var name in new[] { "Pause", "Fire", "Zoom", "Reload", "Grenade", "SingleShot", "DragArea" })
        {
            // The count of 1 covers both canvases and the lookup below covers the HUD alone, so
            // together they prove that the single copy is on the HUD and not on a panel.
            Assert.Equal(1, CountNamed(f, name));
            Assert.NotNull(hud.FindDeep(name));
        }
        // The earlier second set of combat buttons is gone.
        foreach (var old in new[] { "FireButton", "ZoomButton", "GrenadeButton", "CombatKeysHelp" })
            Assert.Null(hud.FindDeep(old));
        Assert.Equal(1, CountNamed(f, "ZoomSlider"));
        Assert.Equal(1, CountNamed(f, "Resume"));
        Assert.Equal(1, CountNamed(f, "Next"));
        Assert.Equal(3, CountNamed(f, "Restart"));
        Assert.Equal(3, CountNamed(f, "MainMenu"));

        // Buttons sit above the aim area, so a press on them is theirs, not a drag (while they are shown).
        var ui = f.Engine.GetSystem<UiSystem>();
        // The hit test needs shown buttons, so the setting is forced to Always; the run that
        // follows lets it take effect and brings the level into live play.
        ComfortSettings.Of(f.Engine)!.Settings.TouchButtons = TouchButtonsMode.Always;
        f.Run(6f);
        foreach (var name in new[] { "Fire", "Grenade", "Reload", "SingleShot", "Zoom" })
        {
            var element = f.GM.MainGP.Transform.FindDeep(name)!.SceneObject.GetComponent<UiElement>()!;
            Assert.True(element.SceneObject.ActiveInHierarchy, name);
            var centre = element.Rect!.ScreenRect.Center;
            // The element on top at the button's centre must be the button itself. A drag area or
            // a neighbour drawn over it would be returned instead and fail here.
            Assert.Same(element, ui.HitTest(centre));
        }
    }

    [Theory]
    [InlineData(0, "0|100")]
    [InlineData(1, "0|200")]
    [InlineData(5, "0|400")]
    public void The_magazine_reads_counter_and_size_from_the_start(int gun, string text)
    {
        using var f = new GamePlayFixture(gun: gun);
        // No Run comes before this read, so the text has to be right from the setup alone, before
        // a shot or a reload refreshes it.
        Assert.Equal(text, f.GM.RelodIntText!.Text);
    }

    [Fact]
    public void Holding_fire_counts_shots_up_the_magazine_and_reload_clears_it()
    {
        using var f = new GamePlayFixture(gun: 0);
        f.Run(6f);
        f.Weapon.SetBoolFun(true);
        f.Run(2f);
        f.Weapon.SetBoolFun(false);
        // The exact number of shots in 2 seconds depends on the fire rate, so only the range is
        // fixed; the text is then compared with the live counter.
        Assert.InRange(f.Weapon.CounterOfRelod, 1, 100);
        Assert.Equal(f.Weapon.CounterOfRelod + "|100", f.GM.RelodIntText!.Text);
        f.Tap(Key.R);
        // 1.2 s is long enough for the reload to finish, and only then is the count back at 0.
        f.Run(1.2f);
        Assert.Equal("0|100", f.GM.RelodIntText.Text);
    }

    [Fact]
    public void The_shot_count_stops_at_the_magazine_size()
    {
        using var f = new GamePlayFixture(gun: 0);
        f.Run(6f);
        // A magazine of 3 is used up well within the 3 seconds of held fire, so the limit is
        // reached without emptying a full one.
        f.Weapon.RelodValue = 3;
        f.Weapon.SetBoolFun(true);
        f.Run(3f);
        Assert.Equal(3, f.Weapon.CounterOfRelod);
        Assert.Equal("3|3", f.GM.RelodIntText!.Text);
        // The trigger is still held during this extra second, so a counter that only paused at the
        // limit would move on to 4 here.
        f.Run(1f);
        f.Weapon.SetBoolFun(false);
        Assert.Equal(3, f.Weapon.CounterOfRelod);
    }

    [Fact]
    public void Chips_show_the_bindings_and_follow_rebinds_and_the_last_device()
    {
        using var f = new GamePlayFixture();
        f.Run(0.1f);
        var prompts = f.Engine.FindObjectOfType<HudPrompts>()!;
        var comfort = ComfortSettings.Of(f.Engine)!;
        Assert.Equal("F", prompts.TextOf(GameAction.Fire));
        Assert.Equal("G", prompts.TextOf(GameAction.Grenade));
        // Compared with the settings' own prompt, so the chip must agree with the binding whatever
        // key Pause has.
        Assert.Equal(comfort.KeyPrompt(GameAction.Pause), prompts.TextOf(GameAction.Pause));

        comfort.Rebind(GameAction.Fire, InputBinding.OfKey(Key.H));
        // The chip is refreshed by the running scene and not by Rebind itself, so time has to pass
        // before it is read.
        f.Run(0.05f);
        Assert.Equal("H", prompts.TextOf(GameAction.Fire));

        f.Engine.Input.LastDevice = "gamepad";
        f.Run(0.05f);
        Assert.Equal(comfort.PadPrompt(GameAction.Fire), prompts.TextOf(GameAction.Fire));
        // H was bound just above; a chip that ignored the change of device would still show it.
        Assert.NotEqual("H", prompts.TextOf(GameAction.Fire));
    }

    [Fact]
    public void Escape_pauses_live_play_and_resumes_from_the_pause_panel()
    {
        using var f = new GamePlayFixture();
        f.Run(6f);
        Assert.True(f.GM.MainGP!.ActiveInHierarchy);
        // The key goes down and is not released before the pause, so the false ShootBool further
        // down can only come from pausing.
        f.Key(Key.F, true);
        Assert.True(f.Weapon.ShootBool);

        f.Tap(Key.Escape);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.GM.LevelPauseObj!.ActiveSelf);
        Assert.False(f.GM.MainGP.ActiveSelf);
        Assert.False(f.Weapon.ShootBool); // a held fire key does not keep firing behind the panel
        Assert.Equal(1, f.EventCount("GamePlay_Pause"));

        // The engine is still stepped while the time scale is 0. The pause must last through these
        // steps, and the next Escape must still be heard.
        f.Run(0.5f);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        f.Tap(Key.Escape);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(f.GM.LevelPauseObj.ActiveSelf);
        Assert.True(f.GM.MainGP.ActiveSelf);
        Assert.Equal(1, f.EventCount("GamePlay_Resume"));
        // Still one pause event: the second Escape resumed the game and did not pause it again.
        Assert.Equal(1, f.EventCount("GamePlay_Pause"));
    }

    [Fact]
    public void Bound_keys_fire_held_throw_and_zoom_with_the_scope_picture()
    {
        using var f = new GamePlayFixture(gun: 1);
        f.Run(6f);
        f.Key(Key.F, true);
        f.Run(0.1f);
        Assert.True(f.Weapon.ShootBool);
        f.Key(Key.F, false);
        Assert.False(f.Weapon.ShootBool);

        int grenades = f.Weapon.GrenadeNumber;
        f.Tap(Key.G);
        Assert.Equal(grenades - 1, f.Weapon.GrenadeNumber);

        Assert.False(f.GM.ZoomImages!.ActiveSelf);
        // Press and release each get their own BeginFrame and Step, so the game sees two separate
        // changes. The scope is checked after the release, which shows that one click leaves it
        // open.
        f.Engine.Input.BeginFrame();
        f.Engine.Input.SetButton(1, true);
        f.Engine.Step(GamePlayFixture.Dt);
        f.Engine.Input.BeginFrame();
        f.Engine.Input.SetButton(1, false);
        f.Engine.Step(GamePlayFixture.Dt);
        Assert.True(f.GM.ZoomImages.ActiveSelf);
        // A picture is visible only when its component is enabled and its object and all parents
        // are active, so both are checked.
        Assert.True(f.GM.ScopeImage!.Enabled && f.GM.ScopeImage.SceneObject.ActiveInHierarchy);
    }
}
