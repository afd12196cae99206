/*
 * Checks the sequencer's rules on the small KillcamScene stage: which track it picks, how fast the
 * cart runs, how long the final view lasts and what is left afterwards. A test adds its tracks in
 * the extra callback, fires, and then reads the sequencer's state at the start, at the camera
 * change or once it is idle. Several tests untag the enemy so that the bullet's arrival does not
 * disturb the time scale or the timing.
 */
using System.Numerics;
using Brennmark.Game.Killcam;
using Brennmark.Platform.CameraRig;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Killcam;

public class SequencerTests
{
    static readonly Vector3 Side = new(3f, 0.5f, -2f), SideEnd = new(3f, 0.5f, 2f);

    [Theory]
    [InlineData(10f, false)]   // at the lower bound
    [InlineData(50f, false)]   // at the upper bound
    [InlineData(10.01f, true)]
    [InlineData(30f, true)]
    [InlineData(70f, false)]   // in no band
    public void A_set_up_is_a_candidate_only_strictly_inside_its_band(float distance, bool runs)
    {
        // The hit point sits 1 m above the enemy's feet; put the feet so that the bullet-to-hit distance is exact.
        var k = KillcamScene.Create(extra: s => s.AddBulletTrack("Side", 10f, 50f, Side, SideEnd));
        // The feet at y = -1 put the hit point at y = 0, level with the bullet, so the flight is
        // exactly distance metres long.
        k.Enemy.Transform.Position = new Vector3(0f, -1f, distance);
        k.Fire();
        Assert.Equal(runs, k.Sequencer.IsSequenceRunning);
        Assert.Equal(runs, k.SequenceCamera.ActiveSelf);
        Assert.Equal(!runs, k.Hud.ActiveSelf);
        Assert.Equal(!runs, k.Player.ActiveSelf);
        // A refused shot must leave no target behind in the sequencer.
        if (!runs) Assert.Equal(Vector3.Zero, k.Sequencer.targetPosition);
        // Five frames at 60 m/s are 5 m, so even the 10.01 m shot is still about 5 m out, beyond
        // the 3 m change distance, and slow motion must not have begun.
        k.Step(5);
        Assert.Equal(1f, k.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_random_choice_is_fair_among_clear_tracks_and_never_takes_a_blocked_one()
    {
        var k = KillcamScene.Create(enemyDistance: 40f, seed: 7, extra: s =>
        {
            s.AddBulletTrack("Left", 5f, 100f, new Vector3(-3f, 0.5f, -2f), new Vector3(-3f, 0.5f, 2f));
            s.AddBulletTrack("Right", 5f, 100f, new Vector3(3f, 0.5f, -2f), new Vector3(3f, 0.5f, 2f));
            s.AddBulletTrack("Overhead", 5f, 100f, new Vector3(0f, 6f, -2f), new Vector3(0f, 6f, 2f));
            // A beam above the flight blocks only the overhead track's sweep.
            s.AddWall("Beam", new Vector3(0f, 6f, 20f), new Vector3(4f, 1f, 1f));
        });
        // A very short final view keeps 300 complete sequences quick to run.
        k.Sequencer.finishingCameraDuration = 0.05f;
        var counts = new Dictionary<string, int> { ["LeftPath"] = 0, ["RightPath"] = 0, ["OverheadPath"] = 0 };
        const int shots = 300;
        for (int i = 0; i < shots; i++)
        {
            k.Fire(speed: 400f);
            Assert.True(k.Sequencer.IsSequenceRunning);
            counts[k.Sequencer.trackInstance!.Name]++;
            // Two clear tracks remain from three candidates, because the beam rules out the
            // overhead one before the random choice is made.
            Assert.Equal(2, k.Sequencer.clearTracks.Count);
            k.StepUntilIdle();
        }
        Assert.Equal(0, counts["OverheadPath"]);
        // An even choice gives about 150 of 300. The margin of 30 is roughly 3.5 standard
        // deviations, and the fixed seed makes the result repeatable.
        Assert.InRange(counts["LeftPath"], 120, 180);
        Assert.Equal(shots, counts["LeftPath"] + counts["RightPath"]);
        // The blocker's name is logged once a shot, so the overhead track is tested anew for each
        // sequence.
        Assert.Equal(shots, k.LogCount("Beam"));
    }

    [Fact]
    public void Bullet_cart_speed_makes_the_cart_cover_its_track_in_the_bullets_remaining_flight()
    {
        var k = KillcamScene.Create(extra: s =>
        {
            s.AddBulletTrack("Side", 5f, 100f, new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 20f), cartSpeed: 7f);
            s.AddEnemyTrack("Close", new Vector3(2f, 1.5f, -2f), new Vector3(-2f, 1.5f, -2f), cartSpeed: 1.25f);
        });
        k.Enemy.Transform.Position = new Vector3(0f, -1f, 50f);
        k.Enemy.Tag = "Untagged";
        k.Fire(speed: 100f);
        var cart = k.Sequencer.dollyInstance!.Cart!;
        Assert.Equal(20f, k.Sequencer.trackInstance!.Length, 3);
        // The 50 m flight at 100 m/s takes 0.5 s, and a 20 m track in 0.5 s needs 40 m/s. The
        // template's speed of 7 must be overridden.
        Assert.Equal(40f, cart.Speed, 3);
        Assert.Same(k.Sequencer.trackInstance, cart.Track);
        Assert.Same(k.Sequencer.activeBullet!.Transform, k.Sequencer.dollyInstance.VirtualCamera!.LookAt);
        // The bullet track is carried by the bullet.
        Assert.Same(k.Sequencer.activeBullet.Transform, k.Sequencer.trackInstance.Transform.Parent);

        while (!k.Sequencer.isLastCameraActive) k.Step();
        // The change swaps in a new cart, so it has to be fetched again. It keeps its template's
        // speed, and its track hangs on no parent, so it stays put while the bullet moves on.
        var finalCart = k.Sequencer.dollyInstance!.Cart!;
        Assert.Equal(1.25f, finalCart.Speed, 4);
        Assert.Null(k.Sequencer.trackInstance!.Transform.Parent);
        Assert.Same(k.Enemy.Transform, k.Sequencer.dollyInstance.VirtualCamera!.LookAt);
    }

    [Fact]
    public void The_final_camera_lasts_its_real_seconds_while_game_time_crawls()
    {
        var k = KillcamScene.Create(extra: s =>
        {
            s.AddBulletTrack("Side", 5f, 100f, Side, SideEnd);
            s.AddEnemyTrack("Close", new Vector3(2f, 1.5f, -2f), new Vector3(-2f, 1.5f, -2f));
        });
        k.Enemy.Tag = "Untagged"; // no arrival, so nothing else touches the time scale
        k.Fire(speed: 30f);
        while (!k.Sequencer.isLastCameraActive) k.Step();
        Assert.Equal(0.1f, k.Engine.Time.TimeScale);
        double real0 = k.Engine.Time.UnscaledTimeAsDouble, game0 = k.Engine.Time.TimeAsDouble;
        int frames = k.StepUntilIdle();
        double real = k.Engine.Time.UnscaledTimeAsDouble - real0, game = k.Engine.Time.TimeAsDouble - game0;
        // The end can only fall on a frame, so up to one frame over 3 seconds is allowed, with a
        // tiny margin for rounding.
        Assert.InRange(real, 3.0 - 1e-6, 3.0 + KillcamScene.Dt + 1e-6);
        // 3 real seconds at a time scale of 0.1 make 0.3 seconds of game time.
        Assert.InRange(game, 0.3 - 0.002, 0.3 + 0.002);
        Assert.InRange(frames, 180, 181);
        Assert.Equal(1f, k.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_finished_sequence_restores_the_view_and_leaves_nothing_behind()
    {
        var k = KillcamScene.Create(extra: s =>
        {
            s.AddBulletTrack("Side", 5f, 100f, Side, SideEnd);
            s.AddEnemyTrack("Close", new Vector3(2f, 1.5f, -2f), new Vector3(-2f, 1.5f, -2f));
        });
        k.Fire(speed: 30f);
        // One track is found although the stage also holds two templates with tracks, so the
        // search does not count templates, and the empty results below speak for live copies
        // alone.
        Assert.Single(k.Engine.FindObjectsOfType<CameraTrack>());
        int tracksSeenAfterChange = 0;
        for (int i = 0; i < 400 && k.Sequencer.IsSequenceRunning; i++)
        {
            k.Step();
            // The change happens once: one enemy track, however long the bullet stays near.
            if (k.Sequencer.isLastCameraActive) tracksSeenAfterChange = Math.Max(tracksSeenAfterChange, k.Engine.FindObjectsOfType<CameraTrack>().Count);
        }
        // One more frame lets objects destroyed at the end of the sequence disappear before they
        // are counted.
        k.Step();
        var s = k.Sequencer;
        Assert.False(s.IsSequenceRunning);
        Assert.Equal(1, tracksSeenAfterChange);
        Assert.Null(s.trackInstance);
        Assert.Null(s.dollyInstance);
        Assert.Null(s.activeBullet);
        Assert.Empty(s.clearTracks);
        Assert.False(s.isLastCameraActive);
        Assert.Equal(Vector3.Zero, s.targetPosition);
        Assert.Empty(k.Engine.FindObjectsOfType<CameraTrack>());
        Assert.Empty(k.Engine.FindObjectsOfType<CameraCart>());
        Assert.Empty(k.Engine.FindObjectsOfType<Bullet>());
        Assert.True(k.Hud.ActiveSelf);
        Assert.True(k.Player.ActiveSelf);
        Assert.False(k.SequenceCamera.ActiveSelf);
        Assert.Equal(1f, k.Engine.Time.TimeScale);
    }

    [Fact]
    public void Without_a_clear_enemy_track_the_final_camera_is_skipped_but_the_sequence_still_ends()
    {
        var k = KillcamScene.Create(extra: s =>
        {
            s.AddBulletTrack("Side", 5f, 100f, Side, SideEnd);
            // The 2 m cube encloses the enemy's own capsule and the Enemy layer is among the
            // excluded masks, so this track is blocked by its target wherever the enemy stands.
            s.AddEnemyTrack("Close", new Vector3(2f, 1.5f, -2f), new Vector3(-2f, 1.5f, -2f),
                boxCentre: new Vector3(0f, 1f, 0f), boxSize: 2f, excluded: new List<int> { Layers.Mask(Layers.Enemy) });
        });
        k.Enemy.Tag = "Untagged";
        k.Fire(speed: 30f);
        while (!k.Sequencer.isLastCameraActive) k.Step();
        k.Step();
        Assert.Empty(k.Engine.FindObjectsOfType<CameraTrack>());
        // With no enemy track there is nothing to show slowly, so the time scale stays at 1.
        Assert.Equal(1f, k.Engine.Time.TimeScale);
        Assert.True(k.Engine.Log.Contains("not free"));
        // The wait still lasts the full 3 seconds, 180 frames at 60 a second; one was already
        // stepped above, hence 179 or 180.
        Assert.InRange(k.StepUntilIdle(), 179, 180);
        Assert.True(k.Hud.ActiveSelf);
    }
}
