using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.CameraRig;

/// <summary>
/// Sits on the main camera's object. While it is enabled and a virtual camera is active, it
/// puts the live virtual camera's pose and field of view into that camera each frame (step 8);
/// with none active it leaves the camera alone.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>Blend time in seconds between virtual cameras; 0 cuts. Only cuts are made.</summary>
    public float DefaultBlend;

    [NotCopied] VirtualCamera? _active;
    [NotCopied] bool _warned;

    /// <summary>The virtual camera shown in the latest frame; null when none was.</summary>
    public VirtualCamera? ActiveVirtualCamera => _active;
    public bool IsLive => _active != null;

    protected internal override void OnEnable() => Engine.GetSystem<CameraRigSystem>().Add(this);
    protected internal override void OnDisable()
    {
        Engine.FindSystem<CameraRigSystem>()?.Remove(this);
        _active = null;
    }

    internal void Drive(VirtualCamera? live)
    {
        _active = live;
        if (live == null) return;
        var camera = SceneObject.GetComponent<Camera>();
        if (camera == null)
        {
            if (!_warned) Engine.Log.Warn($"Camera brain on '{Name}' has no camera to drive");
            _warned = true;
            return;
        }
        var from = live.Transform;
        Transform.SetPositionAndRotation(from.Position, from.Rotation);
        camera.FieldOfView = live.FieldOfView;
    }
}
