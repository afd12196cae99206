/*
 * Plays animation clips through a real engine and reads the result from the scene: positions,
 * rotations, fill amounts, event calls and log lines. Most tests wrap one clip in a one-state
 * controller, build an AnimationRig from it, advance time with Seconds or Frames, then compare.
 * Expected numbers come from the clip's own keys; the Ramp clip moves the root along X by 10 units
 * over one second, so X reads as ten times the clip time. The rig owns the engine and is disposed
 * at the end of each test. The last class sets up its own scene instead, because it needs a
 * template and two copies of it.
 */
using System.Numerics;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Numerics;
using Brennmark.Tests.Shared;

namespace Brennmark.Platform.Tests.Animation;

public class ClipPlaybackTests
{
    /// <summary>
    /// Wraps one clip in a controller whose only state is Play. With no transitions, what the rig
    /// shows comes from that clip alone, and loop decides whether it wraps or holds its end.
    /// </summary>
    static AnimationController Single(AnimationClip clip, bool loop = false)
    {
        var c = new AnimationController("Single");
        c.AddState("Play", clip, loop: loop);
        return c;
    }

    /// <summary>
    /// X is 10 × speed × timeScale × seconds: the second row gives 10 × 2 × 1 × 0.25 = 5. Speed and
    /// time scale multiply, so a zero in either keeps X at 0. The comparison rounds to one decimal.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.25f, 2.5f)]
    [InlineData(2f, 1f, 0.25f, 5f)]
    [InlineData(0f, 1f, 0.25f, 0f)]
    [InlineData(1f, 0.5f, 0.5f, 2.5f)] // slow motion slows it
    [InlineData(1f, 0f, 0.5f, 0f)]     // a paused game freezes it
    public void Playback_follows_the_speed_and_the_time_scale(float speed, float timeScale, float seconds, float expectedX)
    {
        using var rig = AnimationRig.Build(Single(AnimationRig.Ramp()));
        rig.AnimationStateMachine.Speed = speed;
        rig.Engine.Time.TimeScale = timeScale;
        rig.Seconds(seconds);
        Assert.Equal(expectedX, rig.X, 1);
    }

    [Fact]
    public void Speed_zero_keeps_the_pose_where_it_was()
    {
        using var rig = AnimationRig.Build(Single(AnimationRig.Ramp()));
        rig.Seconds(0.3f);
        rig.AnimationStateMachine.Speed = 0f;
        float x = rig.X;
        rig.Seconds(1f);
        // Exact equality is meant here: at speed zero a further second must not shift the pose by
        // even a rounding error. The range below shows that the clip had really played to about
        // 0.3 s, so the test can't pass on a rig that never moved.
        Assert.Equal(x, rig.X);
        Assert.InRange(x, 2.9f, 3.1f);
    }

    [Fact]
    public void An_animator_switched_off_leaves_the_pose_and_picks_up_when_switched_on()
    {
        using var rig = AnimationRig.Build(Single(AnimationRig.Ramp()));
        rig.Seconds(0.3f);
        rig.AnimationStateMachine.Enabled = false;
        float x = rig.X;
        rig.Root.LocalPosition = new Vector3(x, 1f, 0f); // physics may move it now; the animator must not undo that
        // The clip clock must stand still while the animator is off. Played time is 0.3 s before
        // and 0.2 s after, which gives X near 5; if these 0.5 s counted too, the clip would have
        // reached its end at X 10.
        rig.Seconds(0.5f);
        Assert.Equal(new Vector3(x, 1f, 0f), rig.Root.LocalPosition);
        rig.AnimationStateMachine.Enabled = true;
        rig.Seconds(0.2f);
        Assert.InRange(rig.X, 4.8f, 5.2f);
    }

    [Fact]
    public void A_clip_drives_a_component_float_and_a_joint_rotation_on_a_child_path()
    {
        // A binding is a path, a getter and a setter, so a clip can drive a float of a component
        // on the object at that path.
        var bar = new FloatBinding<FillBar>("Bar", b => b.FillAmount, (b, v) => b.FillAmount = v);
        var clip = new AnimationClip("Drain", 1f)
            .Float(bar, AnimationCurve.Linear(new Keyframe(0f, 1f), new Keyframe(1f, 0f)))
            .LocalEulerAngles("Hips/Spine/Chest", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)));
        using var rig = AnimationRig.Build(Single(clip));
        rig.Seconds(0.5f);
        Assert.Equal(0.5f, rig.Bar.FillAmount, 2);
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, rig.Chest.LocalRotation), 0);
        Assert.Equal(45f, rig.Chest.LocalEulerAngles.Y, 0);
        // Total time is now 1.5 s on a clip of 1 s that does not loop, so the last keys must hold:
        // fill 0 and 90 degrees. Wrapping would show the halfway values again.
        rig.Seconds(1f);
        Assert.Equal(0f, rig.Bar.FillAmount);
        Assert.Equal(90f, rig.Chest.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void A_clip_toggles_an_object_and_scales_it()
    {
        // Active keys switch without blending: true from 0 s, false from 0.5 s. The checks at 0.25
        // s and 0.75 s lie on either side of the switch. The scale does blend, and at 0.75 s it is
        // 1 + 2 × 0.75 = 2.5.
        var clip = new AnimationClip("Blink", 1f)
            .Active("Bar", (0f, true), (0.5f, false))
            .LocalScale("Hips", CurveInterpolation.Linear, (0f, Vector3.One), (1f, new Vector3(3f)));
        using var rig = AnimationRig.Build(Single(clip));
        rig.Seconds(0.25f);
        Assert.True(rig.Bar.SceneObject.ActiveSelf);
        rig.Seconds(0.5f);
        Assert.False(rig.Bar.SceneObject.ActiveSelf);
        // Two parents up from Chest is Hips, following the path Hips/Spine/Chest.
        Assert.Equal(2.5f, rig.Chest.Parent!.Parent!.LocalScale.X, 1);
    }

    [Fact]
    public void A_missing_path_warns_once_and_the_rest_of_the_clip_plays()
    {
        var clip = AnimationRig.Ramp().LocalEulerAngles("Hips/Neck", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)));
        using var rig = AnimationRig.Build(Single(clip, loop: true));
        // One and a half passes: the loop crosses its start once, so a warning given per pass
        // would be counted twice. X is back at the middle of the ramp, near 5, which shows that
        // the bad track did not stop the good one.
        rig.Seconds(1.5f);
        Assert.Equal(5f, rig.X, 0);
        Assert.Equal(1, rig.Engine.Log.Count("Animator on 'Enemy': clip 'Ramp' animates 'Hips/Neck', which does not exist"));
    }

    [Fact]
    public void Events_call_their_method_once_per_pass_with_their_argument()
    {
        var clip = AnimationRig.Hold("Walk", 0f)
            .Event(0f, nameof(EventLog.Footstep))
            .Event(0.5f, nameof(EventLog.Shout), 3)
            .Event(0.75f, nameof(EventLog.Say), "hi");
        using var rig = AnimationRig.Build(Single(clip, loop: true));
        // The third pass has reached only 0.6 s, past the event at 0.5 s but short of the one at
        // 0.75 s, so the list ends with Shout. The event at time 0 must fire at the very start of
        // playback as well as at each wrap.
        rig.Seconds(2.6f); // passes start at 0, 1, 2
        Assert.Equal(new[]
        {
            "Footstep", "Shout 3", "Say hi",
            "Footstep", "Shout 3", "Say hi",
            "Footstep", "Shout 3",
        }, rig.Events.Calls);
    }

    [Fact]
    public void An_event_of_a_clip_that_does_not_loop_fires_once()
    {
        // One event sits exactly on the clip's end, where an end-exclusive check would miss it and
        // a clip held at its end could fire it again each frame. The other names a method nobody
        // has, which must give one log line and leave the first event working.
        var clip = AnimationRig.Ramp().Event(1f, nameof(EventLog.Footstep)).Event(0.5f, "NobodyHasThis");
        using var rig = AnimationRig.Build(Single(clip));
        rig.Seconds(3f);
        Assert.Equal(new[] { "Footstep" }, rig.Events.Calls);
        Assert.Equal(1, rig.Engine.Log.Count("Animation event 'NobodyHasThis' of clip 'Ramp' has no receiver on 'Enemy'"));
    }

    [Fact]
    public void Curves_interpolate_smoothly_or_linearly_and_clamp_or_loop()
    {
        var keys = new[] { new Keyframe(0f, 0f), new Keyframe(1f, 1f) };
        var linear = AnimationCurve.Linear(keys);
        var smooth = AnimationCurve.Smooth(keys);
        var looped = new AnimationCurve(CurveInterpolation.Linear, CurveWrap.Loop, keys);
        Assert.Equal(0.1f, linear.Evaluate(0.1f), 4);
        // The smooth curve between 0 and 1 with flat ends is 3t² − 2t³, so t = 0.1 gives 0.03 −
        // 0.002 = 0.028, and the midpoint stays at 0.5.
        Assert.Equal(0.028f, smooth.Evaluate(0.1f), 3); // eases out of the first key
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 4);
        // Past the last key a clamped curve returns that key's value exactly. The looped one takes
        // the time modulo its one second: 3.25 becomes 0.25, and −0.25 becomes 0.75, counted back
        // from the end.
        Assert.Equal(1f, linear.Evaluate(3.25f));
        Assert.Equal(0.25f, looped.Evaluate(3.25f), 4);
        Assert.Equal(0.75f, looped.Evaluate(-0.25f), 4);
    }

    [Fact]
    public void Playing_and_crossfading_does_not_allocate_per_frame()
    {
        var bar = new FloatBinding<FillBar>("Bar", b => b.FillAmount, (b, v) => b.FillAmount = v);
        AnimationClip Pose(string name, float y) => new AnimationClip(name, 1f)
            .LocalEulerAngles("Hips/Spine/Chest", CurveInterpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(0, y, 0)))
            .Float(bar, AnimationCurve.Smooth(new Keyframe(0f, 0f), new Keyframe(1f, y)))
            .Event(0.5f, nameof(EventLog.Shout), 1);
        var c = new AnimationController("Loop").AddBool("b");
        c.AddState("A", Pose("a", 30f), loop: true);
        c.AddState("B", Pose("b", 60f), loop: true);
        c.AddTransition("A", "B").WhenBool("b", true).Fade(0.5f);
        c.AddTransition("B", "A").WhenBool("b", false).Fade(0.5f);
        using var rig = AnimationRig.Build(c);
        // Room for the calls up front, so that a growing list is not counted as an allocation of
        // the animator.
        rig.Events.Calls.Capacity = 1000;
        // Warm-up: plays state A and fades both ways before measuring, so work done only on first
        // use is already paid for.
        rig.Seconds(1f);
        rig.AnimationStateMachine.SetBool("b", true);
        rig.Frames(20);
        rig.AnimationStateMachine.SetBool("b", false);
        rig.Frames(60);

        int mostCalls = 0;
        // Each run toggles the bool four times and ends with it false, as the warm-up did, so
        // repeated runs start from the same parameter value. LeastOf gives the smallest figure of
        // its runs while mostCalls keeps the largest call count, so the limit below covers
        // whichever run was the cheapest.
        long allocated = Allocations.LeastOf(() =>
        {
            int calls = rig.Events.Calls.Count;
            for (int i = 0; i < 4; i++)
            {
                rig.AnimationStateMachine.SetBool("b", i % 2 == 0);
                rig.Frames(40);
            }
            mostCalls = Math.Max(mostCalls, rig.Events.Calls.Count - calls);
        });
        // Without event calls the limit would be zero bytes and the test would not have covered
        // events at all.
        Assert.True(mostCalls > 0);
        // The test behaviour's own log strings are the only allocations left.
        Assert.True(allocated <= mostCalls * 64, $"{allocated} bytes in 160 frames");
    }
}

public class AnimatorCopyTests
{
    [Fact]
    public void A_copy_of_a_template_poses_its_own_joints_not_the_template_ones()
    {
        var clip = new AnimationClip("Nod", 1f)
            .LocalEulerAngles("Head", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(40, 0, 0)));
        var controller = new AnimationController("Nodder").AddTrigger("Nod");
        // Idle has no clip, so a copy that stays in it must leave its joints as they were.
        controller.AddState("Idle", null);
        controller.AddState("Nod", clip);
        controller.AddTransition("Idle", "Nod").WhenTrigger("Nod");
        Scenes.Transform templateHead = null!;
        AnimationStateMachine copy = null!;
        using var e = TestEngine.WithScene(s =>
        {
            var t = s.CreateTemplate("Enemy");
            templateHead = s.CreateObject("Head", t.Transform).Transform;
            t.AddComponent<AnimationStateMachine>().Controller = controller;
        });
        var template = templateHead.Parent!.SceneObject;
        var a = Scenes.SceneObject.Instantiate(template);
        var b = Scenes.SceneObject.Instantiate(template);
        // One step before the trigger lets both copies start up in Idle.
        e.Step(TestEngine.Dt);
        copy = a.GetComponent<AnimationStateMachine>()!;
        copy.SetTrigger("Nod");
        e.RunFor(0.5f);
        Assert.Equal("Nod", copy.CurrentStateName);
        Assert.Equal("Idle", b.GetComponent<AnimationStateMachine>()!.CurrentStateName);
        // Half of the one-second turn to 40 degrees is 20. The lower bound allows about 0.04 s
        // less playing time, since 1.5 degrees at 40 degrees per second is 0.0375 s. The
        // untriggered copy and the template must stay exactly at identity; a copy still bound to
        // the template's joints would turn the template head instead.
        Assert.InRange(a.Transform.Find("Head")!.LocalEulerAngles.X, 18.5f, 20.5f);
        Assert.Equal(Quaternion.Identity, b.Transform.Find("Head")!.LocalRotation);
        Assert.Equal(Quaternion.Identity, templateHead.LocalRotation);
    }
}
