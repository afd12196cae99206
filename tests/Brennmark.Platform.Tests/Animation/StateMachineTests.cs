/*
 * Checks how an AnimationStateMachine moves between the states of its controller: by triggers,
 * bools, integers, exit time, crossfades and transitions from any state. Tests set parameters
 * first and then step frames, because transitions are taken while the engine runs, not inside the
 * setters. Most states hold the root at an x of their own, so the position shows which pose is
 * applied, apart from what the state name says. The rig has a second machine on the same
 * controller, used to show that parameters belong to the machine.
 */
using Brennmark.Platform.Animation;

namespace Brennmark.Platform.Tests.Animation;

public class StateMachineTests
{
    /// <summary>
    /// Go leads from Idle to A and also from A to B, which exposes a trigger that is not used up.
    /// Death works only from Hurt, so setting it in Idle leaves it waiting.
    /// </summary>
    static AnimationController Chain()
    {
        var c = new AnimationController("Soldier").AddTrigger("Go").AddTrigger("Hit").AddTrigger("Death");
        c.AddState("Idle", AnimationRig.Hold("idle", 0f), loop: true);
        c.AddState("A", AnimationRig.Hold("a", 1f), loop: true);
        c.AddState("B", AnimationRig.Hold("b", 2f), loop: true);
        c.AddState("Hurt", AnimationRig.Hold("hurt", 3f), loop: true);
        c.AddState("Dead", AnimationRig.Hold("dead", 4f));
        c.AddTransition("Idle", "A").WhenTrigger("Go");
        c.AddTransition("A", "B").WhenTrigger("Go");
        c.AddTransition("Idle", "Hurt").WhenTrigger("Hit");
        c.AddTransition("Hurt", "Dead").WhenTrigger("Death");
        return c;
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_a_second_trigger_waits_for_its_own()
    {
        using var rig = AnimationRig.Build(Chain());
        rig.Frames(2);
        Assert.Equal("Idle", rig.AnimationStateMachine.CurrentStateName);

        rig.AnimationStateMachine.SetTrigger("Go");
        // Five frames are more than a second step to B would need, so staying in A means
        // something.
        rig.Frames(5);
        Assert.Equal("A", rig.AnimationStateMachine.CurrentStateName); // consumed: it did not also carry A on to B
        Assert.False(rig.AnimationStateMachine.IsTriggerSet("Go"));
        Assert.Equal(1f, rig.X, 3);
        Assert.Equal("Idle", rig.Second.CurrentStateName); // the other machine keeps its own parameters

        rig.Second.SetTrigger("Death"); // no way out of Idle on Death: it stays set, like a latch
        rig.Second.SetTrigger("Hit");
        rig.Frames(1);
        Assert.Equal("Hurt", rig.Second.CurrentStateName);
        Assert.True(rig.Second.IsTriggerSet("Death"));
        // One transition per frame: Hurt was entered in the frame before, and now the Death set
        // back in Idle leads on to Dead without being set again.
        rig.Frames(1);
        Assert.Equal("Dead", rig.Second.CurrentStateName);
        Assert.False(rig.Second.IsTriggerSet("Death"));
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        using var rig = AnimationRig.Build(Chain());
        rig.AnimationStateMachine.SetTrigger("Go");
        // Both calls come before a frame runs, so the machine never sees the trigger set.
        rig.AnimationStateMachine.ResetTrigger("Go");
        rig.Frames(3);
        Assert.Equal("Idle", rig.AnimationStateMachine.CurrentStateName);
    }

    [Fact]
    public void Bool_and_integer_conditions_move_between_states()
    {
        var c = new AnimationController("Player").AddBool("shoot").AddInt("Control");
        c.AddState("Idle", AnimationRig.Hold("idle", 0f), loop: true);
        c.AddState("Fire", AnimationRig.Hold("fire", 1f), loop: true);
        c.AddState("Crouch", AnimationRig.Hold("crouch", 2f), loop: true);
        c.AddTransition("Idle", "Fire").WhenBool("shoot", true);
        c.AddTransition("Fire", "Idle").WhenBool("shoot", false);
        c.AddTransition("Idle", "Crouch").WhenInt("Control", 2);
        c.AddTransition("Crouch", "Idle").When(TransitionCondition.IntNotEquals("Control", 2));
        using var rig = AnimationRig.Build(c);
        var a = rig.AnimationStateMachine;

        // The steps build on each other: each starts from the state and parameters the last one
        // left. Control set to 2 during Fire does nothing there but is kept, so clearing shoot
        // later leads through Idle to Crouch.
        var steps = new (Action Set, string State)[]
        {
            (() => a.SetInteger("Control", 1), "Idle"),
            (() => a.SetBool("shoot", true), "Fire"),
            (() => a.SetInteger("Control", 2), "Fire"), // no Fire -> Crouch transition
            (() => a.SetBool("shoot", false), "Crouch"), // back to Idle, then on to Crouch the next frame
            (() => a.SetInteger("Control", 3), "Idle"),
        };
        foreach (var (set, state) in steps)
        {
            set();
            // Leaves room for two transitions in a row, which the fourth step needs.
            rig.Frames(3);
            Assert.Equal(state, a.CurrentStateName);
        }
        Assert.True(a.GetInteger("Control") == 3 && !a.GetBool("shoot"));
    }

    [Fact]
    public void A_transition_with_exit_time_waits_for_it()
    {
        var c = new AnimationController("Hit");
        c.AddState("Hit", AnimationRig.Ramp("hit"));
        c.AddState("Idle", AnimationRig.Hold("idle", -1f), loop: true);
        // Has no parameter condition; reaching 0.75 of the clip is enough. With a 1 s clip, that
        // lies between the checks at 0.7 s and 0.8 s.
        c.AddTransition("Hit", "Idle").AfterExitTime(0.75f);
        using var rig = AnimationRig.Build(c);
        rig.Seconds(0.7f);
        Assert.Equal("Hit", rig.AnimationStateMachine.CurrentStateName);
        Assert.InRange(rig.AnimationStateMachine.NormalizedTime, 0.68f, 0.72f);
        rig.Seconds(0.1f);
        Assert.Equal("Idle", rig.AnimationStateMachine.CurrentStateName);
        // The ramp runs from 0 to 10, so −1 can come only from Idle's pose. With no Fade, nothing
        // of the old pose is mixed in.
        Assert.Equal(-1f, rig.X, 3);
    }

    [Fact]
    public void A_crossfade_blends_the_two_poses_linearly()
    {
        var c = new AnimationController("Fade").AddTrigger("Go");
        c.AddState("Low", AnimationRig.Hold("low", 0f), loop: true);
        c.AddState("High", AnimationRig.Hold("high", 10f), loop: true);
        c.AddTransition("Low", "High").WhenTrigger("Go").Fade(1f);
        using var rig = AnimationRig.Build(c);
        rig.Frames(2);
        rig.AnimationStateMachine.SetTrigger("Go");
        rig.Frames(1); // the transition starts at weight 0
        Assert.Equal(0f, rig.X, 3);
        // 30 frames of 1/60 s are half of the 1 s fade: 0 × 0.5 + 10 × 0.5 = 5.
        rig.Frames(30);
        Assert.True(rig.AnimationStateMachine.IsInTransition);
        Assert.Equal("Low", rig.AnimationStateMachine.PreviousStateName);
        Assert.Equal(5f, rig.X, 2);
        // 61 frames since the start of the fade, one more than its 60, so that rounding in the
        // summed time cannot leave it unfinished.
        rig.Frames(31);
        Assert.False(rig.AnimationStateMachine.IsInTransition);
        Assert.Equal(10f, rig.X, 3);
    }

    [Fact]
    public void A_transition_from_any_state_skips_the_state_it_would_leave_unless_allowed()
    {
        var c = new AnimationController("Any").AddTrigger("Death").AddTrigger("Hit");
        c.AddState("Idle", AnimationRig.Hold("idle", 0f), loop: true);
        c.AddState("Dead", AnimationRig.Ramp("dead"));
        c.AddState("Hurt", AnimationRig.Ramp("hurt"));
        // Without AllowSelf, this transition is passed over while Dead is the current state.
        c.AddAnyStateTransition("Dead").WhenTrigger("Death");
        c.AddAnyStateTransition("Hurt").WhenTrigger("Hit").AllowSelf();
        using var rig = AnimationRig.Build(c);
        rig.AnimationStateMachine.SetTrigger("Death");
        rig.Seconds(0.5f);
        rig.AnimationStateMachine.SetTrigger("Death");
        rig.Frames(1);
        Assert.Equal("Dead", rig.AnimationStateMachine.CurrentStateName);
        // A restart would put the time back near 0; about half a second of the 1 s clip has
        // played.
        Assert.True(rig.AnimationStateMachine.NormalizedTime > 0.45f); // not restarted
        // A transition that is passed over does not use up its trigger.
        Assert.True(rig.AnimationStateMachine.IsTriggerSet("Death"));

        rig.AnimationStateMachine.SetTrigger("Hit");
        rig.Seconds(0.5f);
        rig.AnimationStateMachine.SetTrigger("Hit");
        rig.Frames(1);
        Assert.Equal("Hurt", rig.AnimationStateMachine.CurrentStateName);
        Assert.True(rig.AnimationStateMachine.NormalizedTime < 0.05f); // restarted itself
    }

    [Fact]
    public void Replacing_the_controller_restarts_in_its_default_state_with_its_defaults()
    {
        // Both controllers declare the same two parameters, with different defaults. Control is 1
        // before the swap and 7 after it, which tells a reset from a value carried over.
        var first = new AnimationController("Gun").AddBool("shoot").AddInt("Control");
        first.AddState("Idle", AnimationRig.Hold("idle", 0f), loop: true);
        first.AddState("Fire", AnimationRig.Hold("fire", 1f), loop: true);
        first.AddTransition("Idle", "Fire").WhenBool("shoot", true);
        var death = new AnimationController("EnDeath").AddBool("shoot", true).AddInt("Control", 7);
        // Added first, so this is the state the new controller starts in.
        death.AddState("Fall", AnimationRig.Ramp("fall"));
        death.AddState("Lie", AnimationRig.Hold("lie", 20f));
        using var rig = AnimationRig.Build(first);
        rig.AnimationStateMachine.SetBool("shoot", true);
        rig.AnimationStateMachine.SetInteger("Control", 1);
        rig.Seconds(0.5f);
        Assert.Equal("Fire", rig.AnimationStateMachine.CurrentStateName);

        rig.AnimationStateMachine.Controller = death;
        // No frame is stepped between the assignment and these checks: the new state, time and
        // parameters must be in place at once.
        Assert.Equal("Fall", rig.AnimationStateMachine.CurrentStateName);
        Assert.Equal(0f, rig.AnimationStateMachine.NormalizedTime);
        Assert.True(rig.AnimationStateMachine.GetBool("shoot"));
        Assert.Equal(7, rig.AnimationStateMachine.GetInteger("Control"));
        rig.Seconds(0.5f);
        // Halfway up the ramp of Fall. The old Fire pose would give 1 and Lie would give 20.
        Assert.Equal(5f, rig.X, 0);
    }

    [Fact]
    public void Unknown_names_warn_once_each_and_change_nothing()
    {
        using var rig = AnimationRig.Build(Chain());
        // Three rounds, so a warning that repeats would be counted three times below.
        for (int i = 0; i < 3; i++)
        {
            rig.AnimationStateMachine.SetTrigger("Nope");
            // The name exists but with another kind, which has a message of its own and must not
            // set the trigger; a set Go would move Idle on to A.
            rig.AnimationStateMachine.SetBool("Go", true); // a trigger, not a bool
            rig.AnimationStateMachine.Play("Nowhere");
        }
        rig.Frames(2);
        Assert.Equal("Idle", rig.AnimationStateMachine.CurrentStateName);
        Assert.Equal(1, rig.Engine.Log.Count("Animator on 'Enemy': controller 'Soldier' has no parameter 'Nope'"));
        Assert.Equal(1, rig.Engine.Log.Count("Animator on 'Enemy': controller 'Soldier' has no bool parameter 'Go'"));
        Assert.Equal(1, rig.Engine.Log.Count("Animator on 'Enemy': controller 'Soldier' has no state 'Nowhere'"));
        Assert.False(rig.AnimationStateMachine.IsTriggerSet("Go"));
    }
}
