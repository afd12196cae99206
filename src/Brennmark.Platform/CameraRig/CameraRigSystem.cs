/*
 * Keeps the carts, virtual cameras and brains that add and remove themselves in OnEnable and
 * OnDisable. Engine.Frame calls LateFrame after the LateUpdate hooks, so followed and aimed-at
 * transforms are read where that frame's game code left them. One live camera is picked per frame
 * and handed to all brains.
 */
namespace Brennmark.Platform.CameraRig;

/// <summary>
/// Frame step 8: carts ride their tracks, virtual cameras follow and aim, then each brain
/// shows the live virtual camera.
/// </summary>
public sealed class CameraRigSystem : EngineSystem
{
    public const int RigOrder = 100;
    public override int Order => RigOrder;

    readonly List<CameraCart> _carts = new();
    readonly List<VirtualCamera> _cameras = new();
    readonly List<CameraBrain> _brains = new();
    long _stamp;

    internal void Add(CameraCart c) { if (!_carts.Contains(c)) _carts.Add(c); }
    internal void Remove(CameraCart c) => _carts.Remove(c);
    internal void Add(VirtualCamera c)
    {
        // Stamped before the duplicate check, so adding a camera again makes it the newest without
        // listing it twice.
        c.ActivationStamp = ++_stamp;
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }
    internal void Remove(VirtualCamera c) => _cameras.Remove(c);
    internal void Add(CameraBrain b) { if (!_brains.Contains(b)) _brains.Add(b); }
    internal void Remove(CameraBrain b) => _brains.Remove(b);

    /// <summary>The highest-priority active virtual camera, the most recently activated on ties.</summary>
    public VirtualCamera? LiveCamera
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var c in _cameras)
            {
                // Priorities 10, 10 and 5 with stamps 1, 3 and 4 pick the second: the tie goes to
                // stamp 3, and the newest loses on priority.
                if (best == null || c.Priority > best.Priority ||
                    (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp)) best = c;
            }
            return best;
        }
    }

    protected internal override void LateFrame()
    {
        float dt = Engine.Time.DeltaTime;
        for (int i = 0; i < _carts.Count; i++) _carts[i].Advance(dt);
        // Runs after the carts so that a camera following a cart uses this frame's position, not
        // the last one.
        for (int i = 0; i < _cameras.Count; i++) _cameras[i].UpdatePose();
        if (_brains.Count == 0) return;
        var live = LiveCamera;
        for (int i = 0; i < _brains.Count; i++) _brains[i].Drive(live);
    }
}
