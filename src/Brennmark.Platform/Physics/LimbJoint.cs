using System.Numerics;
using Brennmark.Platform.Scenes;
using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace Brennmark.Platform.Physics;

/// <summary>
/// A ragdoll joint: holds this object's body to <see cref="ConnectedBody"/> at <see cref="Anchor"/>
/// with a ball socket, lets it swing inside a cone around <see cref="Axis"/> and twist about
/// that axis within limits. Set <see cref="PhysicsBody.CollisionGroup"/> on the parts of one
/// ragdoll so that they do not collide with each other.
/// </summary>
public sealed class LimbJoint : Component
{
    public PhysicsBody? ConnectedBody;
    /// <summary>The pivot, in this object's local space.</summary>
    public Vector3 Anchor;
    /// <summary>The twist axis, in this object's local space; the swing cone opens around it.</summary>
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>Largest tilt of the axis away from its rest direction, in degrees.</summary>
    public float SwingLimit = 40f;
    public float LowTwistLimit = -30f;
    public float HighTwistLimit = 30f;

    internal PhysicsWorld? World;
    BallSocket? _socket;
    ConeLimit? _cone;
    TwistAngle? _twist;
    PhysicsBody? _body, _connected;

    internal bool IsBuilt => _socket != null;

    internal bool UsesBody(PhysicsBody b) => ReferenceEquals(_body, b) || ReferenceEquals(_connected, b);

    protected internal override void OnEnable() => Engine.GetSystem<PhysicsWorld>().AddJoint(this);
    protected internal override void OnDisable() => World?.RemoveJoint(this);

    protected internal override void OnCopied(Component original)
    {
        World = null; _socket = null; _cone = null; _twist = null; _body = null; _connected = null;
    }

    /// <summary>Builds the constraints once both bodies exist; joints wait until then.</summary>
    internal void TryBuild(World world)
    {
        var body = GetComponent<PhysicsBody>();
        if (body?.Rb == null || ConnectedBody?.Rb == null || ReferenceEquals(body, ConnectedBody)) return;
        var a = body.Rb; var b = ConnectedBody.Rb;
        var anchor = Transform.TransformPoint(Anchor);
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis == Vector3.Zero ? Vector3.UnitY : Axis));
        _socket = world.CreateConstraint<BallSocket>(a, b);
        _socket.Initialize(anchor);
        _cone = world.CreateConstraint<ConeLimit>(a, b);
        _cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 179f)));
        _twist = world.CreateConstraint<TwistAngle>(a, b);
        float lo = Math.Clamp(MathF.Min(LowTwistLimit, HighTwistLimit), -179f, 179f);
        float hi = Math.Clamp(MathF.Max(LowTwistLimit, HighTwistLimit), -179f, 179f);
        _twist.Initialize(axis, axis, AngularLimit.FromDegree(lo, hi));
        _body = body; _connected = ConnectedBody;
    }

    internal void DestroyConstraints(World world)
    {
        if (_socket == null) return;
        if (!world.IsDisposed)
        {
            world.Remove(_socket);
            if (_cone != null) world.Remove(_cone);
            if (_twist != null) world.Remove(_twist);
        }
        _socket = null; _cone = null; _twist = null; _body = null; _connected = null;
    }
}
