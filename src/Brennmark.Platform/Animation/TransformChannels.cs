/*
 * Reads and writes one property of a Transform as a Vector4, so that position, scale, rotation and
 * the active flag share one channel interface. The property chosen at construction fixes both the
 * channel kind and the layout, and Read and Write must agree on that layout for a value read to be
 * written back unchanged.
 */
using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Animation;

public enum TransformProperty { LocalPosition, LocalRotation, LocalScale, Active }

internal sealed class TransformChannel : AnimatedChannel
{
    readonly Transform _target;
    readonly TransformProperty _property;

    public TransformChannel(Transform target, TransformProperty property) : base(KindOf(property))
    {
        _target = target;
        _property = property;
    }

    /// <summary>
    /// Static because it runs for the base constructor call, before the fields are set. Position
    /// and scale both fall to the default.
    /// </summary>
    static ChannelKind KindOf(TransformProperty p) => p switch
    {
        TransformProperty.LocalRotation => ChannelKind.Rotation,
        TransformProperty.Active => ChannelKind.Step,
        _ => ChannelKind.Vector,
    };

    public override bool IsAlive => !_target.SceneObject.IsDestroyed;

    public override Vector4 Read()
    {
        switch (_property)
        {
            case TransformProperty.LocalPosition: return new Vector4(_target.LocalPosition, 0f);
            case TransformProperty.LocalScale: return new Vector4(_target.LocalScale, 0f);
            case TransformProperty.LocalRotation:
            {
                var q = _target.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            }
            default: return new Vector4(_target.SceneObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
        }
    }

    public override void Write(Vector4 v)
    {
        switch (_property)
        {
            case TransformProperty.LocalPosition: _target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TransformProperty.LocalScale: _target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TransformProperty.LocalRotation: _target.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W); break;
            // The flag travels as 1 or 0, and anything from 0.5 up activates the object.
            default: _target.SceneObject.SetActive(v.X >= 0.5f); break;
        }
    }
}
