/*
 * Fires a long shot in the real gameplay scene and checks what the replay then shows. Both tests
 * take their scene and enemy from FarShot.Stage, aim and shoot through FarShot.ShootAt, and look
 * the sequencer up in the engine. One counts the muzzle flashes around the shot that starts the
 * replay. The other narrows the sequencer to a single enemy track, then steps the engine and
 * projects head and hips through InView for as long as the sequence runs.
 */
using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Game.Content.Effects;
using Brennmark.Game.Killcam;
using Brennmark.Game.Tests.Level;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Tests.Killcam;

/// <summary>What the bullet camera shows: nothing of the put-away weapon, and final views that keep the body upright in frame.</summary>
public sealed class FinalViewTests
{
    static int FlashesShowing(Platform.Engine engine) =>
        engine.FindObjectsOfType<TurnItOff>().Count(t => t.CompareTag(EffectTemplates.MuzzleFlashTag));

    [Fact]
    public void The_replay_shows_no_flash_of_the_put_away_weapon()
    {
        var (f, enemy) = FarShot.Stage();
        using var _ = f;
        var camera = f.GM.PlayerBackcam!.Transform;
        // A shot at the road just before the long one: its flash is still up when the replay starts.
        FarShot.ShootAt(f, camera.Position + camera.Forward * 8f + new Vector3(0f, -3f, 0f));
        // Shows that a flash really is up first; without this the zero counts below would pass
        // even if no flash had ever appeared.
        Assert.Equal(1, FlashesShowing(f.Engine));
        FarShot.ShootAt(f, FarShot.Chest(enemy));
        var sequencer = f.Engine.FindObjectOfType<BulletTimeController>()!;
        Assert.True(sequencer.IsSequenceRunning);
        // Checked before any step and again after one, so the old flash must go at once and none
        // may turn up a frame later.
        Assert.Equal(0, FlashesShowing(f.Engine));
        f.Engine.Step(GamePlayFixture.Dt);
        Assert.Equal(0, FlashesShowing(f.Engine));
    }

    /// <summary>Where a point shows in a camera's view: (0, 0) the centre, ±1 the edges.</summary>
    static Vector2 InView(Camera camera, Vector3 point)
    {
        // Pixel 0 maps to -1, half the width to 0 and the full width to 1, so limits below 1 leave
        // a margin at the edges.
        var s = camera.WorldToScreenPoint(point);
        Assert.True(s.Z > 0f, "the point is behind the camera");
        return new Vector2(s.X / camera.PixelWidth * 2f - 1f, s.Y / camera.PixelHeight * 2f - 1f);
    }

    [Theory]
    [InlineData(1, "FrontLow")]
    [InlineData(1, "SideDolly")]
    [InlineData(1, "Crane")]
    [InlineData(6, "FrontLow")]
    [InlineData(6, "SideDolly")]
    [InlineData(6, "Crane")]
    [InlineData(10, "Crane")]
    public void A_final_view_keeps_the_falling_body_upright_in_frame_to_its_end(int level, string track)
    {
        var (f, enemy) = FarShot.Stage(level);
        using var _ = f;
        var sequencer = f.Engine.FindObjectOfType<BulletTimeController>()!;
        // Has to come before the shot, so that this track is the only final view left to choose.
        // The Single check below catches a name that matches nothing.
        sequencer.enemyTrackingSetup = sequencer.enemyTrackingSetup.Where(s => s.avaliableTrack!.Name == "EnemyTrack" + track).ToArray();
        Assert.Single(sequencer.enemyTrackingSetup);
        var view = sequencer.cameraBrain!.SceneObject.GetComponent<Camera>()!;
        var head = enemy.Transform.FindDeep("Head")!;
        var hips = enemy.Transform.FindDeep("Hips")!;
        FarShot.ShootAt(f, FarShot.Chest(enemy));

        int shown = 0;
        float steepest = -90f;
        for (int frame = 0; sequencer.IsSequenceRunning && frame < 2000; frame++)
        {
            // The step comes before the checks, so they see the frame just played; the step that
            // ends the replay leaves no track and is skipped.
            f.Engine.Step(GamePlayFixture.Dt);
            if (!sequencer.isLastCameraActive || sequencer.trackInstance == null) continue;
            shown++;
            // Degrees below the horizon: a forward Y of -0.5 gives 30. The clamp keeps a rounding
            // error just past 1 from turning the result into NaN.
            float pitch = MathF.Asin(Math.Clamp(-view.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
            steepest = MathF.Max(steepest, pitch);
            var headAt = InView(view, head.Position);
            var hipsAt = InView(view, hips.Position);
            foreach (var at in new[] { headAt, hipsAt })
                Assert.True(MathF.Abs(at.X) < 0.95f && MathF.Abs(at.Y) < 0.95f, $"at {f.Engine.Time.UnscaledTime:0.00} s the body leaves the frame at {at}");
            // Upright, or lying across the frame: never with the head hanging below the hips.
            var up = new Vector2((headAt.X - hipsAt.X) * view.Aspect, headAt.Y - hipsAt.Y);
            // X was scaled by the aspect so that both axes use the same unit. An up of (0.3, -0.1)
            // passes as lying down, while (0.1, -0.3) fails because it points more down than
            // sideways.
            Assert.False(up.Y < -MathF.Abs(up.X), $"at {f.Engine.Time.UnscaledTime:0.00} s the body shows upside down (hips to head {up})");
        }
        // The checks in the loop prove nothing if the view never came up, so more than 60 checked
        // frames are required.
        Assert.True(shown > 60, $"level {level}: the {track} view was not shown");
        Assert.True(steepest <= 45f, $"the {track} view looks down at {steepest:0} degrees");
    }
}
