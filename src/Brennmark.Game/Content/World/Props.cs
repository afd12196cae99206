using System.Numerics;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Timing;

namespace Brennmark.Game.Content.World;

/// <summary>Small static props. Each takes its foot point, a turn and a size factor, and adds to a batch.</summary>
public static class Props
{
    /// <summary>A wooden crate about 1 m across (times <see cref="Placement.Size"/>), with darker slats.</summary>
    public static void Crate(StaticBatch batch, Placement p, GameRandom random)
    {
        var s = p.Size;
        var wood = MeshBuilder.Shade(Palette.Wood, random.Range(0.85f, 1.1f));
        var slat = MeshBuilder.Shade(Palette.WoodDark, random.Range(0.9f, 1.1f));
        var b = batch.Lit;
        b.SoftBox(p.Box(new Vector3(0, 0.5f * s.Y, 0), s * 0.96f), wood);
        // Edge slats around the top and bottom and one across each side.
        foreach (float y in new[] { 0.06f, 0.94f })
        {
            b.Box(p.Box(new Vector3(0, y * s.Y, 0.49f * s.Z), new Vector3(s.X, 0.1f * s.Y, 0.04f)), slat);
            b.Box(p.Box(new Vector3(0, y * s.Y, -0.49f * s.Z), new Vector3(s.X, 0.1f * s.Y, 0.04f)), slat);
            b.Box(p.Box(new Vector3(0.49f * s.X, y * s.Y, 0), new Vector3(0.04f, 0.1f * s.Y, s.Z)), slat);
            b.Box(p.Box(new Vector3(-0.49f * s.X, y * s.Y, 0), new Vector3(0.04f, 0.1f * s.Y, s.Z)), slat);
        }
        b.Box(p.Shape(new Vector3(0, 0.5f * s.Y, 0.49f * s.Z), new Vector3(0.1f * s.X, 1.2f * s.Y, 0.04f), Rotations.Euler(0, 0, 45)), slat);
    }

    /// <summary>An oil drum 0.6 m across and 0.9 m tall, with two rims.</summary>
    public static void Barrel(StaticBatch batch, Placement p, GameRandom random)
    {
        var s = p.Size;
        var body = random.Value < 0.5f ? Palette.BarrelRed : Palette.BarrelBlue;
        if (random.Value < 0.25f) body = Palette.Rust;
        var b = batch.Lit;
        b.Cylinder(p.Box(new Vector3(0, 0.45f * s.Y, 0), new Vector3(0.6f * s.X, 0.9f * s.Y, 0.6f * s.Z)), body, 10);
        foreach (float y in new[] { 0.3f, 0.62f })
            b.Cylinder(p.Box(new Vector3(0, y * s.Y, 0), new Vector3(0.63f * s.X, 0.04f * s.Y, 0.63f * s.Z)), MeshBuilder.Shade(body, 0.75f), 10);
    }

    /// <summary>A rooftop water tower: four legs, a wooden tank with hoops, a conical cap. Its tank and the foot of the cap go into <paramref name="solids"/>.</summary>
    public static void WaterTower(StaticBatch batch, Placement p, GameRandom random, List<SolidBox>? solids = null)
    {
        var s = p.Size;
        float legH = 2.2f * s.Y, tankH = 2.6f * s.Y, r = 1.3f * s.X;
        var b = batch.Lit;
        for (int i = 0; i < 4; i++)
        {
            float a = (i * 90f + 45f) * ScalarMath.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * r * 0.8f, legH * 0.5f, MathF.Cos(a) * r * 0.8f);
            b.Box(p.Box(at, new Vector3(0.14f, legH, 0.14f)), Palette.MetalDark);
        }
        b.Box(p.Box(new Vector3(0, legH * 0.45f, 0), new Vector3(r * 1.6f, 0.08f, 0.08f)), Palette.MetalDark);
        b.Box(p.Box(new Vector3(0, legH * 0.45f, 0), new Vector3(0.08f, 0.08f, r * 1.6f)), Palette.MetalDark);
        var wood = MeshBuilder.Shade(Palette.WoodDark, random.Range(0.9f, 1.15f));
        b.Cylinder(p.Box(new Vector3(0, legH + tankH * 0.5f, 0), new Vector3(2 * r, tankH, 2 * r)), wood, 12);
        foreach (float f in new[] { 0.2f, 0.55f, 0.88f })
            b.Cylinder(p.Box(new Vector3(0, legH + tankH * f, 0), new Vector3(2 * r + 0.06f, 0.07f, 2 * r + 0.06f)), Palette.MetalDark, 12);
        b.Cone(p.Box(new Vector3(0, legH + tankH + 0.5f * s.Y, 0), new Vector3(2 * r + 0.2f, 1f * s.Y, 2 * r + 0.2f)), Palette.RoofTar, 12);
        // A square between the tank's inner and outer squares; the thin legs stay open.
        float solidH = tankH + 0.5f * s.Y;
        solids?.Add(new SolidBox(p.Point(new Vector3(0, legH + solidH * 0.5f, 0)), new Vector3(1.8f * r, solidH, 1.8f * r), p.YawDegrees));
    }

    /// <summary>A radio mast with cross bars and a red beacon that glows.</summary>
    public static void Antenna(StaticBatch batch, Placement p, GameRandom random)
    {
        float h = random.Range(3f, 6f) * p.Size.Y;
        var b = batch.Lit;
        b.Cylinder(p.Box(new Vector3(0, h * 0.5f, 0), new Vector3(0.08f, h, 0.08f)), Palette.Metal, 6);
        int bars = 2 + random.Range(0, 3);
        for (int i = 0; i < bars; i++)
        {
            float y = h * (0.45f + 0.5f * i / bars);
            float w = 0.9f - 0.2f * i;
            b.Box(p.Box(new Vector3(0, y, 0), new Vector3(w, 0.04f, 0.04f), i * 30f), Palette.Metal);
        }
        batch.Glow.Sphere(p.Box(new Vector3(0, h + 0.06f, 0), new Vector3(0.16f)), Palette.SignalRed, 6, 4);
    }

    /// <summary>A street lamp 5 m tall whose arm reaches toward +Z of the placement.</summary>
    public static void StreetLamp(StaticBatch batch, Placement p)
    {
        float h = 5f * p.Size.Y;
        var b = batch.Lit;
        b.Cylinder(p.Box(new Vector3(0, 0.2f, 0), new Vector3(0.3f, 0.4f, 0.3f)), Palette.MetalDark, 8);
        b.Cylinder(p.Box(new Vector3(0, h * 0.5f, 0), new Vector3(0.12f, h, 0.12f)), Palette.MetalDark, 8);
        b.Box(p.Box(new Vector3(0, h - 0.05f, 0.6f), new Vector3(0.08f, 0.08f, 1.3f)), Palette.MetalDark);
        b.Box(p.Box(new Vector3(0, h - 0.05f, 1.2f), new Vector3(0.4f, 0.16f, 0.6f)), Palette.MetalDark);
        batch.Glow.Box(p.Box(new Vector3(0, h - 0.15f, 1.2f), new Vector3(0.32f, 0.05f, 0.5f)), Palette.LampGlow);
    }

    /// <summary>A rooftop air-conditioning unit with a fan grille.</summary>
    public static void AirConditioner(StaticBatch batch, Placement p, GameRandom random)
    {
        var s = p.Size * random.Range(0.8f, 1.2f);
        var b = batch.Lit;
        b.SoftBox(p.Box(new Vector3(0, 0.45f * s.Y, 0), new Vector3(1.4f * s.X, 0.9f * s.Y, 1f * s.Z)), Palette.Metal);
        b.Cylinder(p.Box(new Vector3(0, 0.92f * s.Y, 0), new Vector3(0.7f * s.X, 0.05f, 0.7f * s.X)), Palette.MetalDark, 10);
    }

    /// <summary>The little housing over a roof stairwell, with a door; its block goes into <paramref name="solids"/>.</summary>
    public static void StairHouse(StaticBatch batch, Placement p, Rgba wall, List<SolidBox>? solids = null)
    {
        var s = p.Size;
        var b = batch.Lit;
        b.SoftBox(p.Box(new Vector3(0, 1.3f * s.Y, 0), new Vector3(2.4f * s.X, 2.6f * s.Y, 2.2f * s.Z)), wall);
        b.Box(p.Box(new Vector3(0, 2.65f * s.Y, 0), new Vector3(2.6f * s.X, 0.12f, 2.4f * s.Z)), Palette.RoofTar);
        b.Box(p.Box(new Vector3(0, 1f * s.Y, 1.11f * s.Z), new Vector3(0.9f, 2f * s.Y, 0.04f)), Palette.WoodDark);
        solids?.Add(new SolidBox(p.Point(new Vector3(0, 1.355f * s.Y, 0)), new Vector3(2.4f * s.X, 2.71f * s.Y, 2.2f * s.Z), p.YawDegrees));
    }
}
