using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>
/// Keeps the shoulder camera above the floor the player stands on. It hangs behind and above the
/// aim pivot, so tilting the view up swings it down; at the top of the pitch range it would sink
/// under the street and see nothing but the underside of the town. Runs after the aim has turned
/// the pivot (it is added after the aim control), and lifts only as much as needed, undoing last
/// frame's lift first so a camera shake still plays.
/// </summary>
public sealed class CameraClearance : Behaviour
{
    /// <summary>The camera's object; its parent is the pitched pivot.</summary>
    public Transform? Camera;
    /// <summary>Lowest camera height above the player's feet, in metres.</summary>
    public float MinHeight = 0.5f;
    Vector3 _lift;

    protected override void LateUpdate()
    {
        var camera = Camera;
        if (camera == null) return;
        if (_lift != Vector3.Zero)
        {
            camera.LocalPosition -= _lift;
            _lift = Vector3.Zero;
        }
        float need = Transform.Position.Y + MinHeight - camera.Position.Y;
        if (need <= 0f) return;
        var parent = camera.Parent;
        var up = new Vector3(0f, need, 0f);
        if (parent != null) up = Vector3.Transform(up, Quaternion.Inverse(parent.Rotation)) / parent.LossyScale;
        camera.LocalPosition += up;
        _lift = up;
    }
}
