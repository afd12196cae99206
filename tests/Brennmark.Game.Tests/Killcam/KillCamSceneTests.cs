/*
 * Plays shots in the real gameplay scene and checks hit feedback, the long-range replay, skipping
 * it, shots at a ragdoll and the replay speed. Each test starts from AtStop, which leaves one wave
 * active and puts the player at its stop, then changes health or settings before it calls ShootAt.
 * After that it steps the engine and reads the state of the scene. With last set to false the
 * target is near and the feedback appears in normal play; with true the shot starts the bullet
 * camera.
 */
using Brennmark.Game.Hud;
using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Game.Comfort;
using Brennmark.Game.Content.Effects;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Enemies;
using Brennmark.Game.Killcam;
using Brennmark.Game.Model;
using Brennmark.Game.Tests.Level;
using Brennmark.Platform.Input;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Paths;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Killcam;

/// <summary>Shots in the real gameplay scene, from the player's stop: what they show, and the replay of a long one.</summary>
public sealed class KillCamSceneTests
{
    const float Dt = GamePlayFixture.Dt;

    /// <summary>Level 1 with one wave standing and the player at its stop facing <paramref name="last"/>'s target.</summary>
    static (GamePlayFixture F, enemyControls Enemy) AtStop(bool last, Action<GamePlayFixture>? before = null, bool debug = false)
    {
        var f = new GamePlayFixture(level: 1, debug: debug);
        before?.Invoke(f);
        var data = LevelSource.For(f.Engine)[0];
        var waves = f.GM.Level[1].CurrentLevel;
        int w = last ? waves.Count - 1 : 0;
        // Activates one whole wave and turns the others off, so other enemies of the same wave
        // still stand beside the target.
        for (int o = 0; o < waves.Count; o++)
            foreach (var e in waves[o].enemy) e.SetActive(o == w);
        f.Engine.Step(Dt, 2);
        // The last wave gives its last enemy and the first wave its first, so the order within a
        // wave decides who is shot at.
        var enemy = (last ? waves[w].enemy[^1] : waves[w].enemy[0]).GetComponent<enemyControls>()!;
        var player = f.Weapon.Transform;
        // The path follower is stopped before the player is placed; if it kept going it could
        // carry the player away from the stop.
        player.SceneObject.GetComponent<PathFollower>()!.Stop();
        player.Position = data.Path[data.Stops[w]];
        var toEnemy = enemy.Transform.Position - player.Position;
        // Yaw is measured from +Z towards +X: a target at an offset of (10, 0, 10) gives 45
        // degrees, and one straight along +Z gives 0. Height is left out, so the player stays
        // level.
        player.Rotation = Rotations.Euler(0f, MathF.Atan2(toEnemy.X, toEnemy.Z) * 180f / MathF.PI, 0f);
        return (f, enemy);
    }

    /// <summary>
    /// The offset is in the enemy's own space, so the point moves and turns with its root but does
    /// not follow the bones.
    /// </summary>
    static Vector3 Chest(enemyControls e) => e.Transform.TransformPoint(new Vector3(0f, 1.25f, 0f));

    static Vector3 Head(enemyControls e)
    {
        // An enemy carries one of two head objects, so the first name is tried and the second must
        // then exist. The centre of the head's sphere collider is the aim point, not the pivot of
        // the object.
        var head = e.Transform.Find(EnemyBuilder.ShortRangeHead) ?? e.Transform.Find(EnemyBuilder.LongRangeHead)!;
        return head.TransformPoint(head.SceneObject.GetComponent<SphereCollider>()!.Center);
    }

    static void ShootAt(GamePlayFixture f, Vector3 point)
    {
        // The camera has to be turned before the trigger is pulled, since the tests rely on the
        // shot going where it looks.
        f.GM.PlayerBackcam!.Transform.LookAt(point);
        f.Weapon.Shoot();
    }

    /// <summary>Where a point lands in a camera's view: (0, 0) the centre, ±1 the edges.</summary>
    static Vector2 InView(Camera camera, Vector3 point)
    {
        // In a view 720 pixels high, pixel 540 comes out as 0.5. Z is the depth, and a point
        // behind the camera would give a meaningless position, so it fails first.
        var s = camera.WorldToScreenPoint(point);
        Assert.True(s.Z > 0f, "the point is behind the camera");
        return new Vector2(s.X / camera.PixelWidth * 2f - 1f, s.Y / camera.PixelHeight * 2f - 1f);
    }

    [Fact]
    public void A_body_hit_floats_the_health_bar_over_the_enemy_and_a_head_shot_shows_its_mark_there()
    {
        var (f, enemy) = AtStop(last: false);
        using var _ = f;
        var bar = f.Weapon.EnemyHealthBar!;
        var mark = f.Weapon.HeadshotImage!;
        Assert.Equal((HitFeedback.HealthBarName, HitFeedback.HeadshotName), (bar.Name, mark.Name));
        Assert.False(bar.ActiveSelf || mark.ActiveSelf);
        // Reached by position, the second child of the bar's first child, so a change in the order
        // of the bar's children breaks this line.
        var fill = bar.Transform.GetChild(0).GetChild(1).SceneObject.GetComponent<Image>()!;
        // Four points let the enemy outlive the body shot. That shot takes one, which leaves 3 of
        // 4 and the fill of 0.75 checked below.
        enemy.healthValue = enemy.starthealth = 4f;

        ShootAt(f, Chest(enemy));
        Assert.True(bar.ActiveSelf);
        Assert.Equal(0.75f, fill.FillAmount, 3);
        // One step lets the anchors place the bar on screen before its position is read.
        f.Engine.Step(Dt);
        var camera = f.GM.PlayerBackcam!;
        var barAt = InView(camera, bar.Transform.Position + HitFeedback.HealthBarLift);
        var headAt = InView(camera, Head(enemy));
        // Compared to the whole pixel: the anchor's screen point has to match the lifted world
        // point as the player's camera projects it.
        Assert.Equal(camera.WorldToScreenPoint(bar.Transform.Position + HitFeedback.HealthBarLift).X, bar.GetComponent<WorldAnchor>()!.ScreenPoint!.Value.X, 0);
        Assert.True(MathF.Abs(barAt.X) < 0.9f && MathF.Abs(barAt.Y) < 0.9f, $"the bar shows at {barAt}");
        // Above the head, and level with it sideways to within a twentieth of half the screen
        // width.
        Assert.True(barAt.Y > headAt.Y && MathF.Abs(barAt.X - headAt.X) < 0.05f, $"the bar at {barAt} floats over the head at {headAt}");

        // Three points are left here, so the kill shows that a head shot takes more than the one
        // point of a body hit.
        ShootAt(f, Head(enemy));
        Assert.True(enemy.IsDead);
        Assert.True(mark.ActiveSelf);
        f.Engine.Step(Dt);
        var markAt = mark.GetComponent<WorldAnchor>()!.ScreenPoint!.Value;
        var headPixels = camera.WorldToScreenPoint(Head(enemy));
        // The allowed distance grows with the screen: at a height of 720 pixels it is about 86.
        Assert.True(Vector2.Distance(markAt, new Vector2(headPixels.X, headPixels.Y)) < 0.12f * camera.PixelHeight,
            $"the mark at {markAt} is not by the head at {headPixels}");

        f.Run(3f);
        Assert.False(bar.ActiveSelf || mark.ActiveSelf);
    }

    [Fact]
    public void A_long_range_kill_flinches_the_hidden_player_bleeds_on_arrival_and_frames_the_upper_body()
    {
        var (f, enemy) = AtStop(last: true);
        using var _ = f;
        // One point of health, so that a single body shot is enough to kill.
        enemy.healthValue = 1f;
        var sequencer = f.Engine.FindObjectOfType<BulletTimeController>()!;
        var pool = f.Engine.FindObjectOfType<ShooterPool>()!;
        var view = sequencer.cameraBrain!.SceneObject.GetComponent<Camera>()!;
        var weapon = f.Weapon;
        ShootAt(f, Chest(enemy));
        Assert.True(sequencer.IsSequenceRunning);
        Assert.False(weapon.SceneObject.ActiveSelf);

        // These are latched inside the loop because each sign may last only a few frames and be
        // gone when the replay ends.
        bool flinched = false, bled = false, framed = false;
        for (int frame = 0; sequencer.IsSequenceRunning && frame < 3000; frame++)
        {
            f.Engine.Step(Dt);
            // Counts only while the weapon object is inactive, so a flinch after the player is
            // shown again would not satisfy the test.
            flinched |= !weapon.SceneObject.ActiveSelf && weapon.PlayerAnimator!.IsTriggerSet("GetHit");
            bled |= pool.pooledObjects.Any(o => o.ActiveInHierarchy && o.Tag == EffectTemplates.BloodPuffTag);
            // Taken once, on the first frame that has both the last camera and its track; later
            // frames may drift from this framing.
            if (sequencer.isLastCameraActive && !framed && sequencer.trackInstance != null)
            {
                // The first frame of the final view: the upper body in the middle, head and waist inside.
                framed = true;
                var centre = InView(view, enemy.Transform.TransformPoint(new Vector3(0f, 1.45f, 0f)));
                Assert.True(centre.Length() < 0.1f, $"the upper body shows at {centre}");
                foreach (var y in new[] { 0.95f, 1.85f })
                {
                    var at = InView(view, enemy.Transform.TransformPoint(new Vector3(0f, y, 0f)));
                    Assert.True(MathF.Abs(at.X) < 0.9f && MathF.Abs(at.Y) < 0.9f, $"the body at {y} m shows at {at}");
                }
            }
        }
        // The loop also stops at its frame cap, so this tells a finished replay from one that was
        // cut off.
        Assert.False(sequencer.IsSequenceRunning);
        Assert.True(framed, "no final view was shown");
        Assert.True(flinched, "the player's GetHit never came");
        Assert.True(bled, "no blood where the bullet landed");
        Assert.Empty(f.Refused);
        Assert.True(enemy.IsDead);
        // The near enemy of the wave still stands: a long kill wins nothing by itself.
        Assert.Equal(LevelOutcome.None, f.GM.Outcome);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_skip_key_ends_the_replay_at_once_as_its_finish_does_only_when_skipping_is_on(bool skipOn, bool inFinalView)
    {
        var (f, enemy) = AtStop(last: true);
        using var _ = f;
        // The far enemy is the wave's last: its booked kill wins the level.
        foreach (var other in f.GM.Level[1].CurrentLevel[^1].enemy)
            if (other != enemy.SceneObject) f.Kill(other);
        f.Run(3.2f);
        // Set before the shot, so the choice is in place for the whole replay.
        ComfortSettings.Of(f.Engine)!.Settings.BulletCameraSkip = skipOn;
        var sequencer = f.Engine.FindObjectOfType<BulletTimeController>()!;
        var weapon = f.Weapon;
        ShootAt(f, Chest(enemy));
        f.Run(0.2f);
        // Runs only for the final-view case, stepping until the last camera takes over. In the
        // other cases the condition is false at once and the key comes during the bullet's flight.
        for (int frame = 0; inFinalView && !sequencer.isLastCameraActive && frame < 600; frame++) f.Engine.Step(Dt);
        Assert.True(sequencer.IsSequenceRunning && sequencer.isLastCameraActive == inFinalView);

        f.Key(Key.Tab, true);
        f.Key(Key.Tab, false);
        if (!skipOn)
        {
            // With skipping off the key must change nothing, and the checks that follow describe a
            // skipped replay, so the test ends here.
            Assert.True(sequencer.IsSequenceRunning);
            return;
        }
        // From here to the camera cart check nothing more is stepped: the player, the cameras, the
        // time scale and the replay's own objects must be back in order as soon as the key has
        // been handled.
        Assert.False(sequencer.IsSequenceRunning);
        Assert.True(weapon.SceneObject.ActiveSelf);
        Assert.False(sequencer.cameraBrain!.SceneObject.ActiveSelf);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Null(sequencer.trackInstance);
        Assert.Null(f.Engine.FindObjectOfType<Bullet>());
        Assert.Null(f.Engine.FindObjectOfType<CameraCartController>());
        // The shot still lands: the kill, its booking and the won level are not lost to the skip.
        Assert.True(enemy.IsDead);
        // Single fails on none as well as on two, so the hit may be neither lost nor handled twice
        // by the skip.
        Assert.Single(f.Engine.Log.History, l => l.Text.StartsWith("transfomname"));
        f.Run(5f);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.Equal(LevelOutcome.Won, f.GM.Outcome);
        Assert.True(f.GM.LevelCompObj!.ActiveSelf);
        // Exactly one end event, marked as skipped; a second one from the normal finish would fail
        // here.
        Assert.Equal(new BulletCameraEnded(Skipped: true), Assert.Single(f.Play.Of<BulletCameraEnded>()));
    }

    [Fact]
    public void A_ragdolled_enemy_still_takes_body_shots_on_its_fallen_parts()
    {
        var (f, enemy) = AtStop(last: false, debug: true);   // Space is the ragdoll key in --debug runs
        using var _ = f;
        enemy.healthValue = enemy.starthealth = 5f;
        f.Tap(Key.Space);
        // Gives the body time to fall before a part of it is aimed at.
        f.Run(1.5f);
        // The standing capsule is off, so the shot below can only count by striking one of the
        // ragdoll's parts.
        Assert.False(enemy.GetComponent<CapsuleCollider>()!.Enabled);
        var chest = enemy.GetComponentsInChildren<RagdollPart>().Single(p => p.Name.StartsWith("Chest"));
        var capsule = chest.SceneObject.GetComponent<CapsuleCollider>()!;
        // Aims from the part's own transform, because Chest works from the root and would point to
        // where the body stood.
        ShootAt(f, chest.Transform.TransformPoint(capsule.Center));
        Assert.Equal(4f, enemy.healthValue);
        Assert.True(f.Weapon.EnemyHealthBar!.ActiveSelf);
    }

    /// <summary>Real seconds from the camera change to the end, and the time scale in the first frame after the change.</summary>
    static (double FinalSeconds, float SlowScale) FinalView(float speed)
    {
        // The speed is set before the shot. Time is read from the unscaled clock, since the scaled
        // one runs slow during the replay and would hide the real length.
        var (f, enemy) = AtStop(last: true);
        using var _ = f;
        ComfortSettings.Of(f.Engine)!.Settings.BulletCameraSpeed = speed;
        var sequencer = f.Engine.FindObjectOfType<BulletTimeController>()!;
        ShootAt(f, Chest(enemy));
        // Both loops share this counter, so the wait for the last camera and the view itself
        // together stay within about 6000 frames.
        int frame = 0;
        while (!sequencer.isLastCameraActive && frame++ < 3000) f.Engine.Step(Dt);
        double from = f.Engine.Time.UnscaledTimeAsDouble;
        float scale = f.Engine.Time.TimeScale;
        while (sequencer.IsSequenceRunning && frame++ < 6000) f.Engine.Step(Dt);
        return (f.Engine.Time.UnscaledTimeAsDouble - from, scale);
    }

    [Fact]
    public void The_replay_speed_plays_the_slow_motion_faster()
    {
        var normal = FinalView(1f);
        var doubled = FinalView(2f);
        // The configured duration is in real seconds at speed 1. Doubling the speed halves it, so
        // 3 seconds would become 1.5, and doubles the slow time scale.
        Assert.Equal(KillCamRig.FinishingCameraDuration, normal.FinalSeconds, 0.05);
        Assert.Equal(KillCamRig.FinishingCameraDuration / 2f, doubled.FinalSeconds, 0.05);
        Assert.Equal(KillCamRig.SlowTimeScale, normal.SlowScale, 4);
        Assert.Equal(KillCamRig.SlowTimeScale * 2f, doubled.SlowScale, 4);
    }
}
