using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Behaviours;

/// <summary>
/// Turns its object about its own axes by speed × (x, y, z) degrees every frame: the rate follows
/// the frame rate and ignores the time scale, so menu turntables keep turning while paused.
/// </summary>
public sealed class RoataionAll : Behaviour
{
    public float x;
    public float y;
    public float z;
    public float speed;

    protected override void Update() => Transform.Rotate(new Vector3(speed * x, speed * y, speed * z));
}
