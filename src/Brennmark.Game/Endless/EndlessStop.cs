using System.Numerics;

namespace Brennmark.Game.Endless;

/// <summary>
/// A stop of an endless run: where the player stands to fight wave <see cref="Number"/> (stop 0 is
/// where the run starts) and the heading the walk leaves them facing. <see cref="Walk"/> is the way
/// from the previous stop, its turns then this stop (empty for the start), all on road centre lines.
/// </summary>
public sealed record EndlessStop(int Number, Vector3 Position, float Facing, IReadOnlyList<Vector3> Walk)
{
    /// <summary>The unit direction of <see cref="Facing"/> on the ground.</summary>
    public Vector3 Forward => EndlessWalk.Direction(Facing);
}
