/*
 * Shows what happens when delayed calls, coroutines or click listeners throw, and that teardown
 * callbacks run once. Caught builds an engine that catches and counts exceptions, with one Faulty
 * behaviour whose methods throw on demand. A test schedules or triggers a callback, steps the
 * engine, then compares the call counters with ExceptionCount and the log. TestEngine supplies the
 * engine for the case where the exception must escape.
 */
using System.Collections;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Tests.Core;

/// <summary>Game code the engine calls back may throw; with exceptions caught, the run goes on.</summary>
public class CallbackGuardTests
{
    sealed class Faulty : Behaviour
    {
        public int Calls, Steps;
        public void Explode() { Calls++; throw new InvalidOperationException("boom"); }
        public void Fine() => Calls++;
        /// <summary>
        /// Steps is raised on both sides of the yield, so 2 means the routine was resumed and
        /// reached its throw.
        /// </summary>
        public IEnumerator Routine() { Steps++; yield return null; Steps++; throw new InvalidOperationException("routine boom"); }
    }

    static (Engine, Faulty) Caught()
    {
        var e = new Engine(new EngineOptions { CatchBehaviourExceptions = true });
        Faulty f = null!;
        e.Scenes.Register("T", s => f = s.CreateObject("f").AddComponent<Faulty>());
        e.SceneLoader.LoadNow("T");
        return (e, f);
    }

    [Fact]
    public void A_throwing_delayed_call_is_logged_and_the_frame_and_later_calls_go_on()
    {
        var (e, f) = Caught();
        using var _ = e;
        f.InvokeRepeating(nameof(Faulty.Explode), 0.1f, 0.1f);
        f.Invoke(nameof(Faulty.Fine), 0.1f);
        e.RunFor(0.35f);
        // The repeating call fires at 0.1, 0.2 and 0.3 s within 0.35 s, and Fine fires once. Each
        // call is counted before it throws, so a throw does not cancel the repetition.
        Assert.Equal(3 + 1, f.Calls);
        Assert.Equal(3, e.ExceptionCount);
        Assert.Contains(e.Log.History, l => l.Text.StartsWith("Unhandled exception in Faulty on 'f'") && l.Text.Contains("boom"));
    }

    [Fact]
    public void A_throwing_routine_ends_and_is_logged()
    {
        var (e, f) = Caught();
        using var _ = e;
        var r = f.StartCoroutine(f.Routine());
        // Three frames leave time to resume after the yield and throw, and one more in which a
        // dead routine must not run again.
        e.Step(TestEngine.Dt, 3);
        Assert.True(r.IsDone);
        Assert.Equal(2, f.Steps);
        Assert.Equal(1, e.ExceptionCount);
    }

    [Fact]
    public void Without_catching_a_throwing_delayed_call_reaches_the_caller()
    {
        Faulty f = null!;
        using var e = TestEngine.WithScene(s => f = s.CreateObject("f").AddComponent<Faulty>());
        // Even with a delay of 0 the call waits for the next Step, so the exception comes out of
        // Step and not out of Invoke.
        f.Invoke(nameof(Faulty.Explode), 0f);
        Assert.Throws<InvalidOperationException>(() => e.Step(TestEngine.Dt));
    }

    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Assigned just after AddComponent; it must be set before the object is disabled or
        /// destroyed, because both callbacks add to it.
        /// </summary>
        public List<string> Calls = null!;
        protected internal override void OnDisable() => Calls.Add($"disable {Name}");
        protected internal override void OnDestroy() => Calls.Add($"destroy {Name}");
    }

    [Fact]
    public void Disposing_the_engine_unloads_both_scenes_so_disable_and_destroy_run_once()
    {
        var calls = new List<string>();
        var e = TestEngine.WithScene(s =>
        {
            s.CreateObject("scene").AddComponent<Recorder>().Calls = calls;
            var kept = s.CreateObject("kept");
            kept.AddComponent<Recorder>().Calls = calls;
            // Moves the object out of the loaded scene, so disposal has two scenes to unload. The
            // empty list after the step shows that the move itself disables nothing.
            s.Engine.SceneLoader.DontDestroyOnLoad(kept);
        });
        e.Step(TestEngine.Dt);
        Assert.Empty(calls);
        e.Dispose();
        // A second Dispose must do nothing, or the counts below would double.
        e.Dispose();
        Assert.Equal(2, calls.Count(c => c.StartsWith("disable")));
        // Sorted, because the test does not fix which of the two scenes is unloaded first.
        Assert.Equal(new[] { "destroy kept", "destroy scene" }, calls.Where(c => c.StartsWith("destroy")).Order());
    }

    [Fact]
    public void A_throwing_click_listener_is_logged_and_the_control_s_other_listeners_still_run()
    {
        var e = new Engine(new EngineOptions { CatchBehaviourExceptions = true });
        using var _ = e;
        Platform.UI.Button button = null!;
        e.Scenes.Register("T", s => button = Tests.UI.UiFixture.Button(s, "Play", Tests.UI.UiFixture.Canvas(s).Transform, System.Numerics.Vector2.Zero));
        e.SceneLoader.LoadNow("T");
        int heard = 0;
        // The throwing listener is added first, so the second one is reached only if the exception
        // is caught per listener and not around the whole click.
        button.onClick.AddListener(() => throw new InvalidOperationException("listener boom"));
        button.onClick.AddListener(() => heard++);
        var at = new System.Numerics.Vector2(640, 360);
        Tests.UI.UiFixture.Press(e, at);
        // A click needs the release over the same control as the press; the two together count as
        // one.
        Tests.UI.UiFixture.Release(e, at);
        Assert.Equal(1, button.ClickCount);
        Assert.Equal(1, heard);
        Assert.Equal(1, e.ExceptionCount);
        Assert.Contains(e.Log.History, l => l.Text.Contains("listener boom"));
    }
}
