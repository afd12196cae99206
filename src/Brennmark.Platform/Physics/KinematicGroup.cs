using System.Numerics;

namespace Brennmark.Platform.Physics;

/// <summary>
/// The kinematic bodies of one collision group that hang under one top body: a standing
/// character's ragdoll parts. While no dynamic body and no trigger is near, the group is parked:
/// its bodies are neither driven nor moved in Jitter's tree, only their transforms are followed,
/// so that a query near them or a body coming close finds them exactly where they would have been.
/// </summary>
internal sealed class KinematicGroup
{
    public readonly List<PhysicsBody> Bodies = new();
    public PhysicsBody Top = null!;
    public bool Parked;
    /// <summary>How far any shape of the group can reach from the top body's origin, however the joints turn.</summary>
    public float Reach;
    /// <summary>The parts' bounds over this step, from where they were to where they go.</summary>
    public Vector3 Min, Max;
    /// <summary>The top body's position as last read for a query, and the world stamp it was read at.</summary>
    public Vector3 Anchor;
    public long AnchorStamp = -1;
    /// <summary>The number of the last query that brought the group up to date; other queries pass it by.</summary>
    public int QueryMark;
}
