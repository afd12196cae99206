using System.Numerics;
using Brennmark.Platform.Numerics;

namespace Brennmark.Game.Content.World;

/// <summary>Where a world piece goes: its foot point on the ground, a turn about Y and a size in metres.</summary>
public readonly record struct Placement(Vector3 Position, float YawDegrees, Vector3 Size)
{
    public static Placement At(Vector3 position, float yaw = 0f) => new(position, yaw, Vector3.One);
    public static Placement At(float x, float y, float z, float yaw = 0f) => new(new Vector3(x, y, z), yaw, Vector3.One);

    public Quaternion Rotation => Rotations.Euler(0f, YawDegrees, 0f);

    /// <summary>A point given in the piece's own frame (metres, foot at the origin) in the world.</summary>
    public Vector3 Point(Vector3 local) => Position + Vector3.Transform(local, Rotation);

    /// <summary>A box of <paramref name="size"/> whose centre sits at <paramref name="localCentre"/> in the piece's frame.</summary>
    public Matrix4x4 Box(Vector3 localCentre, Vector3 size, float extraYaw = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation * Rotations.Euler(0f, extraYaw, 0f))
        * Matrix4x4.CreateTranslation(Point(localCentre));

    /// <summary>A unit shape tilted by <paramref name="localRotation"/> within the piece's frame.</summary>
    public Matrix4x4 Shape(Vector3 localCentre, Vector3 size, Quaternion localRotation) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation * localRotation)
        * Matrix4x4.CreateTranslation(Point(localCentre));

    public Placement Scaled(Vector3 size) => this with { Size = size };
}
