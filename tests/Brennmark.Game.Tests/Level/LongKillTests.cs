/*
 * Follows a level in which the far enemy is killed before the near one. The first shot starts the
 * bullet camera; the test waits for the death, then for the end of the sequence, and checks that
 * the kill is booked without winning. It then kills the near enemy and expects the win after the
 * usual delay.
 */
using Brennmark.Game.Killcam;
using Brennmark.Game.Model;
using static Brennmark.Game.Tests.Level.LevelShots;

namespace Brennmark.Game.Tests.Level;

/// <summary>A long kill is a kill like any other: booked three seconds later, and no win while its wave stands.</summary>
public sealed class LongKillTests
{
    [Fact]
    public void The_far_enemy_shot_first_is_booked_and_the_level_is_won_only_when_the_near_one_falls()
    {
        using var f = new GamePlayFixture(level: 1);
        WalkToStop(f);
        var near = Enemy(f, "Enemy_1_1");
        var far = Enemy(f, "Enemy_1_2");
        var sequence = f.Engine.FindObjectOfType<BulletTimeController>()!;
        // With 1 health left a single hit in the chest kills.
        far.healthValue = 1f;

        ShootAt(f, Chest(far));
        Assert.True(sequence.IsSequenceRunning, "the long shot plays no bullet camera");
        // The enemy dies during the sequence, not at the trigger pull, so the test steps frame by
        // frame to catch the moment.
        for (int i = 0; i < 60 * 20 && !far.IsDead; i++) f.Run(GamePlayFixture.Dt);
        Assert.True(far.IsDead);
        double killedAt = f.Engine.Time.TimeAsDouble;
        for (int i = 0; i < 60 * 20 && sequence.IsSequenceRunning; i++) f.Run(GamePlayFixture.Dt);

        // The kill won nothing: the near enemy stands and fires on.
        Assert.Equal(LevelOutcome.None, f.GM.Outcome);
        Assert.False(f.GM.LevelCompObj!.ActiveSelf);
        Assert.Single(f.Play.Of<BulletCameraStarted>());
        Assert.False(near.IsDead);
        // Runs just the rest of the three seconds, as the camera has used up part of them. If it
        // ended 1.2 seconds after the kill, 1.9 remain.
        f.Run((float)(killedAt + 3.1 - f.Engine.Time.TimeAsDouble));
        Assert.False(far.SceneObject.ActiveSelf);
        Assert.Equal("1/2", f.GM.KillsText!.Text);
        Assert.Equal(LevelOutcome.None, f.GM.Outcome);
        bool fired = false;
        for (int i = 0; i < 60 * 7 && !fired; i++) { f.Run(GamePlayFixture.Dt); fired = near.ShootEnemy; }
        Assert.True(fired, "the near enemy stopped firing");

        ShootDead(f, near);
        // The two runs enclose the delay: no win at 2.9 seconds, a win by 3.2.
        f.Run(2.9f);
        Assert.Equal(LevelOutcome.None, f.GM.Outcome);
        f.Run(0.3f);
        Assert.Equal(LevelOutcome.Won, f.GM.Outcome);
        Assert.True(f.GM.LevelCompObj.ActiveSelf);
    }
}
