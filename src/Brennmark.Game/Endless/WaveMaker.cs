using System.Numerics;
using Brennmark.Game.Content.Characters;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Sight;
using Brennmark.Platform.Numerics;

namespace Brennmark.Game.Endless;

/// <summary>
/// Places one wave's enemies around its stop: in the street ahead and down the cross streets, on
/// balconies and on roof ledges, each where the player can see and hit its head and its body from
/// the stop, in front of the player, not too steep to take in on arrival and clear of the others.
/// Spots are drawn at random and kept when they pass; a wave short of clear spots has fewer enemies.
/// </summary>
internal sealed class WaveMaker(CitySight city)
{
    /// <summary>Degrees either side of the heading the walk leaves the player facing.</summary>
    const float MaxBearing = 50f;
    /// <summary>A head higher than this above the aim (degrees) would sit above the view on arrival.</summary>
    const float MaxElevation = 22f;
    const float Spacing = 1.8f, BalconySpacing = 2.8f;
    /// <summary>How close to the buildings a street enemy may stand.</summary>
    const float StreetMargin = 0.9f;
    /// <summary>Enemies stay this far inside the level file's city.</summary>
    const float CityInset = 2f;
    /// <summary>Keeps raised spots off a building's corners.</summary>
    const float CornerInset = 1.3f;
    const float AlongStreet = 0.65f, BalconyShare = 0.5f;
    const int TriesPerEnemy = 60;

    public WaveData Make(EndlessStop stop, EndlessDifficulty d, Random random)
    {
        var placed = new List<EnemyData>(d.Enemies);
        var facades = FacadesInView(stop, d);
        for (int k = 0; k < d.Enemies; k++)
            for (int t = 0; t < TriesPerEnemy; t++)
            {
                var spot = random.NextDouble() < d.RaisedShare ? Raised(random, stop, facades) : Street(random, stop, d);
                if (spot == null) continue;
                var enemy = Dress(spot, random, d);
                if (!Fits(enemy, stop, d.Near, d.Far, placed)) continue;
                placed.Add(enemy);
                break;
            }
        if (placed.Count == 0) placed.Add(Fallback(stop, d, random));
        // Nearest first: the last of a wave is its far target.
        placed.Sort((a, b) => Flat(a.Position - stop.Position).CompareTo(Flat(b.Position - stop.Position)));
        return new WaveData(placed);
    }

    /// <summary>A spot in the street ahead, or down a cross street that opens within range.</summary>
    EnemyData? Street(Random random, EndlessStop stop, EndlessDifficulty d)
    {
        var forward = stop.Forward;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float reach = StreetGrid.HalfWidth - StreetMargin;
        Vector3 p;
        if (random.NextDouble() < AlongStreet)
            p = stop.Position + forward * Range(random, d.Near, d.Far) + right * Range(random, -reach, reach);
        else
        {
            // Cross streets: road lines across the heading, from just before the nearest spot to the farthest.
            float here = Vector3.Dot(stop.Position, forward);
            var crossings = new List<float>(4);
            for (int i = -StreetGrid.Edge; i <= StreetGrid.Edge; i += 4)
            {
                float ahead = i * StreetGrid.NodeStep - here;
                if (forward.X + forward.Z < 0f) ahead = -i * StreetGrid.NodeStep - here;
                if (ahead >= d.Near - reach && ahead <= d.Far) crossings.Add(ahead);
            }
            if (crossings.Count == 0) return null;
            float at = crossings[random.Next(crossings.Count)] + Range(random, -reach, reach);
            float side = Range(random, StreetGrid.HalfWidth, d.Far) * (random.Next(2) == 0 ? -1f : 1f);
            p = stop.Position + forward * at + right * side;
        }
        p = Round(p);
        if (!StreetGrid.IsStreet(p, StreetMargin, LevelLimits.CityHalfWidth - CityInset)) return null;
        return new EnemyData(p, StandingSpots.FaceToward(p, stop.Position), 1f, 1f, "");
    }

    /// <summary>A spot on a balcony or a roof ledge of a building whose street face looks toward the stop.</summary>
    EnemyData? Raised(Random random, EndlessStop stop, List<Facade> facades)
    {
        if (facades.Count == 0) return null;
        var f = facades[random.Next(facades.Count)];
        float along = Range(random, -(f.HalfWidth - CornerInset), f.HalfWidth - CornerInset);
        if (random.NextDouble() >= BalconyShare || f.Floors < 2)
        {
            var ledge = Round(CityColliders.StreetLedge(f.Roof, along));
            return new EnemyData(ledge, StandingSpots.FaceToward(ledge, stop.Position), 1f, 1f, "");
        }
        int floor = random.Next(1, f.Floors);
        var feet = f.Foot + f.Along * along + f.Normal * StandingSpots.WallGap;
        feet = Round(feet with { Y = StandingSpots.FloorHeight(floor) });
        return new EnemyData(feet, StandingSpots.BalconyYaw(f.Yaw, feet, stop.Position), 1f, 1f, "", Balcony: true);
    }

    static EnemyData Dress(EnemyData spot, Random random, EndlessDifficulty d)
    {
        float every = MathF.Round(d.FireEvery * Range(random, 0.9f, 1.1f) * 10f) / 10f;
        var look = Outfits.Enemies[random.Next(Outfits.Enemies.Count)].Name;
        return spot with { Health = d.Health, FireEvery = MathF.Max(every, EndlessDifficulty.MinFireEvery), Look = look };
    }

    /// <summary>Buildings whose street face the stop stands in front of, near enough to hold a wave's spot.</summary>
    List<Facade> FacadesInView(EndlessStop stop, EndlessDifficulty d)
    {
        var list = new List<Facade>();
        foreach (var roof in city.Roofs)
        {
            var f = StandingSpots.StreetFace(roof);
            var toStop = stop.Position - f.Foot;
            if (Vector3.Dot(toStop, f.Normal) < 2f) continue;
            float distance = Flat(toStop);
            if (distance < d.Near - f.HalfWidth || distance > d.Far + f.HalfWidth) continue;
            list.Add(f);
        }
        return list;
    }

    /// <summary>Whether <paramref name="e"/> may join <paramref name="placed"/>: in range and in front, with room, and it and every earlier one in clear sight.</summary>
    bool Fits(EnemyData e, EndlessStop stop, float near, float far, List<EnemyData> placed)
    {
        var flat = e.Position - stop.Position;
        flat.Y = 0f;
        float distance = flat.Length();
        if (distance < near || distance > far) return false;
        if (Vector3.Dot(flat / distance, stop.Forward) < MathF.Cos(MaxBearing * ScalarMath.Deg2Rad)) return false;
        if (MathF.Abs(e.Position.X) > LevelLimits.CityHalfWidth - CityInset || MathF.Abs(e.Position.Z) > LevelLimits.CityHalfWidth - CityInset) return false;
        float rise = EnemyTargets.Head(e).Y - (stop.Position.Y + ShooterView.PivotHeight);
        if (MathF.Atan2(rise, distance) * ScalarMath.Rad2Deg > MaxElevation) return false;
        foreach (var other in placed)
        {
            float apart = Vector3.Distance(other.Position, e.Position);
            if (apart < Spacing || (other.Balcony && e.Balcony && apart < BalconySpacing)) return false;
        }
        if (!city.IsFree(StandingSpots.BodyBox(e.Position), StandingSpots.BodyHalfSize)) return false;

        placed.Add(e);
        try
        {
            for (int i = placed.Count - 1; i >= 0; i--)
                if (!SightCheck.Check(city, stop.Position, placed, i).Clear) return false;
            return true;
        }
        finally { placed.RemoveAt(placed.Count - 1); }
    }

    /// <summary>
    /// Straight down the road ahead: a walk always ends with road ahead, and a road holds nothing a
    /// shot could meet. Scanned in metre steps from the nearest the wave allows, then wider.
    /// </summary>
    EnemyData Fallback(EndlessStop stop, EndlessDifficulty d, Random random)
    {
        var none = new List<EnemyData>();
        for (float a = d.Near; a <= LevelLimits.CityHalfWidth * 2f; a += 1f)
        {
            var p = Round(stop.Position + stop.Forward * a);
            var e = Dress(new EnemyData(p, StandingSpots.FaceToward(p, stop.Position), 1f, 1f, ""), random, d);
            if (Fits(e, stop, Math.Min(d.Near, 8f), float.MaxValue, none)) return e;
        }
        throw new InvalidOperationException($"No clear spot ahead of stop {stop.Number} at {stop.Position}");
    }

    static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X * 100f) / 100f, MathF.Round(v.Y * 100f) / 100f, MathF.Round(v.Z * 100f) / 100f);
}
