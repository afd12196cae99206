/*
 * Covers switching scenes: when a requested switch takes effect, what survives it, whether old
 * scenes can be collected, and how scenes built over several frames report progress. Scenes are
 * registered by name with a builder, then loaded either at once through LoadNow or by a LoadScene
 * request that is carried out as frames end. Counter shows which components are still updated, and
 * Loader asks for a switch from inside an update.
 */
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Tests.Core;

public class SceneLoadingTests
{
    sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    sealed class Loader : Behaviour
    {
        public string Target = "";
        protected internal override void Update() => SceneLoader.LoadScene(Target);
    }

    [Fact]
    public void A_switch_happens_at_the_end_of_the_frame_and_keeps_survivors()
    {
        using var e = TestEngine.Create();
        Counter survivor = null!, local = null!;
        e.Scenes.Register("A", s =>
        {
            survivor = s.CreateObject("music").AddComponent<Counter>();
            s.CreateObject("x").AddComponent<Loader>().Target = "B";
            local = s.CreateObject("local").AddComponent<Counter>();
        });
        e.Scenes.Register("B", s => s.CreateObject("b"));
        e.SceneLoader.LoadNow("A");
        // This has to follow LoadNow, because the builder assigns survivor while the scene loads.
        e.SceneLoader.DontDestroyOnLoad(survivor.SceneObject);

        e.Frame(TestEngine.Dt);
        // The request was made during this frame's update, yet scene A stays active until
        // EndFrame, so other behaviours can finish their frame.
        Assert.Equal("A", e.SceneLoader.ActiveSceneName);
        e.EndFrame();
        Assert.Equal("B", e.SceneLoader.ActiveSceneName);
        Assert.True(local.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        e.Step(TestEngine.Dt, 3);
        // One update comes from the frame in scene A and three from the steps in scene B, so the
        // survivor misses none and gets none twice.
        Assert.Equal(4, survivor.Updates);
        Assert.NotNull(e.SceneLoader.ActiveScene.Find("b"));
    }

    [Fact]
    public void An_unloaded_scene_is_not_kept_alive_by_the_finders()
    {
        using var e = TestEngine.Create();
        e.Scenes.Register("A", s => s.CreateObject("level").AddComponent<Counter>());
        var first = LoadAndForget(e);
        // Each load replaces the scene before it, so the first is long gone and a single Counter
        // remains for the last assertion.
        for (int i = 0; i < 3; i++) e.SceneLoader.LoadNow("A");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes objects that were held until their finalizers had run.
        GC.Collect();
        Assert.False(first.TryGetTarget(out _));
        Assert.Single(e.FindObjectsOfType<Counter>());
    }

    // Not inlined, so no local keeps the first scene's component alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference<Counter> LoadAndForget(Engine e)
    {
        e.SceneLoader.LoadNow("A");
        return new WeakReference<Counter>(e.FindObjectsOfType<Counter>().Single());
    }

    [Fact]
    public void A_scene_built_in_steps_wakes_its_objects_together_when_the_last_step_is_done()
    {
        using var e = TestEngine.Create();
        var seen = new List<float>();
        Counter first = null!;
        // The cast selects the delegate type that returns a step sequence; the other builders in
        // this class build their scene in one go.
        e.Scenes.Register("Slow", (SceneBuilder)(s => Steps(s, c => first = c)));
        e.Scenes.Register("Start", _ => { });
        e.SceneLoader.LoadNow("Start");
        e.SceneLoader.LoadScene("Slow");
        // One step runs the builder to its first yield. The load is therefore still open, Progress
        // is 0.5, and the first object exists but has not woken.
        e.Step(TestEngine.Dt);
        Assert.True(e.SceneLoader.IsLoading);
        seen.Add(e.SceneLoader.Progress);
        Assert.False(first.Awoken);
        e.Step(TestEngine.Dt, 3);
        Assert.False(e.SceneLoader.IsLoading);
        Assert.True(first.Awoken);
        Assert.Equal(0.5f, seen[0]);
    }

    /// <summary>
    /// Each yielded number becomes the loader's progress. The callback hands out the first
    /// component early, so the test can look at it before the load is complete.
    /// </summary>
    static IEnumerable<float> Steps(Scene s, Action<Counter> got)
    {
        got(s.CreateObject("first").AddComponent<Counter>());
        yield return 0.5f;
        s.CreateObject("second").AddComponent<Counter>();
        yield return 0.9f;
    }

    [Fact]
    public void An_unknown_scene_name_is_logged_and_the_game_stays()
    {
        using var e = TestEngine.WithScene(_ => { }, "Here");
        e.SceneLoader.LoadScene("Nowhere");
        // A step is needed before checking, as the request is not carried out inside LoadScene.
        e.Step(TestEngine.Dt);
        Assert.Equal("Here", e.SceneLoader.ActiveSceneName);
        Assert.Contains(e.Log.History, l => l.Level == Diagnostics.LogLevel.Error && l.Text.Contains("Nowhere"));
    }
}
