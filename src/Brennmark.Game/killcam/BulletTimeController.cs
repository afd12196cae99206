/*
 * Declares the kill camera's entry point, which takes a bullet and a target position and throws
 * NotImplementedException.
 */
using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>The kill-camera sequencer.</summary>
public sealed class BulletTimeController : Behaviour
{
    internal void StartSequence(Bullet activeBullet, Vector3 targetPosition) => throw new NotImplementedException();
}
