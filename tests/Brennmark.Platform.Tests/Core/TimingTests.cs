/*
 * Tests delayed calls, repeating calls and coroutines against game time, real time and frames.
 * Caller notes when its methods and routines run, and each test advances the engine by a known
 * time and looks at those notes. Time is checked just before and just after the expected moment,
 * since calls fire on frame boundaries and not at exact times.
 */
using System.Collections;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Timing;

namespace Brennmark.Platform.Tests.Core;

public class TimingTests
{
    sealed class Caller : Behaviour
    {
        public readonly List<float> FiredAt = new();
        public readonly List<string> Steps = new();
        /// <summary>
        /// Unscaled time is recorded, so the notes show real seconds whatever the time scale is.
        /// </summary>
        public void Fire() => FiredAt.Add(Time.UnscaledTime);
        public IEnumerator GameWait(float s) { yield return new WaitGameSeconds(s); Steps.Add($"game {Time.UnscaledTime:F2}"); }
        public IEnumerator RealWait(float s) { yield return new WaitRealSeconds(s); Steps.Add($"real {Time.UnscaledTime:F2}"); }
        public IEnumerator Frames() { Steps.Add("f0"); yield return null; Steps.Add("f1"); yield return null; Steps.Add("f2"); }
    }

    /// <summary>
    /// The builder fills in c before WithScene returns. The engine goes to the caller, who must
    /// dispose it.
    /// </summary>
    static (Engine, Caller) Make()
    {
        Caller c = null!;
        var e = TestEngine.WithScene(s => c = s.CreateObject("c").AddComponent<Caller>());
        return (e, c);
    }

    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(0.1f, 10.0f)]
    public void A_delayed_call_follows_the_time_scale(float scale, float expectedRealSeconds)
    {
        var (e, c) = Make();
        using var _ = e;
        e.Time.TimeScale = scale;
        c.Invoke(nameof(Caller.Fire), 1f);
        // At scale 0.1 the 1 s delay needs 10 real seconds: 9.5 s give 0.95 game seconds and must
        // not fire, and another 1 s makes 1.05.
        e.RunFor(expectedRealSeconds * 0.95f);
        Assert.Empty(c.FiredAt);
        e.RunFor(expectedRealSeconds * 0.1f);
        Assert.Single(c.FiredAt);
    }

    [Fact]
    public void At_time_scale_zero_game_waits_stop_and_real_waits_go_on()
    {
        var (e, c) = Make();
        using var _ = e;
        e.Time.TimeScale = 0f;
        c.Invoke(nameof(Caller.Fire), 0.5f);
        c.StartCoroutine(c.GameWait(0.5f));
        c.StartCoroutine(c.RealWait(0.5f));
        e.RunFor(3f);
        Assert.Empty(c.FiredAt);
        // Of the three waits of 0.5 s, the real-time one alone ends while game time stands still.
        Assert.Equal(new[] { "real 0.50" }, c.Steps);
        e.Time.TimeScale = 1f;
        e.RunFor(0.55f);
        Assert.Single(c.FiredAt);
        // The second entry is the game wait, which kept its full 0.5 s through the pause and ends
        // within these 0.55 s.
        Assert.Equal(2, c.Steps.Count);
    }

    [Fact]
    public void A_repeating_call_fires_at_its_first_delay_then_each_interval_until_cancelled()
    {
        var (e, c) = Make();
        using var _ = e;
        c.InvokeRepeating(nameof(Caller.Fire), 0.5f, 1f);
        // 2.6 s lies past the third firing and well before the fourth at 3.5.
        e.RunFor(2.6f);
        Assert.Equal(3, c.FiredAt.Count); // 0.5, 1.5, 2.5
        Assert.InRange(c.FiredAt[0], 0.49f, 0.52f);
        Assert.True(c.IsInvoking(nameof(Caller.Fire)));
        c.CancelInvoke(nameof(Caller.Fire));
        Assert.False(c.IsInvoking(nameof(Caller.Fire)));
        e.RunFor(3f);
        Assert.Equal(3, c.FiredAt.Count);
    }

    [Fact]
    public void Calls_of_a_destroyed_behaviour_never_fire_and_a_missing_method_is_logged()
    {
        var (e, c) = Make();
        using var _ = e;
        c.Invoke(nameof(Caller.Fire), 0.1f);
        c.Invoke("NoSuchMethod", 0.1f);
        // Both calls are still pending when their owner is destroyed. The unknown name must be
        // reported all the same, while Fire must not run.
        Behaviour.Destroy(c.SceneObject);
        e.RunFor(1f);
        Assert.Empty(c.FiredAt);
        Assert.Contains(e.Log.History, l => l.Text.Contains("NoSuchMethod"));
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_then_one_step_per_frame()
    {
        var (e, c) = Make();
        using var _ = e;
        var r = c.StartCoroutine(c.Frames());
        // "f0" is there before any step, so StartCoroutine itself runs the body to its first
        // yield.
        Assert.Equal(new[] { "f0" }, c.Steps);
        e.Step(TestEngine.Dt);
        Assert.Equal(new[] { "f0", "f1" }, c.Steps);
        // The second step adds "f2" and reaches the end of the method, which completes the routine
        // in the same frame.
        e.Step(TestEngine.Dt);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Routines_stop_when_the_object_is_deactivated()
    {
        var (e, c) = Make();
        using var _ = e;
        c.StartCoroutine(c.GameWait(0.5f));
        c.SceneObject.SetActive(false);
        e.RunFor(1f);
        // Deactivation ends the routine instead of pausing it: 1 s after reactivation exceeds the
        // 0.5 s wait, and still nothing is recorded.
        c.SceneObject.SetActive(true);
        e.RunFor(1f);
        Assert.Empty(c.Steps);
    }
}
