/*
 * Covers several small behaviours and the vector helpers, each on its own in a one-object scene.
 * The timed tests step a fixed 1/60 s frame and look shortly before and shortly after the moment
 * something is due, which leaves room for a frame of rounding.
 */
using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Platform.Numerics;

namespace Brennmark.Game.Tests.Behaviours;

public class SmallBehaviourTests
{
    const float Dt = BehaviourEngine.Dt;

    [Fact]
    public void With_replaces_only_its_own_component()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 9, 3), v.WithY(9));
        Assert.Equal(new Vector3(9, 2, 3), v.WithX(9));
        Assert.Equal(new Vector3(1, 2, 9), v.WithZ(9));
    }

    /// <summary>
    /// A call to StartInvoke logs once, and once more when it really starts the repeat. The first
    /// call gives 2 entries and the second, blocked by OnceCalled, gives 1, which makes 3.
    /// </summary>
    [Fact]
    public void StartInvoke_twice_logs_three_times_and_repeats_one_call_every_two_seconds()
    {
        TestScript script = null!;
        using var e = BehaviourEngine.WithScene(s => script = s.CreateObject("Tester").AddComponent<TestScript>());
        e.Step(Dt);

        script.StartInvoke();
        script.StartInvoke();
        Assert.Equal(3, e.CountLog("StartInvoke"));
        Assert.True(script.OnceCalled);

        // The first repeat is due at once but runs in the next engine step, not inside
        // StartInvoke.
        e.Step(Dt);
        Assert.Equal(1, e.CountLog("InvokeFunCalled"));
        e.RunFor(4.5f);
        // At 0, 2 and 4 seconds: two repeating calls would make six.
        Assert.Equal(3, e.CountLog("InvokeFunCalled"));

        script.CancelInvokeFun();
        Assert.Equal(1, e.CountLog("CancelInvokeFun"));
        Assert.False(script.OnceCalled);
        e.RunFor(5f);
        Assert.Equal(3, e.CountLog("InvokeFunCalled"));

        // Cancelled, it may start again.
        script.StartInvoke();
        e.Step(Dt);
        // Cancelling cleared OnceCalled, so this call logs twice again: 3 + 2 = 5.
        Assert.Equal(5, e.CountLog("StartInvoke"));
        Assert.Equal(4, e.CountLog("InvokeFunCalled"));
    }

    /// <summary>
    /// The checks fall at 0.45 s and 0.55 s, on either side of the 0.5 s lifetime.
    /// </summary>
    [Fact]
    public void SelfDestroy_removes_its_object_after_its_time()
    {
        Platform.Scenes.SceneObject blast = null!;
        using var e = BehaviourEngine.WithScene(s =>
        {
            blast = s.CreateObject("Blast");
            blast.AddComponent<SelfDestroy>().m_time = 0.5f;
        });
        e.RunFor(0.45f);
        Assert.False(blast.IsDestroyed);
        e.RunFor(0.1f);
        Assert.True(blast.IsDestroyed);
    }

    /// <summary>
    /// The second activation must get a full second of its own. The 3 s spent switched off must not
    /// count towards it, or the object would go off too early.
    /// </summary>
    [Fact]
    public void TurnItOff_switches_off_one_second_after_each_activation()
    {
        Platform.Scenes.SceneObject flash = null!;
        using var e = BehaviourEngine.WithScene(s =>
        {
            flash = s.CreateObject("Flash");
            flash.AddComponent<TurnItOff>();
        });
        e.RunFor(0.95f);
        Assert.True(flash.ActiveSelf);
        e.RunFor(0.1f);
        Assert.False(flash.ActiveSelf);

        e.RunFor(3f);
        flash.SetActive(true);
        e.RunFor(0.95f);
        Assert.True(flash.ActiveSelf);
        e.RunFor(0.1f);
        Assert.False(flash.ActiveSelf);
    }

    /// <summary>
    /// With the time scale at 0, a turn based on scaled time would not move at all. Ten frames at y
    /// = 1 and speed = 2 give 10 * 1 * 2 = 20 degrees.
    /// </summary>
    [Fact]
    public void RoataionAll_turns_per_frame_about_local_axes_regardless_of_time_scale()
    {
        RoataionAll spin = null!;
        using var e = BehaviourEngine.WithScene(s =>
        {
            var table = s.CreateObject("Turntable");
            table.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
            spin = table.AddComponent<RoataionAll>();
            spin.y = 1f;
            spin.speed = 2f;
        });
        e.Time.TimeScale = 0f;
        e.Step(Dt, 10);
        // 20 degrees about the object's own (tilted) up axis, after its 90 degree pitch.
        var expected = Rotations.Euler(90f, 0f, 0f) * Rotations.Euler(0f, 20f, 0f);
        Assert.True(Rotations.Angle(expected, spin.Transform.LocalRotation) < 0.01f,
            $"rotation off by {Rotations.Angle(expected, spin.Transform.LocalRotation)} degrees");
    }
}
