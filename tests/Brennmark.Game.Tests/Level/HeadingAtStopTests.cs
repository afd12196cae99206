using Brennmark.Game.Combat;
using Brennmark.Platform.Numerics;

namespace Brennmark.Game.Tests.Level;

/// <summary>After the walk to a new stop the aim goes on from the heading the walk left, not the old one.</summary>
public class HeadingAtStopTests
{
    [Fact]
    public void A_drag_at_the_next_stop_turns_from_the_walk_heading()
    {
        using var f = new GamePlayFixture(level: 2);
        f.Run(4f);
        var aim = f.Weapon.GetComponent<PlayerMovementController>()!;
        // Aim far off to one side during the first fight.
        aim.currentRotationY += 90f;
        aim.OnPOinterDown();
        f.Engine.Step(GamePlayFixture.Dt);
        aim.OnPOinterUp();

        foreach (var e in f.GM.CurrentLevel!.CurrentLevel[0].enemy) f.Kill(e);
        f.Run(3.2f + 6f);
        float walkHeading = f.Weapon.Transform.EulerAngles.Y;

        aim.OnPOinterDown();
        f.Engine.Input.SetAxis("Mouse X", 0.1f);
        f.Engine.Step(GamePlayFixture.Dt);
        aim.OnPOinterUp();
        float after = f.Weapon.Transform.EulerAngles.Y;
        Assert.True(MathF.Abs(ScalarMath.DeltaAngle(walkHeading, after)) < 5f,
            $"a small drag turned from {walkHeading:F1} to {after:F1}");
    }
}
