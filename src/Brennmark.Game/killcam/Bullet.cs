using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>The visible bullet of a long shot.</summary>
public sealed class Bullet : Behaviour
{
    public void Launch(float shootingForce, Transform hitTransform, Vector3 hitPoint) => throw new NotImplementedException();
}
