using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Enemies;

/// <summary>
/// Keeps an enemy's head target (a direct child of the enemy, so shots find the actor on its
/// parent) on the animated head joint, after the animation has posed it.
/// </summary>
public sealed class HeadFollower : Behaviour
{
    public Transform? Joint;

    protected override void LateUpdate()
    {
        if (Joint == null) return;
        Transform.SetPositionAndRotation(Joint.Position, Joint.Rotation);
    }
}
