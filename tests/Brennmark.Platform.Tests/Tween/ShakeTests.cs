/*
 * Checks position shakes run by the tween system on a camera that hangs under a displaced parent.
 * Make builds the engine and scene; a test starts a shake, steps the engine frame by frame and
 * compares the camera's local position with Home. The rule behind most checks is that a finished
 * or completed shake puts the target back exactly, so repeated shakes cannot add up to a drift.
 */
using System.Numerics;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Tween;

namespace Brennmark.Platform.Tests.Tween;

public class ShakeTests
{
    /// <summary>
    /// A local position. The parent sits at x = 10, so mixing up local and world space would show.
    /// The fractional X also matters to the snapping test.
    /// </summary>
    static readonly Vector3 Home = new(1.5f, 2f, -3f);

    static (Engine, Transform, TweenSystem) Make()
    {
        Transform cam = null!;
        var e = TestEngine.WithScene(s =>
        {
            var parent = s.CreateObject("Rig");
            parent.Transform.Position = new Vector3(10, 0, 0);
            cam = s.CreateObject("Camera", parent.Transform).Transform;
            cam.LocalPosition = Home;
        });
        return (e, cam, e.GetSystem<TweenSystem>());
    }

    [Theory]
    [InlineData(1f, 0.02f, 0.02f, 0.02f, 10, true)]
    [InlineData(0.2f, 0.1f, 0.1f, 0f, 10, true)]
    [InlineData(0.5f, 0.3f, 0f, 0.1f, 40, false)]
    public void A_shake_stays_within_its_strength_moves_and_ends_exactly_where_it_began(
        float duration, float sx, float sy, float sz, int vibrato, bool fadeOut)
    {
        var (e, cam, tween) = Make();
        using var _ = e;
        var strength = new Vector3(sx, sy, sz);
        var handle = tween.ShakePosition(cam, duration, strength, vibrato, 90f, false, fadeOut);
        float largest = 0f;
        // Two frames beyond the duration make sure the shake has ended: 0.5 s is 30 frames, so 32
        // are stepped.
        int frames = (int)MathF.Ceiling(duration * 60f) + 2;
        for (int i = 0; i < frames; i++)
        {
            e.Step(TestEngine.Dt);
            var d = cam.LocalPosition - Home;
            // Each axis has its own limit; the small margin covers float rounding from adding the
            // offset to Home and subtracting it again.
            Assert.True(MathF.Abs(d.X) <= sx + 1e-5f && MathF.Abs(d.Y) <= sy + 1e-5f && MathF.Abs(d.Z) <= sz + 1e-5f, $"frame {i}: {d}");
            largest = MathF.Max(largest, d.Length());
        }
        // A lower bound as well, or a shake that never moved would pass. Strength (0.3, 0, 0.1)
        // has length 0.316, so the peak must exceed about 0.063.
        Assert.True(largest > strength.Length() * 0.2f, $"barely moved: {largest}");
        Assert.False(handle.IsPlaying);
        // Compared without tolerance: the end must restore the stored start, not sum up offsets.
        Assert.Equal(Home, cam.LocalPosition);
    }

    [Fact]
    public void A_new_shake_on_the_same_target_completes_the_first_so_nothing_drifts()
    {
        var (e, cam, tween) = Make();
        using var _ = e;
        var strength = new Vector3(0.5f, 0.5f, 0f);
        TweenHandle? last = null;
        for (int i = 0; i < 20; i++)
        {
            var previous = last;
            last = tween.ShakePosition(cam, 1f, strength);
            // Checked before the next step, so starting the new shake must itself end the old one.
            if (previous != null) Assert.False(previous.IsPlaying);
            // Seven frames are about 0.12 s of a 1 s shake, so each one is cut short while the
            // camera is displaced.
            e.Step(TestEngine.Dt, 7);
            Assert.Equal(1, tween.RunningCount);
        }
        e.RunFor(1.1f);
        Assert.Equal(Home, cam.LocalPosition);
    }

    [Fact]
    public void A_shake_runs_on_game_time_and_kill_either_completes_or_leaves_it()
    {
        var (e, cam, tween) = Make();
        using var _ = e;
        e.Time.TimeScale = 0f;
        var handle = tween.ShakePosition(cam, 0.5f, Vector3.One);
        // Far longer than the 0.5 s duration, yet at time scale 0 no game time passes and the
        // shake neither moves nor ends.
        e.RunFor(2f);
        Assert.True(handle.IsPlaying);
        Assert.Equal(Home, cam.LocalPosition);

        e.Time.TimeScale = 1f;
        e.Step(TestEngine.Dt, 5);
        Assert.NotEqual(Home, cam.LocalPosition);
        handle.Kill(complete: true);
        Assert.Equal(Home, cam.LocalPosition);
        Assert.False(handle.IsPlaying);

        var second = tween.ShakePosition(cam, 0.5f, Vector3.One);
        e.Step(TestEngine.Dt, 5);
        var where = cam.LocalPosition;
        second.Kill();
        // Further steps show that a killed shake no longer writes to the target.
        e.Step(TestEngine.Dt, 5);
        Assert.Equal(where, cam.LocalPosition);
        Assert.NotEqual(Home, where);
    }

    [Fact]
    public void The_same_seed_gives_the_same_shake()
    {
        // Each run has a fresh engine and passes no seed, so equal results mean that the default
        // random sequence starts the same way every time.
        Vector3 Run()
        {
            var (e, cam, tween) = Make();
            using var _ = e;
            tween.ShakePosition(cam, 1f, Vector3.One);
            e.Step(TestEngine.Dt, 13);
            return cam.LocalPosition;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Snapping_keeps_whole_units()
    {
        var (e, cam, tween) = Make();
        using var _ = e;
        // The final position is what must be whole, not the offset: with Home at X 1.5, a rounded
        // offset alone would leave halves.
        tween.ShakePosition(cam, 1f, new Vector3(3f), 10, 90f, snapping: true);
        // Stops halfway through the 1 s shake, because its end returns the camera to the
        // fractional Home.
        for (int i = 0; i < 30; i++)
        {
            e.Step(TestEngine.Dt);
            var p = cam.LocalPosition;
            Assert.Equal(p, new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)));
        }
    }
}
