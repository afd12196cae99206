/*
 * Fixes the sign conventions of Euler angles in degrees, their conversion to quaternions and back,
 * and how child transforms follow a parent. Results are compared with small tolerances, because
 * the rotations go through floating-point trigonometry.
 */
using System.Numerics;
using Brennmark.Platform.Numerics;

namespace Brennmark.Platform.Tests.Core;

public class RotationsTests
{
    [Fact]
    public void Positive_yaw_turns_forward_to_the_right_and_positive_pitch_looks_down()
    {
        var right = Vector3.Transform(Rotations.Forward, Rotations.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(right, Rotations.Right) < 1e-5f);
        var down = Vector3.Transform(Rotations.Forward, Rotations.Euler(90, 0, 0));
        Assert.True(Vector3.Distance(down, -Rotations.Up) < 1e-5f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    [InlineData(45, 270, 0)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        // Angles come back in the 0 to 360 form: 350 must not return as -10, nor 270 as -90,
        // although they describe the same rotations.
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void A_child_follows_its_parent_and_keeps_its_world_pose_when_reparented()
    {
        using var e = TestEngine.WithScene(_ => { });
        var parent = e.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = e.CreateObject("c", parent.Transform);
        // The parent's yaw of 90 turns local +Z into world +X, so (0, 0, 2) becomes (2, 0, 0), and
        // adding the parent's x of 10 gives 12.
        child.Transform.LocalPosition = new Vector3(0, 0, 2); // two metres ahead of the parent
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        // Detaching must recompute the local pose from the world pose; keeping the local values
        // would put the child at (0, 0, 2).
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Transform.Position) < 1e-4f);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 2);
    }
}
