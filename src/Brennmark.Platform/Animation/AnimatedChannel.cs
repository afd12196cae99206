using System.Numerics;

namespace Brennmark.Platform.Animation;

/// <summary>How two sampled values of a channel blend in a crossfade.</summary>
public enum ChannelKind { Vector, Rotation, Float, Step }

/// <summary>
/// One animated property of one object, resolved once per animator. Values travel as a
/// <see cref="Vector4"/> (a quaternion, a vector in XYZ, or a float in X) so that blending needs no boxing.
/// </summary>
internal abstract class AnimatedChannel
{
    public readonly ChannelKind Kind;
    // Per-frame scratch of the owning animator: samples of the outgoing (A) and incoming (B) state.
    public Vector4 A, B, Base;
    public long StampA = -1, StampB = -1, Applied = -1;

    protected AnimatedChannel(ChannelKind kind) => Kind = kind;

    public abstract bool IsAlive { get; }
    public abstract Vector4 Read();
    public abstract void Write(Vector4 value);

    public static Vector4 Blend(ChannelKind kind, Vector4 a, Vector4 b, float w)
    {
        switch (kind)
        {
            case ChannelKind.Rotation:
            {
                var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), w);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            }
            case ChannelKind.Step:
                return w < 0.5f ? a : b;
            default:
                return Vector4.Lerp(a, b, w);
        }
    }
}
