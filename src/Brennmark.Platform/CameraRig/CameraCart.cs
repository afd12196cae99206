using Brennmark.Platform.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.CameraRig;

/// <summary>
/// Rides a <see cref="CameraTrack"/> by distance. Each frame, before the brain, it moves
/// <see cref="Speed"/> metres per game second and stops at either end of the track.
/// </summary>
public sealed class CameraCart : Component
{
    public CameraTrack? Track;
    /// <summary>Distance along the track in metres.</summary>
    public float Position;
    /// <summary>Metres per game second; negative rides backwards.</summary>
    public float Speed;
    /// <summary>Turn the cart along the track's direction of travel.</summary>
    public bool AlignToTrack = true;

    protected internal override void OnEnable() => Engine.GetSystem<CameraRigSystem>().Add(this);
    protected internal override void OnDisable() => Engine.FindSystem<CameraRigSystem>()?.Remove(this);

    /// <summary>Advances by <paramref name="dt"/> game seconds and puts the cart on the track.</summary>
    public void Advance(float dt)
    {
        var track = Track;
        if (track == null || track.IsDestroyed) return;
        float length = track.Length;
        Position = ScalarMath.Clamp(Position + Speed * dt, 0f, length);
        Transform.Position = track.EvaluatePosition(Position);
        if (AlignToTrack && track.Points.Count > 1)
            Transform.Rotation = Rotations.LookRotation(track.EvaluateTangent(Position), track.Transform.Up);
    }
}
