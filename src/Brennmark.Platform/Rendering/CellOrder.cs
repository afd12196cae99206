using System.Numerics;

namespace Brennmark.Platform.Rendering;

/// <summary>
/// Which of a <see cref="StaticCells"/> build's cells to draw this frame, and in what order: the ones
/// that meet the view, by the distance of their centres, a wide cell somewhat later (a wall goes
/// after most of the windows and ledges on it), flat wide cells last (the ground and whole streets:
/// most of what they cover is hidden by what stands on them). Drawn in this order, the depth test
/// spares most of the pixels behind what is already drawn.
/// </summary>
public static class CellOrder
{
    /// <summary>
    /// How much later a wide cell comes than its centre's distance says, by its diagonal. Tried at
    /// the level-1 stop, the bullet camera and the menu: 0.15 gave the fewest samples passing the
    /// depth test (bench/README.md).
    /// </summary>
    public const float LargeLater = 0.15f;
    /// <summary>Cells at least this many times the smallest width that are flatter than <see cref="FlatBelow"/> go last.</summary>
    public const int LastFromWidths = 16;
    public const float FlatBelow = 2f;
    /// <summary>Added to the key of flat wide cells, past any real distance.</summary>
    const float Underlay = 1e6f;

    /// <summary>
    /// Fills <paramref name="order"/> with the cells to draw, first to last, and returns how many;
    /// <paramref name="clear"/> is how many of the first are wholly nearer than <paramref name="fogStart"/>
    /// (all of them when <paramref name="fogStart"/> is infinite: no fog).
    /// </summary>
    /// <param name="keys">Scratch, at least as long as the cells.</param>
    public static int Visible(StaticCells.Built cells, in ViewFrustum view, Vector3 camera, float fogStart,
        Span<float> keys, Span<int> order, out int clear)
    {
        var all = cells.Cells;
        int lastFromLevel = (int)MathF.Round(MathF.Log2(LastFromWidths));
        int n = 0;
        for (int i = 0; i < all.Length; i++)
        {
            var c = all[i];
            if (!view.Intersects(c.Min, c.Max)) continue;
            bool underlay = c.Level >= lastFromLevel && c.Max.Y - c.Min.Y < FlatBelow;
            keys[n] = Vector3.Distance((c.Min + c.Max) * 0.5f, camera) + LargeLater * (c.Max - c.Min).Length() + (underlay ? Underlay : 0f);
            order[n] = i;
            n++;
        }
        keys[..n].Sort(order[..n]);
        clear = 0;
        float fogSq = fogStart * fogStart;
        while (clear < n && Farthest(all[order[clear]], camera) <= fogSq) clear++;
        return n;
    }

    /// <summary>The squared distance from <paramref name="p"/> to the cell's farthest corner.</summary>
    static float Farthest(in StaticCells.Cell c, Vector3 p) =>
        Vector3.Max(Vector3.Abs(p - c.Min), Vector3.Abs(p - c.Max)).LengthSquared();
}
