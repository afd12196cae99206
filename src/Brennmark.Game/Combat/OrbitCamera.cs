/*
 * Turns pointer and wheel movement into a view circling a target, in LateUpdate while CanOrbit is
 * set and a target exists. The angles x (azimuth) and y (elevation) persist between frames, and
 * each frame's rotation and position are rebuilt from them. Start takes them from the object's own
 * rotation, so SetAngles lasts only when called after Start.
 */
using System.Numerics;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>A pointer-driven orbit around a target; inert until switched on.</summary>
public sealed class OrbitCamera : Behaviour
{
    public SceneObject? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    PhysicsBody? rigidbody;
    float x;
    float y;
    public bool CanOrbit;

    /// <summary>The orbit's angles (azimuth, elevation), for tests and tools.</summary>
    public Vector2 Angles => new(x, y);

    protected override void Start()
    {
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
        rigidbody = GetComponent<PhysicsBody>();
        // Physics must not turn a body whose rotation is written here.
        if (rigidbody != null) rigidbody.FreezeRotation = true;
    }

    public void CanOrbitTrue() => CanOrbit = true;

    public void CanOrbitFalse() => CanOrbit = false;

    /// <summary>Sets the orbit's angles directly (a scene's starting view).</summary>
    public void SetAngles(float azimuth, float elevation) { x = azimuth; y = elevation; }

    protected override void LateUpdate()
    {
        if (target == null || !CanOrbit) return;
        // Azimuth is scaled by distance, elevation is not: at distance 5 and speed 120, an axis
        // value of 1 turns 12 degrees sideways but 2.4 vertically.
        x += Input.GetAxis("Mouse X") * xSpeed * distance * 0.02f;
        y -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Rotations.Euler(y, x, 0f);
        distance = ScalarMath.Clamp(distance - Input.GetAxis("Mouse ScrollWheel") * 5f, distanceMin, distanceMax);
        var centre = target.Transform.Position;
        if (Engine.Physics().Linecast(centre, Transform.Position, out var hit))
            distance -= Vector3.Distance(centre, hit.Point);
        // Unrotated, distance 5 places the camera at z -5 from the target's centre.
        var position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + centre;
        Transform.Rotation = rotation;
        Transform.Position = position;
    }

    /// <summary>
    /// Adds or removes one turn at most before limiting: 370 within -20 to 80 gives 10.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return ScalarMath.Clamp(angle, min, max);
    }
}
