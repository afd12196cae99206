using Brennmark.Platform.CameraRig;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>Sits on a cart template: puts copies of it on a track, at a speed, looking at a target.</summary>
public sealed class CameraCartController : Behaviour
{
    internal bool followTarget = true;
    internal CameraCart? cart;
    internal VirtualCamera? virtualCamera;

    protected override void Awake()
    {
        cart = GetComponent<CameraCart>();
        virtualCamera = GetComponentInChildren<VirtualCamera>(includeInactive: true);
    }

    /// <summary>A speed of 0 keeps the template's own speed.</summary>
    public void InitDolly(CameraTrack dollyTrack, Transform target, float speed)
    {
        if (cart == null) { Log.Warn($"Camera cart '{Name}' has no cart to drive"); return; }
        if (speed != 0f) cart.Speed = speed;
        cart.Track = dollyTrack;
        if (followTarget && virtualCamera != null) virtualCamera.LookAt = target;
    }

    internal CameraCart? Cart => cart;
    internal VirtualCamera? VirtualCamera => virtualCamera;
}
