/*
 * Makes one dictionary or set key of two colliders: the constructor sorts them by Id, so both
 * argument orders give equal keys and hashes.
 */
namespace Brennmark.Platform.Physics;

/// <summary>An unordered pair of colliders, usable as a key without allocating.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A, B;

    public ColliderPair(Collider x, Collider y)
    {
        // Ids 7 and 3 give A = 3, B = 7 either way round.
        if (x.Id <= y.Id) { A = x; B = y; } else { A = y; B = x; }
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => A.Id * 73856093 ^ B.Id;
}
