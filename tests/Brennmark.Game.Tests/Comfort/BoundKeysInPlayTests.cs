/*
 * Plays the real level through simulated key presses, to check that the one-shot keys and Esc
 * follow the player's bindings. AtFirstStop runs the level to the point where the player can shoot
 * and hands back the fixture with a live shot counter. The tests then tap or hold keys and compare
 * the counts, the pause panel and the time scale.
 */
using Brennmark.Game.Comfort;
using Brennmark.Game.Model;
using Brennmark.Game.Tests.Level;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Game.Tests.Comfort;

/// <summary>The one-shot keys and Esc in the real level, through the player's bindings.</summary>
public sealed class BoundKeysInPlayTests
{
    /// <summary>
    /// Returns a function and not a number, since the count goes on rising after the return. The
    /// caller owns the fixture and must dispose it. Subscribing after the six-second run leaves
    /// earlier shots out of the count.
    /// </summary>
    static (GamePlayFixture F, Func<int> Shots) AtFirstStop()
    {
        var f = new GamePlayFixture();
        f.Run(6f);
        Assert.True(f.GM.MainGP!.ActiveInHierarchy);
        int shots = 0;
        GameModel.Of(f.Engine).Play.ShotResolved += _ => shots++;
        return (f, () => shots);
    }

    [Theory]
    [InlineData(Key.E)]
    [InlineData(Key.V)]
    public void Either_one_shot_key_fires_once_in_live_play_and_not_behind_the_pause_panel(Key key)
    {
        var (f, shots) = AtFirstStop();
        using var _ = f;
        f.Tap(key);
        Assert.Equal(1, shots());
        f.Tap(Key.Escape);
        Assert.True(f.GM.LevelPauseObj!.ActiveSelf);
        f.Tap(key);
        Assert.Equal(1, shots());
    }

    /// <summary>
    /// With no hold time, held fire gives one shot a frame. The frame in which E goes down adds its
    /// own, making two; the frame of its release has the automatic shot alone.
    /// </summary>
    [Fact]
    public void Pressing_E_while_firing_shoots_twice_in_that_frame()
    {
        var (f, shots) = AtFirstStop();
        using var _ = f;
        f.Weapon.TimerDelayValue = 0f;
        f.Weapon.SetBoolFun(true);
        f.Run(0.1f);
        int before = shots();
        f.Key(Key.E, true);
        Assert.Equal(2, shots() - before);
        before = shots();
        f.Key(Key.E, false);
        Assert.Equal(1, shots() - before);
    }

    [Fact]
    public void A_rebound_one_shot_key_answers_and_the_old_one_no_longer_does()
    {
        var (f, shots) = AtFirstStop();
        using var _ = f;
        var comfort = ComfortSettings.Of(f.Engine)!;
        // Null means that the change was accepted. E is SingleShot's second key, so this replaces
        // E and leaves V as it was.
        Assert.Null(comfort.Rebind(GameAction.SingleShot, InputBinding.OfKey(Key.Semicolon), BindingSlot.SecondKey));
        f.Tap(Key.E);
        Assert.Equal(0, shots());
        f.Tap(Key.Semicolon);
        Assert.Equal(1, shots());
    }

    /// <summary>
    /// The time scale goes 1, 0, 1, 0: P pauses, Esc resumes, Esc pauses again. That makes two
    /// pause events, as resuming does not count as one.
    /// </summary>
    [Fact]
    public void Esc_pauses_and_resumes_even_with_pause_bound_to_another_key()
    {
        using var f = new GamePlayFixture();
        f.Run(6f);
        var comfort = ComfortSettings.Of(f.Engine)!;
        Assert.Null(comfort.Rebind(GameAction.Pause, InputBinding.OfKey(Key.P)));
        f.Tap(Key.P);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        f.Tap(Key.Escape);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        f.Tap(Key.Escape);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Equal(2, f.EventCount("GamePlay_Pause"));
    }
}
