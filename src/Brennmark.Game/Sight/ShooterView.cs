using System.Numerics;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Platform.Numerics;

namespace Brennmark.Game.Sight;

/// <summary>
/// Where the player's shots start at a stop. The player's root turns (yaw), the aim pivot above the
/// feet tilts (pitch, limited), and the camera hangs over the right shoulder, behind and above the
/// pivot, never lower than a little above the feet; a shot goes from the camera through the view
/// centre. The numbers are the player rig's and the aim control's; a test holds them to the built scene.
/// </summary>
public static class ShooterView
{
    public const float PivotHeight = PlayerRig.PivotHeight;
    /// <summary>The camera in the pivot's frame.</summary>
    public static readonly Vector3 CameraOffset = new(1.25f, 0.5f, -4.3f);
    /// <summary>The lowest the camera goes above the feet (it would swing under the street looking up).</summary>
    public const float CameraMinHeight = 0.5f;
    /// <summary>A view ray starts this far in front of the camera.</summary>
    public const float NearClip = 0.1f;
    /// <summary>The aim tilts this many degrees up or down, no more.</summary>
    public const float MaxPitch = 35f;

    const int MaxSteps = 32;
    const float Converged = 1e-4f;

    /// <summary>
    /// The view that puts <paramref name="target"/> under the crosshair for a player standing at
    /// <paramref name="feet"/>. The camera moves as the view turns, so the turn is found by repeating
    /// it from where the camera ends up; a target the view cannot centre (too close) keeps a
    /// <see cref="ShotLine.Miss"/> above zero.
    /// </summary>
    public static ShotLine Aim(Vector3 feet, Vector3 target)
    {
        var pivot = feet + new Vector3(0f, PivotHeight, 0f);
        var look = target - pivot;
        var line = Along(feet, pivot, look, target);
        for (int i = 0; i < MaxSteps; i++)
        {
            var next = target - line.Camera;
            if (next.LengthSquared() < 1e-8f) break;
            next = Vector3.Normalize(next);
            bool settled = Vector3.DistanceSquared(next, line.Direction) < Converged * Converged;
            line = Along(feet, pivot, next, target);
            if (settled) break;
        }
        return line;
    }

    static ShotLine Along(Vector3 feet, Vector3 pivot, Vector3 look, Vector3 target)
    {
        float flat = MathF.Sqrt(look.X * look.X + look.Z * look.Z);
        float yaw = MathF.Atan2(look.X, look.Z) * ScalarMath.Rad2Deg;
        float pitch = -MathF.Atan2(look.Y, flat) * ScalarMath.Rad2Deg;
        var q = Rotations.Euler(pitch, yaw, 0f);
        var camera = pivot + Vector3.Transform(CameraOffset, q);
        camera.Y = MathF.Max(camera.Y, feet.Y + CameraMinHeight);
        return new ShotLine(camera, Vector3.Transform(Rotations.Forward, q), yaw, pitch, target);
    }
}

/// <summary>A shot from <see cref="Camera"/> along <see cref="Direction"/> (unit) at <see cref="Target"/>; pitch positive looks down.</summary>
public readonly record struct ShotLine(Vector3 Camera, Vector3 Direction, float Yaw, float Pitch, Vector3 Target)
{
    /// <summary>Where the view ray starts.</summary>
    public Vector3 Origin => Camera + Direction * ShooterView.NearClip;

    /// <summary>How far along the ray the target lies.</summary>
    public float Length => Vector3.Dot(Target - Origin, Direction);

    /// <summary>How far the target lies off the ray, in metres.</summary>
    public float Miss => Vector3.Distance(Origin + Direction * MathF.Max(Length, 0f), Target);

    /// <summary>The aim can tilt this far.</summary>
    public bool InReach => MathF.Abs(Pitch) <= ShooterView.MaxPitch;

    /// <summary>Degrees above the horizontal (negative below).</summary>
    public float Elevation => -Pitch;
}
