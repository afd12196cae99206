/*
 * Checks that handles to delayed calls and coroutines stay tied to the one call or routine they
 * were given for, even after its pooled slot has been handed to a new one. Each test makes an
 * engine with a single Caller, keeps an old handle past its end, starts new work and then uses the
 * old handle on purpose. The last test measures what the pooling saves.
 */
using System.Collections;
using Brennmark.Platform.Scenes;
using Brennmark.Tests.Shared;

namespace Brennmark.Platform.Tests.Core;

public class HandleTests
{
    /// <summary>
    /// Invoke finds FireA and FireB by name, and the counters show how often each ran. Frames
    /// yields n times and then ends.
    /// </summary>
    sealed class Caller : Behaviour
    {
        public int A, B;
        public void FireA() => A++;
        public void FireB() => B++;
        public IEnumerator Frames(int n) { for (int i = 0; i < n; i++) yield return null; }
    }

    /// <summary>
    /// The caller owns the returned engine and has to dispose it.
    /// </summary>
    static (Engine, Caller) Make()
    {
        Caller c = null!;
        var e = TestEngine.WithScene(s => c = s.CreateObject("c").AddComponent<Caller>());
        return (e, c);
    }

    [Fact]
    public void A_delayed_call_handle_cancels_only_its_own_call_and_a_spent_one_touches_nothing()
    {
        var (e, c) = Make();
        using var _ = e;
        // Same method and same delay, so only the handle tells the two calls apart. After the
        // cancel A must end at 1: 2 means the cancel did nothing, 0 means it took both.
        var first = c.Invoke(nameof(Caller.FireA), 0.1f);
        var second = c.Invoke(nameof(Caller.FireA), 0.1f);
        Assert.True(first.IsPending);
        first.Cancel();
        Assert.False(first.IsPending);
        Assert.True(second.IsPending);
        e.RunFor(0.2f);
        Assert.Equal(1, c.A);
        Assert.False(second.IsPending);

        // The spent calls' slots serve new calls; the old handles must not reach them.
        var reused = c.Invoke(nameof(Caller.FireB), 0.1f);
        first.Cancel();
        second.Cancel();
        Assert.True(reused.IsPending);
        e.RunFor(0.2f);
        Assert.Equal(1, c.B);

        var repeating = c.InvokeRepeating(nameof(Caller.FireB), 0f, 0.1f);
        // Cancelling by name must also show on the handle. A default handle, which no call ever
        // gave out, reads as not pending.
        c.CancelInvoke(nameof(Caller.FireB));
        Assert.False(repeating.IsPending);
        Assert.False(default(Brennmark.Platform.Timing.DelayedCall).IsPending);
    }

    [Fact]
    public void A_routine_handle_stays_done_after_its_pooled_slot_runs_a_new_routine()
    {
        var (e, c) = Make();
        using var _ = e;
        var old = c.StartCoroutine(c.Frames(1));
        e.Step(TestEngine.Dt, 3);
        Assert.True(old.IsDone);
        var fresh = c.StartCoroutine(c.Frames(10));
        // The old handle must neither stop the routine now in its slot nor start to read as
        // running. The new routine yields ten times, so it is still going after 2 steps and over
        // after 12.
        c.StopCoroutine(old);
        Assert.True(old.IsDone);
        e.Step(TestEngine.Dt, 2);
        Assert.False(fresh.IsDone);
        e.Step(TestEngine.Dt, 10);
        Assert.True(fresh.IsDone);
    }

    [Fact]
    public void Routines_reuse_their_slots_so_starting_many_after_warm_up_allocates_only_the_iterators()
    {
        var (e, c) = Make();
        using var _ = e;
        // Warm-up fills the pool with 50 slots, and three steps let the routines finish and give
        // them back.
        for (int i = 0; i < 50; i++) c.StartCoroutine(c.Frames(1));
        e.Step(TestEngine.Dt, 3);
        // The bytes cover 50 starts and the three steps that end them, divided by 50.
        long perRoutine = Allocations.LeastOf(() =>
        {
            for (int i = 0; i < 50; i++) c.StartCoroutine(c.Frames(1));
            e.Step(TestEngine.Dt, 3);
        }) / 50;
        // A compiler-made iterator here is about 40 bytes; a routine object and its stack were well over 100 more.
        Assert.True(perRoutine < 80, $"{perRoutine} bytes per routine");
    }
}
