/*
 * Loads the real menu and checks that its two display stands keep turning about the vertical while
 * the time scale is 0.
 */
using System.Numerics;
using Brennmark.Game.Behaviours;

namespace Brennmark.Game.Tests.Menu;

public sealed class MenuTurntableTests
{
    [Theory]
    [InlineData("CharacterTurntable", 18f)]
    [InlineData("GunTurntable", 30f)]
    public void The_stands_turn_about_the_vertical_a_fixed_amount_a_frame_even_while_paused(string name, float degreesPerSecond)
    {
        using var m = new RealMenu();
        var table = m.Engine.SceneLoader.ActiveScene.Find(name) ?? throw new Xunit.Sdk.XunitException("no " + name);
        Assert.NotNull(table.GetComponent<RoataionAll>());
        var before = table.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, before);

        m.Engine.Time.TimeScale = 0f;
        // The turn is measured over sixty frames, so 18 and 30 degrees mean 0.3 and 0.5 a frame.
        m.Engine.Step(RealMenu.Dt, 60);
        var after = table.Transform.Rotation;
        var turned = Vector3.Transform(Vector3.UnitZ, after);
        Assert.Equal(Vector3.Transform(Vector3.UnitY, before).Y, Vector3.Transform(Vector3.UnitY, after).Y, 4);
        // The clamp keeps rounding from pushing the dot product past 1, where Acos returns NaN;
        // the angle has no sign, so either direction passes.
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(forward, turned), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degreesPerSecond, degrees, 1);
    }
}
