/*
 * Builds one building as boxes and window quads in a shared StaticBatch, placed in the local frame
 * of a Placement. Building settles the floors and colours, adds the walls, calls Facade once per
 * side, then adds the parapet and lets RoofClutter put props on top before flushing the batch. It
 * returns the roof area so a level can stand enemies there. The choices come from the caller's
 * GameRandom in sequence, so adding, removing or reordering a draw changes this building and
 * whatever is drawn later from that source.
 */
using System.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Timing;

namespace Brennmark.Game.Content.World;

/// <summary>What a building offers the level designer after it is built: its roof.</summary>
public readonly record struct RoofInfo(Vector3 Centre, Vector2 Size, float YawDegrees)
{
    /// <summary>The height of the walkable roof surface.</summary>
    public float Height => Centre.Y;
}

/// <summary>Buildings with window rows, floor ledges, a parapet and roof clutter.</summary>
public static class Buildings
{
    /// <summary>
    /// CityBlock multiplies whole floor counts by this, so its lots need no rounding here.
    /// </summary>
    public const float FloorHeight = 3.2f;

    /// <summary>
    /// A building whose footprint is <c>Size.X</c> by <c>Size.Z</c> and height <c>Size.Y</c> (rounded to whole floors).
    /// Windows face all four sides; about a third glow. Roof props big enough to hide a man go into <paramref name="solids"/>.
    /// </summary>
    public static RoofInfo Building(StaticBatch batch, Placement p, GameRandom random, bool roofProps = true, List<SolidBox>? solids = null)
    {
        var s = p.Size;
        // Rounds to the nearest floor, at least one: a height of 10 gives 10 / 3.2 = 3.125, so 3
        // floors and a real height of 9.6.
        int floors = Math.Max(1, (int)MathF.Round(s.Y / FloorHeight));
        float h = floors * FloorHeight;
        var wall = MeshBuilder.Shade(Palette.Facades[random.Range(0, Palette.Facades.Length)], random.Range(0.9f, 1.08f));
        var ledge = MeshBuilder.Shade(wall, 1.18f);
        var b = batch.Lit;

        b.SoftBox(p.Box(new Vector3(0, h * 0.5f, 0), new Vector3(s.X, h, s.Z)), wall);
        // A darker plinth grounds the building.
        b.Box(p.Box(new Vector3(0, 0.4f, 0), new Vector3(s.X + 0.12f, 0.8f, s.Z + 0.12f)), MeshBuilder.Shade(wall, 0.7f));
        // Starts at 1 so ledges lie only between floors: four floors get three ledges, a single
        // floor none.
        for (int f = 1; f < floors; f++)
            b.Box(p.Box(new Vector3(0, f * FloorHeight, 0), new Vector3(s.X + 0.16f, 0.14f, s.Z + 0.16f)), ledge);

        // Drawn once and passed to all four facades, so the sides match in lit share and window
        // height.
        float litShare = random.Range(0.2f, 0.45f);
        bool tall = random.Value < 0.5f;
        // The yaw turns each facade's local -Z outwards; the Z sides span the building's X size
        // and the X sides its Z size.
        Facade(batch, p, random, new Vector3(0, 0, s.Z * 0.5f), 180f, s.X, floors, litShare, tall);
        Facade(batch, p, random, new Vector3(0, 0, -s.Z * 0.5f), 0f, s.X, floors, litShare, tall);
        Facade(batch, p, random, new Vector3(s.X * 0.5f, 0, 0), -90f, s.Z, floors, litShare, tall);
        Facade(batch, p, random, new Vector3(-s.X * 0.5f, 0, 0), 90f, s.Z, floors, litShare, tall);

        // Roof: tar surface and a parapet with a light coping.
        const float parapet = 0.9f, wallT = 0.3f;
        b.Box(p.Box(new Vector3(0, h + 0.02f, 0), new Vector3(s.X - 0.1f, 0.04f, s.Z - 0.1f)), Palette.RoofTar);
        var coping = MeshBuilder.Shade(Palette.Trim, random.Range(0.9f, 1f));
        void Wall(Vector3 c, Vector3 size)
        {
            b.SoftBox(p.Box(c + new Vector3(0, h + parapet * 0.5f, 0), size), wall);
            // Adding -size.Y + 0.1 cancels the wall's height, leaving a slab 0.1 thick that rests
            // on the parapet and overhangs it by 0.05.
            b.Box(p.Box(c + new Vector3(0, h + parapet + 0.05f, 0), size + new Vector3(0.1f, -size.Y + 0.1f, 0.1f)), coping);
        }
        Wall(new Vector3(0, 0, s.Z * 0.5f - wallT * 0.5f), new Vector3(s.X, parapet, wallT));
        Wall(new Vector3(0, 0, -s.Z * 0.5f + wallT * 0.5f), new Vector3(s.X, parapet, wallT));
        // Shortened by two wall thicknesses to fit between the front and back walls without
        // overlapping them at the corners.
        Wall(new Vector3(s.X * 0.5f - wallT * 0.5f, 0, 0), new Vector3(wallT, parapet, s.Z - 2 * wallT));
        Wall(new Vector3(-s.X * 0.5f + wallT * 0.5f, 0, 0), new Vector3(wallT, parapet, s.Z - 2 * wallT));

        if (roofProps) RoofClutter(batch, p, random, h, wall, solids);
        batch.Flush();
        // The height is the top of the tar slab (centre h + 0.02, thickness 0.04), and the size is
        // the area inside the parapet.
        return new RoofInfo(p.Point(new Vector3(0, h + 0.04f, 0)), new Vector2(s.X - 2 * wallT, s.Z - 2 * wallT), p.YawDegrees);
    }

    static void Facade(StaticBatch batch, Placement p, GameRandom random, Vector3 centre, float yaw, float width,
        int floors, float litShare, bool tall)
    {
        const float spacing = 2.4f;
        // Keeps 0.6 free at each end and stretches the columns over the rest: width 10 gives 8.8 /
        // 2.4, so 3 columns about 2.93 apart.
        int columns = Math.Max(1, (int)((width - 1.2f) / spacing));
        float step = (width - 1.2f) / columns;
        float winW = step * 0.55f, winH = tall ? 1.8f : 1.3f;
        var normalYaw = new Placement(p.Point(centre), p.YawDegrees + yaw, Vector3.One);
        for (int f = 0; f < floors; f++)
        {
            float y = f * FloorHeight + 1.7f;
            for (int c = 0; c < columns; c++)
            {
                float x = -width * 0.5f + 0.6f + step * (c + 0.5f);
                // Facing -Z in the facade's frame, 3 cm proud of the wall.
                var m = normalYaw.Box(new Vector3(x, y, -0.03f), new Vector3(winW, winH, 1f));
                // Either branch makes one further draw, so each window uses two whether lit or
                // not.
                if (random.Value < litShare)
                    batch.Glow.QuadShape(m, random.Value < 0.5f ? Palette.WindowLit : Palette.WindowWarm);
                else
                    batch.Lit.QuadShape(m, random.Value < 0.8f ? Palette.Glass : Palette.GlassDark);
                batch.Lit.Box(normalYaw.Box(new Vector3(x, y - winH * 0.5f - 0.05f, -0.06f), new Vector3(winW + 0.2f, 0.1f, 0.12f)), Palette.Trim);
            }
        }
    }

    static void RoofClutter(StaticBatch batch, Placement p, GameRandom random, float h, Rgba wall, List<SolidBox>? solids)
    {
        var s = p.Size;
        float hx = s.X * 0.5f - 1.6f, hz = s.Z * 0.5f - 1.6f;
        // Skips roofs 4.2 or less across in either direction, since 1.6 is kept clear at each
        // edge.
        if (hx <= 0.5f || hz <= 0.5f) return;
        // fx and fz are fractions of the usable half extents, so values within -1 to 1 keep a
        // prop's centre at least 1.6 from the edge.
        Placement On(float fx, float fz, float yaw = 0f) =>
            new(p.Point(new Vector3(fx * hx, h, fz * hz)), p.YawDegrees + yaw, Vector3.One);

        if (random.Value < 0.6f) Props.StairHouse(batch, On(random.Range(-0.6f, 0.6f), random.Range(-0.6f, 0.6f), random.Range(0, 4) * 90f), wall, solids);
        // The chance is drawn before the size test, so small roofs use up that draw too.
        if (random.Value < 0.45f && hx > 1.6f && hz > 1.6f) Props.WaterTower(batch, On(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f)), random, solids);
        int ac = random.Range(0, 4);
        for (int i = 0; i < ac; i++) Props.AirConditioner(batch, On(random.Range(-0.9f, 0.9f), random.Range(-0.9f, 0.9f), random.Range(0, 2) * 90f), random);
        if (random.Value < 0.5f) Props.Antenna(batch, On(random.Range(-0.9f, 0.9f), random.Range(-0.9f, 0.9f)), random);
        if (random.Value < 0.4f) Props.Crate(batch, On(random.Range(-0.9f, 0.9f), random.Range(-0.9f, 0.9f), random.Range(0f, 90f)), random);
    }
}
