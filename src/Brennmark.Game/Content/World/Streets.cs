using System.Numerics;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Timing;

namespace Brennmark.Game.Content.World;

/// <summary>Ground, roads with lane marks and kerbs, pavements.</summary>
public static class Streets
{
    /// <summary>A ground slab whose top is at <c>Position.Y</c>, <c>Size.X</c> by <c>Size.Z</c>.</summary>
    public static void Ground(StaticBatch batch, Placement p)
    {
        batch.Lit.Box(p.Box(new Vector3(0, -0.25f, 0), new Vector3(p.Size.X, 0.5f, p.Size.Z)), Palette.Ground);
        batch.Flush();
    }

    /// <summary>A road running along the placement's Z, <c>Size.Z</c> long and <c>Size.X</c> wide, with dashed centre marks and kerbs.</summary>
    public static void Road(StaticBatch batch, Placement p, GameRandom random)
    {
        float len = p.Size.Z, width = p.Size.X;
        var b = batch.Lit;
        b.Box(p.Box(new Vector3(0, 0.01f, 0), new Vector3(width, 0.04f, len)), MeshBuilder.Shade(Palette.Asphalt, random.Range(0.95f, 1.05f)));
        var flat = Rotations.Euler(90f, 0f, 0f); // the unit quad faces up
        for (float z = -len * 0.5f + 1.5f; z < len * 0.5f - 1.5f; z += 6f)
            b.QuadShape(p.Shape(new Vector3(0, 0.035f, z + 1.5f), new Vector3(0.18f, 3f, 1f), flat), Palette.LaneMark);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Box(p.Box(new Vector3(side * (width * 0.5f - 0.15f), 0.08f, 0), new Vector3(0.3f, 0.16f, len)), Palette.Concrete);
            b.QuadShape(p.Shape(new Vector3(side * (width * 0.5f - 0.7f), 0.035f, 0), new Vector3(0.12f, len, 1f), flat), Palette.Trim);
        }
        batch.Flush();
    }

    /// <summary>A raised pavement slab, <c>Size</c> across, 0.15 m high.</summary>
    public static void Pavement(StaticBatch batch, Placement p)
    {
        batch.Lit.SoftBox(p.Box(new Vector3(0, 0.075f, 0), new Vector3(p.Size.X, 0.15f, p.Size.Z)), Palette.Sidewalk);
    }
}
