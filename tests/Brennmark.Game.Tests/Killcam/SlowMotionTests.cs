using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Killcam;
using Brennmark.Game.Model;
using Xunit.Abstractions;

namespace Brennmark.Game.Tests.Killcam;

/// <summary>The bullet camera's slow motion in real seconds, at frame rates from a slow laptop's to a fast monitor's.</summary>
public sealed class SlowMotionTests(ITestOutputHelper output)
{
    /// <summary>Real seconds from time slowing to the bullet's arrival (0 when it arrived first), stepped at <paramref name="dt"/>.</summary>
    static (double Slowed, bool Arrived, float Speed) SlowedBeforeArrival(float dt)
    {
        var (f, enemy) = FarShot.Stage();
        using var _ = f;
        float speed = f.Weapon.shootingForce;
        FarShot.ShootAt(f, FarShot.Chest(enemy));
        var sequencer = f.Engine.FindObjectOfType<BulletTimeController>()!;
        Assert.True(sequencer.IsSequenceRunning, "the long shot starts no bullet camera");
        double? slowFrom = null, arrived = null;
        for (int frame = 0; frame < 20000 && arrived == null; frame++)
        {
            f.Engine.Step(dt);
            f.Checks.Check();
            double now = f.Engine.Time.UnscaledTimeAsDouble;
            if (slowFrom == null && f.Engine.Time.TimeScale < 1f) slowFrom = now;
            if (enemy.IsDead) arrived = now;
        }
        if (arrived == null) return (0, false, speed);
        return (slowFrom is { } s && s <= arrived ? arrived.Value - s : 0, true, speed);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void The_slow_motion_before_the_hit_lasts_the_same_real_time_at_any_frame_rate(int fps)
    {
        var (slowed, arrived, speed) = SlowedBeforeArrival(1f / fps);
        output.WriteLine($"{fps} frames/s: {slowed:0.000} real seconds of slow motion before the hit");
        Assert.True(arrived, "the bullet never arrived");
        // From the change distance to the arrival distance at the slowed speed; the frames the
        // change and the arrival fall in blur it by up to a frame.
        double expected = (KillCamRig.DistanceToChangeCamera - Bullet.ArrivalDistance) / (speed * KillCamRig.SlowTimeScale);
        Assert.InRange(slowed, expected - 1.0 / fps - 0.005, expected + 1.0 / fps + 0.005);
    }

    [Fact]
    public void A_long_kill_ends_the_level_at_under_two_frames_a_second()
    {
        var (f, enemy) = FarShot.Stage();
        using var _ = f;
        const float dt = 0.625f;
        FarShot.ShootAt(f, FarShot.Chest(enemy));
        var sequencer = f.Engine.FindObjectOfType<BulletTimeController>()!;
        Assert.True(sequencer.IsSequenceRunning);
        // A minute of real time is some hundred frames at this rate.
        for (int frame = 0; frame < 96 && f.GM.Outcome == LevelOutcome.None; frame++)
        {
            f.Engine.Step(dt);
            f.Checks.Check();
        }
        output.WriteLine($"outcome {f.GM.Outcome} after {f.Engine.Time.UnscaledTime:0.0} real s, {f.Play.Of<BulletCameraStarted>().Count} bullet cameras");
        Assert.True(enemy.IsDead, "the bullet never landed");
        Assert.Equal(LevelOutcome.Won, f.GM.Outcome);
        Assert.Single(f.Play.Of<BulletCameraStarted>());
    }
}
