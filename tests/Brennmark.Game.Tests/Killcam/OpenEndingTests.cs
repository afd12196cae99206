/*
 * Checks that a replay ends when the bullet skips the camera change zone or when a second shot
 * arrives midway. Both tests use the same stage, with one bullet track and one enemy track, and
 * untag the enemy to keep its hit reaction out of the timing.
 */
using System.Numerics;
using Brennmark.Game.Killcam;

namespace Brennmark.Game.Tests.Killcam;

/// <summary>Sequences that could never reach their camera change still give the player back the view.</summary>
public class OpenEndingTests
{
    static KillcamScene Stage() => KillcamScene.Create(enemyDistance: 40f, extra: s =>
    {
        s.AddBulletTrack("Side", 5f, 100f, new Vector3(3f, 0.5f, -2f), new Vector3(3f, 0.5f, 2f));
        s.AddEnemyTrack("Close", new Vector3(2f, 1.5f, -2f), new Vector3(-2f, 1.5f, -2f));
    });

    [Fact]
    public void A_bullet_that_jumps_over_the_change_zone_still_ends_the_sequence()
    {
        var k = Stage();
        // At 70 m/s the bullet covers about 1.17 m a frame, so it can pass a 0.05 m zone without
        // ever being seen inside it.
        k.Sequencer.distanceToChangeCamera = 0.05f;
        k.Enemy.Tag = "Untagged";
        var bullet = k.Fire(speed: 70f);
        int frames = k.StepUntilIdle();
        // About 40 m at 70 m/s, one frame past the target, then the final camera's 3 real seconds.
        Assert.InRange(frames, 180 + 30, 180 + 40);
        Assert.True(k.Hud.ActiveSelf);
        Assert.True(k.Player.ActiveSelf);
        Assert.Equal(1f, k.Engine.Time.TimeScale);
        k.Step();
        Assert.True(bullet.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_second_shot_during_a_sequence_leaves_the_running_one_in_charge_and_is_cleared_with_it()
    {
        var k = Stage();
        k.Enemy.Tag = "Untagged";
        var first = k.Fire(speed: 30f);
        var track = k.Sequencer.trackInstance;
        // Ten frames at 30 m/s are 5 m, so the first bullet is still far from the 40 m target when
        // the second is fired.
        k.Step(10);
        var second = k.Fire(speed: 30f);
        Assert.Same(first, k.Sequencer.activeBullet);
        Assert.Same(track, k.Sequencer.trackInstance);
        k.StepUntilIdle();
        k.Step();
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.True(k.Hud.ActiveSelf);
        Assert.Empty(k.Engine.FindObjectsOfType<Bullet>());
    }
}
