namespace Brennmark.Game.Killcam;

/// <summary>A track template with its free-space check, and the cart that rides its copies.</summary>
public class TargetTrackingSetup
{
    public CameraPathController? avaliableTrack;
    public CameraCartController? avaliableDolly;
}

/// <summary>A bullet track: a candidate only while the bullet is strictly between the two distances from its target.</summary>
public sealed class BulletTrackingSetup : TargetTrackingSetup
{
    public float minDistance;
    public float maxDistance;
}
