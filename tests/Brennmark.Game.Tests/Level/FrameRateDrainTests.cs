/*
 * Plays nine seconds of held fire at three step lengths, each in a fresh scene, and requires
 * health and countdown to end nearly equal, with the 1/60 s run as the reference.
 */
namespace Brennmark.Game.Tests.Level;

public class FrameRateDrainTests
{
    /// <summary>Health and countdown left after <paramref name="seconds"/> of held fire, stepping by <paramref name="dt"/>.</summary>
    static (float Health, float Countdown) HoldFire(float dt, float seconds)
    {
        using var f = new GamePlayFixture();
        f.Weapon.SetBoolFun(true);
        // Rounds because a float quotient can land just under the whole number: 9 s is 540 frames
        // at 1/60, 135 at 1/15.
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            f.Engine.Step(dt);
            f.Checks.Check();
        }
        return (f.HealthFill, f.GM.timeRemaining);
    }

    [Fact]
    public void Held_fire_drains_the_same_health_and_the_clock_runs_the_same_at_15_60_and_240_frames_per_second()
    {
        var at60 = HoldFire(1f / 60f, 9f);
        // Untouched health would match at every step length and prove nothing.
        Assert.True(at60.Health < 1f, "no enemy fired in the window");
        foreach (float dt in new[] { 1f / 15f, 1f / 240f })
        {
            var other = HoldFire(dt, 9f);
            Assert.True(MathF.Abs(at60.Health - other.Health) < 0.005f, $"health {other.Health} at {dt} s steps, {at60.Health} at 1/60");
            Assert.True(MathF.Abs(at60.Countdown - other.Countdown) < 0.01f, $"countdown {other.Countdown} at {dt} s steps, {at60.Countdown} at 1/60");
        }
    }
}
