/*
 * Checks when the on-screen buttons of the game play scene are visible, by feeding touch,
 * keyboard, mouse and gamepad input into a running fixture. Each test first runs six seconds, then
 * sends input and calls AssertShown, which looks at the buttons' graphics, at where a press on
 * them lands and at the key legend. In Automatic mode the device used last decides; the other two
 * modes ignore it. Hiding concerns drawing and hit testing, so a hidden button still works when
 * UiSystem is handed the control itself.
 */
using System.Numerics;
using Brennmark.Game.Comfort;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Tests.Level;
using Brennmark.Platform.Input;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Comfort;

public sealed class TouchButtonsTests
{
    static readonly string[] Names = { GamePlayHud.FireName, GamePlayHud.SingleShotName, GamePlayHud.ReloadName, GamePlayHud.GrenadeName, GamePlayHud.ZoomName };

    /// <summary>
    /// A name missing from the scene ends in a NullReferenceException here, before any assertion is
    /// reached.
    /// </summary>
    static UiElement Control(GamePlayFixture f, string name) => f.GM.MainGP!.Transform.FindDeep(name)!.SceneObject.GetComponent<UiElement>()!;

    /// <summary>Whether every button draws and takes a press where it stands, with the key legend the other way round.</summary>
    static void AssertShown(GamePlayFixture f, bool shown)
    {
        var ui = f.Engine.GetSystem<UiSystem>();
        foreach (var name in Names)
        {
            var control = Control(f, name);
            if (!control.SceneObject.ActiveInHierarchy) continue; // the zoom button of an unscoped gun
            var graphics = control.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true);
            Assert.True(graphics.Count >= 2, name);
            Assert.All(graphics, g => Assert.True(g.Enabled == shown, $"{name}/{g.SceneObject.Name} enabled {g.Enabled}"));
            // Drawing alone is not enough: a hidden button must also let the press through to the
            // drag area instead of swallowing it.
            var hit = ui.HitTest(control.Rect!.ScreenRect.Center);
            Assert.True(shown ? ReferenceEquals(hit, control) : hit?.Name == GamePlayHud.DragAreaName, $"{name}: the press goes to {hit?.Name}");
        }
        var legend = f.GM.MainGP!.Transform.FindDeep(GamePlayHud.KeyLegendName)!.SceneObject.GetComponent<TextLabel>()!;
        Assert.Equal(!shown, legend.Enabled);
    }

    /// <summary>
    /// Plays one whole frame: BeginFrame opens it, AddTouch adds the touch and Step lets the game
    /// react. A caller that opens the next frame without a touch thereby switches to another
    /// device.
    /// </summary>
    static void Touch(GamePlayFixture f, TouchPhase phase)
    {
        f.Engine.Input.BeginFrame();
        f.Engine.Input.AddTouch(new Touch(1, new Vector2(400, 300), Vector2.Zero, phase));
        f.Engine.Step(GamePlayFixture.Dt);
    }

    [Fact]
    public void Automatic_hides_them_for_keys_mouse_and_pad_and_shows_them_on_touch()
    {
        // Gun 1 has a scope, which is why the legend below ends with an entry for it.
        using var f = new GamePlayFixture(gun: 1);
        f.Run(6f);
        AssertShown(f, false);
        var legend = f.GM.MainGP!.Transform.FindDeep(GamePlayHud.KeyLegendName)!.SceneObject.GetComponent<TextLabel>()!;
        Assert.Equal("F  fire     V  one shot     R  reload     G  grenade     RMB  scope", legend.Text);

        Touch(f, TouchPhase.Began);
        Touch(f, TouchPhase.Ended);
        f.Run(0.1f);
        // The touch has ended by now, and the buttons must stay until another device is used.
        AssertShown(f, true);

        f.Tap(Key.R);
        AssertShown(f, false);

        Touch(f, TouchPhase.Began);
        AssertShown(f, true);
        f.Engine.Input.BeginFrame();
        f.Engine.Input.SetButton(0, true);
        f.Engine.Step(GamePlayFixture.Dt);
        AssertShown(f, false);
        f.Engine.Input.SetButton(0, false);

        Touch(f, TouchPhase.Began);
        AssertShown(f, true);
        // The pad's frame, as the window hands it in: no touch in it.
        f.Engine.Input.BeginFrame();
        f.Engine.Input.LastDevice = "gamepad";
        f.Engine.Step(GamePlayFixture.Dt);
        AssertShown(f, false);
        Assert.StartsWith(ComfortSettings.Of(f.Engine)!.PadPrompt(GameAction.Fire) + "  fire", legend.Text);
    }

    /// <summary>
    /// The key press comes first and the touch second, so the two flags give the state after each.
    /// Only the Automatic row changes between them, from hidden to shown.
    /// </summary>
    [Theory]
    [InlineData(TouchButtonsMode.Always, true, true)]
    [InlineData(TouchButtonsMode.Never, false, false)]
    [InlineData(TouchButtonsMode.Automatic, false, true)]
    public void Always_and_never_hold_whatever_the_player_touches(TouchButtonsMode mode, bool beforeTouch, bool afterTouch)
    {
        using var f = new GamePlayFixture(gun: 1);
        ComfortSettings.Of(f.Engine)!.Settings.TouchButtons = mode;
        f.Run(6f);
        f.Tap(Key.R);
        AssertShown(f, beforeTouch);
        Touch(f, TouchPhase.Began);
        AssertShown(f, afterTouch);
    }

    [Fact]
    public void Hidden_buttons_are_still_pressed_by_name_as_scripts_and_the_built_in_player_press_them()
    {
        using var f = new GamePlayFixture();
        f.Run(6f);
        AssertShown(f, false);
        var ui = f.Engine.GetSystem<UiSystem>();
        // Passing the control skips the hit test, which would give the drag area for a hidden
        // button. The short run after it gives the weapon time to see the press.
        ui.PointerDown(Control(f, GamePlayHud.FireName));
        f.Run(0.05f);
        Assert.True(f.Weapon.ShootBool);
        ui.PointerUp(Control(f, GamePlayHud.FireName));
        f.Run(0.05f);
        Assert.False(f.Weapon.ShootBool);
    }
}
