/*
 * Builds small kill-camera scenes with walls in them and checks which tracks count as free. The
 * bullet tests fire a shot and read the outcome from the sequencer, the log and the bullet. The
 * enemy tests take a track from EnemyCheck, call its CheckIfPathISClear directly and read the log
 * beside the result. Tracks and walls are added in the callback given to KillcamScene.Create, so
 * they exist before the shot or the check.
 */
using System.Numerics;
using Brennmark.Game.Killcam;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Killcam;

public class TrackCheckTests
{
    static readonly Vector3 Left = new(-3f, 0.5f, -2f), LeftEnd = new(-3f, 0.5f, 2f);

    [Fact]
    public void A_wall_in_the_sweep_blocks_only_that_track_and_the_bullet_still_lands()
    {
        var k = KillcamScene.Create(extra: s =>
        {
            s.AddBulletTrack("Blocked", 5f, 100f, Left, LeftEnd);
            s.AddBulletTrack("Clear", 5f, 100f, new Vector3(3f, 0.5f, -2f), new Vector3(3f, 0.5f, 2f));
            // The pillar shares x = -3 with the first track, 13 m beyond its end at z = 2. The
            // second track runs 6 m to the side at x = 3, so its sweep misses the pillar.
            s.AddWall("Pillar", new Vector3(-3f, 0.5f, 15f), new Vector3(1f, 3f, 1f));
        });
        var bullet = k.Fire();
        Assert.True(k.Sequencer.IsSequenceRunning);
        Assert.Equal("ClearPath", k.Sequencer.trackInstance!.Name);
        Assert.True(k.Engine.Log.Contains("Pillar"));
        k.Step();
        Assert.NotNull(bullet.SceneObject.GetComponent<Bullet>());
        k.StepUntilIdle();
        Assert.True(k.Hud.ActiveSelf);
        Assert.True(bullet.SceneObject.IsDestroyed);
        Assert.True(k.EnemyActor.IsDead);
    }

    [Fact]
    public void A_wall_on_a_masked_layer_does_not_block_the_sweep()
    {
        var k = KillcamScene.Create(extra: s =>
        {
            // The mask holds layers to pass over, not layers to hit: the glass wall's own layer is
            // in it, and the track still runs.
            s.AddBulletTrack("Left", 5f, 100f, Left, LeftEnd, mask: Layers.Mask(Layers.TransparentFX));
            s.AddWall("Glass", new Vector3(-3f, 0.5f, 15f), new Vector3(1f, 3f, 1f), Layers.TransparentFX);
        });
        var bullet = k.Fire();
        Assert.True(k.Sequencer.IsSequenceRunning);
        k.Step();
        Assert.NotNull(bullet.SceneObject.GetComponent<Bullet>());
    }

    /// <summary>
    /// The callback hands the track out through the captured local, so the track is there once
    /// Create has returned.
    /// </summary>
    static (KillcamScene k, EnemyCameraPathController check) EnemyCheck(List<int> excluded)
    {
        EnemyCameraPathController? check = null;
        var k = KillcamScene.Create(extra: s =>
        {
            check = (EnemyCameraPathController)s.AddEnemyTrack("Close", Vector3.Zero, Vector3.One,
                boxCentre: new Vector3(0f, 1f, 0f), boxSize: 3f, excluded: excluded).avaliableTrack!;
            // The crates stand 0.8 m either side of x = 0, inside the 1.5 m half-width of the box,
            // to give the check two possible blockers.
            s.AddWall("CrateA", new Vector3(0.8f, 0.5f, 40f), new Vector3(0.5f), Layers.Default);
            s.AddWall("CrateB", new Vector3(-0.8f, 0.5f, 40f), new Vector3(0.5f), Layers.Default);
        });
        return (k, check!);
    }

    [Fact]
    public void An_enemy_track_without_excluded_layers_is_always_clear()
    {
        // The listed layers are the ones that block, in spite of the word "excluded". An empty
        // list lets even the crates through.
        var (k, check) = EnemyCheck(new List<int>());
        Assert.True(check.CheckIfPathISClear(k.Enemy.Transform, 0f, Quaternion.Identity));
        Assert.False(k.Engine.Log.Contains("not free"));
    }

    [Fact]
    public void An_enemy_track_is_blocked_by_the_enemy_itself_when_its_layer_is_excluded()
    {
        // Entries are layer masks, not layer numbers.
        var (k, check) = EnemyCheck(new List<int> { Layers.Mask(Layers.Player), Layers.Mask(Layers.Enemy) });
        Assert.False(check.CheckIfPathISClear(k.Enemy.Transform, 0f, Quaternion.Identity));
        Assert.True(k.Engine.Log.Contains("Enemy"));
        Assert.Equal(1, k.LogCount("not free"));
    }

    [Fact]
    public void Only_the_first_blocking_object_is_logged()
    {
        var (k, check) = EnemyCheck(new List<int> { Layers.Mask(Layers.Default) });
        Assert.False(check.CheckIfPathISClear(k.Enemy.Transform, 0f, Quaternion.Identity));
        // The sum accepts either crate, so the test does not depend on the order in which overlaps
        // are found.
        Assert.Equal(1, k.LogCount("CrateA") + k.LogCount("CrateB"));
        Assert.Equal(1, k.LogCount("not free"));
    }
}
