/*
 * Pins the order and timing of behaviour callbacks, from waking through updates to destruction,
 * and the rules for copying and finding objects. Scenes are built in a callback passed to
 * TestEngine.WithScene, and the tests then advance the engine by frames or seconds. Recorder
 * writes each callback into a list, so a test can compare the whole sequence and catch extra calls
 * as well as missing ones. Waking is held back until the builder has returned, which several tests
 * rely on to configure components first.
 */
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Awake stores the value Seen has at that moment, so the log shows whether scene values
    /// arrived before or after waking.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Seen;
        protected internal override void Awake() => Calls.Add($"awake {Seen}");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void LateUpdate() => Calls.Add("late");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Scene_values_are_set_before_awake_and_start_runs_once_before_the_first_update()
    {
        Recorder r = null!;
        using var e = TestEngine.WithScene(s =>
        {
            r = s.CreateObject("a").AddComponent<Recorder>();
            // Set after AddComponent has returned, yet "awake 7" is expected: if AddComponent woke
            // the component directly, the log would read "awake 0".
            r.Seen = 7; // a scene value set by the builder
        });
        Assert.Equal(new[] { "awake 7", "enable" }, r.Calls);
        // Two frames give two update and late pairs but a single start, which comes in the first
        // frame and not while the scene loads.
        e.Step(TestEngine.Dt, 2);
        Assert.Equal(new[] { "awake 7", "enable", "start", "update", "late", "update", "late" }, r.Calls);
    }

    [Fact]
    public void Inactive_objects_get_no_update_and_wake_when_activated()
    {
        Recorder child = null!;
        SceneObject parent = null!;
        using var e = TestEngine.WithScene(s =>
        {
            parent = s.CreateObject("parent");
            // The parent is switched off before the child exists, so the child is never active in
            // the hierarchy while the scene is built.
            parent.SetActive(false);
            child = s.CreateObject("child", parent.Transform).AddComponent<Recorder>();
        });
        e.Step(TestEngine.Dt, 3);
        Assert.Empty(child.Calls);
        // The child's own flag stays true; its inactivity comes from the parent alone, which is
        // why activating the parent is enough to wake it.
        Assert.True(child.SceneObject.ActiveSelf);
        Assert.False(child.SceneObject.ActiveInHierarchy);

        parent.SetActive(true);
        e.Step(TestEngine.Dt);
        Assert.Equal(new[] { "awake 0", "enable", "start", "update", "late" }, child.Calls);

        parent.SetActive(false);
        // The last entry must still be "disable" after another frame, so no update may follow the
        // deactivation.
        e.Step(TestEngine.Dt);
        Assert.Equal("disable", child.Calls[^1]);
    }

    [Fact]
    public void A_disabled_behaviour_is_not_updated_and_starts_only_once_enabled()
    {
        Recorder r = null!;
        using var e = TestEngine.WithScene(s =>
        {
            r = s.CreateObject("a").AddComponent<Recorder>();
            // Disabling holds back enable and start but not awake, which depends on the object
            // being active.
            r.Enabled = false;
        });
        e.Step(TestEngine.Dt, 2);
        Assert.Equal(new[] { "awake 0" }, r.Calls);
        r.Enabled = true;
        e.Step(TestEngine.Dt);
        // Switching off and on between two frames must not bring a second start. The two enabled
        // frames account for the two updates.
        r.Enabled = false;
        r.Enabled = true;
        e.Step(TestEngine.Dt);
        Assert.Equal(1, r.Calls.Count(c => c == "start"));
        Assert.Equal(2, r.Calls.Count(c => c == "update"));
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame()
    {
        Recorder victim = null!;
        using var e = TestEngine.WithScene(s =>
        {
            victim = s.CreateObject("victim").AddComponent<Recorder>();
            // The victim is created before its killer and gets its update in the frame that
            // destroys it.
            s.CreateObject("killer").AddComponent<Killer>().Victim = victim.SceneObject;
        });
        // Frame and EndFrame are called separately here, so the state between the destroy request
        // and its execution can be checked.
        e.Frame(TestEngine.Dt);
        Assert.False(victim.SceneObject.IsDestroyed); // still there for the rest of the frame
        Assert.Contains("update", victim.Calls);
        e.EndFrame();
        Assert.True(victim.SceneObject.IsDestroyed);
        // The object still answered IsDestroyed just above, so this comparison relies on
        // SceneObject's equality treating a destroyed object as null.
        Assert.True(victim.SceneObject == null);
        Assert.Equal(new[] { "disable", "destroy" }, victim.Calls.TakeLast(2));
        Assert.DoesNotContain(e.SceneLoader.ActiveScene.Roots, o => o.Name == "victim");
    }

    sealed class Killer : Behaviour
    {
        public SceneObject? Victim;
        protected internal override void Update() => Destroy(Victim);
    }

    [Fact]
    public void Destroy_after_a_delay_follows_game_time()
    {
        SceneObject o = null!;
        using var e = TestEngine.WithScene(s => o = s.CreateObject("o"));
        // The 0.5 s delay counts scaled time: 2 s at scale 0 add nothing, 0.45 s at scale 1 is
        // still short, and a further 0.1 s makes 0.55 s and passes it.
        Behaviour.Destroy(o, 0.5f);
        e.Time.TimeScale = 0f;
        e.RunFor(2f);
        Assert.False(o.IsDestroyed);
        e.Time.TimeScale = 1f;
        e.RunFor(0.45f);
        Assert.False(o.IsDestroyed);
        e.RunFor(0.1f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_copy_gets_its_own_children_and_references_inside_it_point_at_the_copy()
    {
        SceneObject template = null!;
        using var e = TestEngine.WithScene(s =>
        {
            // The template refers to its own child twice, through a field and through a list, so
            // both kinds of reference have to be redirected in the copy.
            template = s.CreateTemplate("Bullet");
            var spin = s.CreateObject("Spin", template.Transform);
            var holder = template.AddComponent<Holder>();
            holder.Part = spin.Transform;
            holder.Parts.Add(spin.Transform);
            holder.Speed = 42f;
        });
        var copy = SceneObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        Assert.Equal(42f, h.Speed);
        Assert.Same(copy.Transform.GetChild(0), h.Part);
        Assert.Same(copy.Transform.GetChild(0), h.Parts[0]);
        // The list itself must be duplicated too; a shared one would let a change in one copy
        // reach the template.
        Assert.NotSame(template.GetComponent<Holder>()!.Parts, h.Parts);
        // The copy wakes within Instantiate, as no frame has run since.
        Assert.Equal(1, h.Awakes);
        Assert.Equal(0, template.GetComponent<Holder>()!.Awakes); // templates never wake
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
    }

    sealed class Holder : Behaviour
    {
        public Transform? Part;
        public List<Transform> Parts = new();
        public float Speed;
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void Finding_the_single_behaviour_of_a_type_skips_inactive_and_templates()
    {
        Recorder active = null!;
        using var e = TestEngine.WithScene(s =>
        {
            s.CreateTemplate("t").AddComponent<Recorder>();
            var off = s.CreateObject("off");
            off.AddComponent<Recorder>();
            off.SetActive(false);
            active = s.CreateObject("on").AddComponent<Recorder>();
        });
        Assert.Same(active, e.FindObjectOfType<Recorder>());
        // Asking for the base class must match derived components and apply the same exclusions.
        Assert.Same(active, e.FindObjectOfType<Behaviour>());
    }
}
