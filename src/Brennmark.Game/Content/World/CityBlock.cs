using System.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Timing;

namespace Brennmark.Game.Content.World;

/// <summary>What a built block offers: its root object, the roofs an enemy can stand on and the roof props that would stop a shot.</summary>
public sealed record BlockInfo(SceneObject Root, IReadOnlyList<RoofInfo> Roofs, IReadOnlyList<SolidBox> Solids);

/// <summary>
/// A city block: a pavement with buildings around its edge, a yard in the middle with crates and
/// barrels, lamps along the kerb. All of it merged into a couple of static meshes.
/// </summary>
public static class CityBlock
{
    /// <summary>A block <c>Size.X</c> by <c>Size.Z</c> (say 40 by 40) centred on the placement.</summary>
    public static BlockInfo Build(Scene scene, Placement p, GameRandom random, string name = "CityBlock", Transform? parent = null)
    {
        var batch = new StaticBatch(name);
        var roofs = new List<RoofInfo>();
        var solids = new List<SolidBox>();
        float sx = p.Size.X, sz = p.Size.Z;
        Streets.Pavement(batch, p with { Size = new Vector3(sx, 1, sz) });

        const float margin = 2.5f, depth = 11f;
        // Buildings along the four sides, each side cut into lots of random width.
        Side(new Vector3(0, 0, sz * 0.5f - margin - depth * 0.5f), 0f, sx - 2 * margin);
        Side(new Vector3(0, 0, -sz * 0.5f + margin + depth * 0.5f), 180f, sx - 2 * margin);
        Side(new Vector3(sx * 0.5f - margin - depth * 0.5f, 0, 0), 90f, sz - 2 * margin - 2 * depth);
        Side(new Vector3(-sx * 0.5f + margin + depth * 0.5f, 0, 0), -90f, sz - 2 * margin - 2 * depth);

        // The yard.
        int props = random.Range(3, 8);
        float yard = MathF.Max(1f, MathF.Min(sx, sz) * 0.5f - margin - depth - 1f);
        for (int i = 0; i < props; i++)
        {
            var at = p.Point(new Vector3(random.Range(-yard, yard), 0.15f, random.Range(-yard, yard)));
            var place = new Placement(at, random.Range(0f, 360f), System.Numerics.Vector3.One);
            if (random.Value < 0.55f) Props.Crate(batch, place, random); else Props.Barrel(batch, place, random);
        }

        // Lamps along the kerb, arms reaching over the road.
        for (float x = -sx * 0.5f + 4f; x < sx * 0.5f - 2f; x += 14f)
        {
            Props.StreetLamp(batch, new Placement(p.Point(new Vector3(x, 0.15f, sz * 0.5f - 0.6f)), p.YawDegrees, Vector3.One));
            Props.StreetLamp(batch, new Placement(p.Point(new Vector3(-x, 0.15f, -sz * 0.5f + 0.6f)), p.YawDegrees + 180f, Vector3.One));
        }
        var root = batch.Commit(scene, parent);
        return new BlockInfo(root, roofs, solids);

        void Side(Vector3 centre, float yaw, float length)
        {
            // Lots run along the side's local X; the side's local +Z points out to the street.
            var side = new Placement(p.Point(centre), p.YawDegrees + yaw, Vector3.One);
            float x = -length * 0.5f;
            while (x < length * 0.5f - 4f)
            {
                float w = MathF.Min(random.Range(8f, 15f), length * 0.5f - x);
                float h = random.Range(2, 9) * Buildings.FloorHeight;
                float d = depth - random.Range(0f, 2f);
                var lot = new Placement(side.Point(new Vector3(x + w * 0.5f, 0.15f, (depth - d) * 0.5f)), side.YawDegrees, new Vector3(w - 0.4f, h, d));
                roofs.Add(Buildings.Building(batch, lot, random, solids: solids));
                x += w;
            }
        }
    }
}
