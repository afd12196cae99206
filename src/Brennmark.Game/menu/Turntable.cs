using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Menu;

/// <summary>Turns its object slowly about the vertical axis, in unscaled time so a paused game still shows it.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 20f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Time.UnscaledDeltaTime) * Transform.LocalRotation;
}
