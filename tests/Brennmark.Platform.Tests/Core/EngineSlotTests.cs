/*
 * Checks that an EngineSlot keeps a separate value per engine while Value follows the current one.
 * Counting raises the slot once per frame from Update, so stepping an engine both makes it current
 * and changes its own count. The static slot is shared by both tests, yet each new engine starts
 * at 7.
 */
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Tests.Core;

public class EngineSlotTests
{
    static readonly EngineSlot<int> Counter = new(7);

    sealed class Counting : Behaviour
    {
        protected internal override void Update() => Counter.Value++;
    }

    static Engine WithCounter() => TestEngine.WithScene(s => s.CreateObject("c").AddComponent<Counting>());

    [Fact]
    public void Each_engine_keeps_its_own_value_and_the_static_view_follows_the_engine_running_now()
    {
        using var a = WithCounter();
        using var b = WithCounter();
        a.Step(TestEngine.Dt, 3);
        // Three updates from 7 give 10; b's single step then gives 8 and leaves a's 10 untouched.
        Assert.Equal(10, Counter.Value);
        b.Step(TestEngine.Dt);
        Assert.Equal(8, Counter.Value);
        Assert.Equal(10, Counter[a]);
        a.MakeCurrent();
        Assert.Equal(10, Counter.Value);
        // Writes to b while a is current, so 8 becomes 13 without switching engines.
        Counter.Ref(b) += 5;
        Assert.Equal(13, Counter[b]);
        // Disposing one engine leaves the other current.
        b.Dispose();
        Assert.Same(a, Engine.Current);
    }

    [Fact]
    public void A_new_engine_starts_from_the_initial_value_and_a_disposed_one_is_no_longer_current()
    {
        var first = WithCounter();
        first.Step(TestEngine.Dt, 5);
        first.Dispose();
        Assert.Null(Engine.Current);
        Assert.Equal(7, Counter.Value);
        // With no current engine a read falls back to the initial value, but a write has nowhere
        // to go and throws.
        Assert.Throws<InvalidOperationException>(() => Counter.Value = 1);
        using var second = WithCounter();
        Assert.Same(second, Engine.Current);
        Assert.Equal(7, Counter.Value);
    }
}
