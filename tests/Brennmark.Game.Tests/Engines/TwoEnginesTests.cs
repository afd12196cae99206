/*
 * Verifies that static members such as ShooterPool.SharedInstance and GameManager.Currentlykilled
 * resolve to the engine that is current, not to a value shared by the process. One test alternates
 * two engines on a single thread, where Step or MakeCurrent selects the engine. The other runs two
 * engines at once on separate threads and compares the result with a run made alone.
 */
using Brennmark.Game.Behaviours;
using Brennmark.Game.Killcam;
using Brennmark.Game.Level;
using Brennmark.Game.Tests.Level;
using Brennmark.Platform;

namespace Brennmark.Game.Tests.Engines;

/// <summary>Class-wide state of the game classes belongs to the engine running now, never to another one.</summary>
public class TwoEnginesTests
{
    const float Dt = GamePlayFixture.Dt;

    static void KillFirstEnemy(GamePlayFixture f) => f.Kill(f.GM.CurrentLevel!.CurrentLevel[0].enemy[0]);

    [Fact]
    public void Two_gameplay_engines_interleaved_on_one_thread_each_see_their_own_state()
    {
        using var a = GamePlayFixture.TwoEnemies();
        using var b = GamePlayFixture.TwoEnemies();
        // Only the first engine gets a kill, so the two counters must differ: 1 and 0. Equal
        // fixtures would hide a leak.
        KillFirstEnemy(a);
        for (int i = 0; i < 4 * 60; i++)
        {
            a.Engine.Step(Dt);
            Assert.Same(a.Engine, Engine.Current);
            Assert.Same(a.Engine, ShooterPool.SharedInstance!.Engine);
            Assert.All(DistortionManager.Instance.Effects, e => Assert.Same(a.Engine, e.Engine));
            b.Engine.Step(Dt);
            Assert.Same(b.Engine.FindObjectOfType<ShooterPool>(), ShooterPool.SharedInstance);
            // Read after the second engine stepped, so it must show 0 although the first engine
            // already has a kill.
            Assert.Equal(0, GameManager.Currentlykilled);
        }
        // Switches engines without advancing either, to show that the counters survived the
        // interleaving.
        a.Engine.MakeCurrent();
        Assert.Equal(1, GameManager.Currentlykilled);
        b.Engine.MakeCurrent();
        Assert.Equal(0, GameManager.Currentlykilled);
    }

    [Fact]
    public async Task Two_gameplay_engines_on_two_threads_at_once_run_as_each_would_alone()
    {
        (int Kills, string[] Events, bool OwnPool) Run(bool kill)
        {
            // Created inside Run, so the engine is built, stepped and read on the thread that runs
            // it.
            using var f = new GamePlayFixture(level: 1);
            if (kill) KillFirstEnemy(f);
            bool ownPool = true;
            for (int i = 0; i < 5 * 60; i++)
            {
                f.Engine.Step(Dt);
                // Once false, it stays false, so a single frame with a foreign pool is remembered.
                // A missing pool counts as foreign too.
                ownPool &= ReferenceEquals(ShooterPool.SharedInstance?.Engine, f.Engine);
            }
            // The values are gathered before the fixture is disposed, and the events are copied
            // into an array that outlives it.
            return (GameManager.Currentlykilled, f.Engine.Analytics.Events.ToArray(), ownPool);
        }

        // The reference run finishes before the parallel ones start.
        var alone = Run(kill: true);
        // LongRunning asks for a thread outside the pool's normal queue, so that the two runs
        // overlap and do not wait for each other.
        var killing = Task.Factory.StartNew(() => Run(kill: true), TaskCreationOptions.LongRunning);
        var idle = Task.Factory.StartNew(() => Run(kill: false), TaskCreationOptions.LongRunning);
        var (kills, events, ownPool) = await killing;
        var idleRun = await idle;

        Assert.Equal(1, kills);
        Assert.Equal(0, idleRun.Kills);
        Assert.True(ownPool && idleRun.OwnPool);
        // Events are compared in order, so the simulation must be deterministic as well as
        // isolated.
        Assert.Equal(alone.Events, events);
    }
}
