using System.Numerics;
using Brennmark.Game.Content.Characters;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Sight;
using Brennmark.Platform.Numerics;

namespace Brennmark.Game.Editor;

/// <summary>Enemies at the stops: placed where the pointer's ray meets the city, then tuned one by one.</summary>
public sealed partial class LevelEditor
{
    public const float DefaultHealth = 1f, DefaultFireEvery = 4f;
    /// <summary>A surface this upright (the normal's height) is a floor to stand on; this flat, a wall to hang a balcony on.</summary>
    const float Floor = 0.7f, Wall = 0.3f;
    /// <summary>Bodies of one stop stand at least this far apart.</summary>
    const float Spacing = 0.8f;

    /// <summary>The looks an enemy can have.</summary>
    public static IReadOnlyList<string> Looks { get; } = Outfits.Enemies.Select(o => o.Name).ToArray();

    /// <summary>Places an enemy at stop <paramref name="stop"/> where <paramref name="pointer"/> (the ray under the pointer) meets the city.</summary>
    public EditResult PlaceEnemy(int stop, Ray pointer)
    {
        if (!_city.Cast(pointer, out var hit)) return EditResult.No("the pointer is not on the city");
        return PlaceEnemyAt(stop, hit.Point, hit.Normal);
    }

    /// <summary>
    /// Places an enemy at stop <paramref name="stop"/> on the surface at <paramref name="point"/>:
    /// standing on it when it is a floor (street, roof, ledge), on a balcony in front of it when it
    /// is a wall above the street (at the nearest floor), in the street before it when the wall is
    /// hit low. It faces the stop; a balcony enemy turns no more than its slab allows.
    /// </summary>
    public EditResult PlaceEnemyAt(int stop, Vector3 point, Vector3 normal)
    {
        if (stop < 0 || stop >= _stops.Count) return EditResult.No("no such stop");
        var at = _stops[stop];
        EnemyData enemy;
        float wallYaw = float.NaN;
        if (normal.Y >= Floor) enemy = new EnemyData(Round(point), 0f, DefaultHealth, DefaultFireEvery, Looks[0]);
        else if (MathF.Abs(normal.Y) <= Wall)
        {
            var outward = Vector3.Normalize(new Vector3(normal.X, 0f, normal.Z));
            int floor = (int)MathF.Round((point.Y - StandingSpots.Pavement) / Content.World.Buildings.FloorHeight);
            var feet = point + outward * StandingSpots.WallGap;
            if (floor >= 1)
            {
                feet.Y = StandingSpots.FloorHeight(floor);
                wallYaw = MathF.Atan2(outward.X, outward.Z) * ScalarMath.Rad2Deg;
                feet = Round(feet);
                enemy = new EnemyData(feet, StandingSpots.BalconyYaw(wallYaw, feet, at.Position), DefaultHealth, DefaultFireEvery, Looks[0], Balcony: true);
            }
            else
            {
                // Low on a wall: in the street in front of it, on whatever is under that spot.
                if (!_city.Cast(new Ray(feet with { Y = point.Y + 1f }, new Vector3(0f, -1f, 0f)), out var ground, 3f))
                    return EditResult.No("nothing to stand on in front of that wall");
                enemy = new EnemyData(Round(ground.Point), 0f, DefaultHealth, DefaultFireEvery, Looks[0]);
            }
        }
        else return EditResult.No("too steep to stand on");
        if (!enemy.Balcony) enemy = enemy with { Yaw = StandingSpots.FaceToward(enemy.Position, at.Position) };

        if (OutsideCity(enemy.Position) is { } outside) return EditResult.No(outside);
        if (!_city.IsFree(StandingSpots.BodyBox(enemy.Position), StandingSpots.BodyHalfSize)) return EditResult.No("no room to stand there");
        foreach (var other in at.EnemyList)
            if (Vector3.Distance(other.Position, enemy.Position) < Spacing) return EditResult.No("another enemy stands there");
        at.Add(enemy, wallYaw);
        return EditResult.Ok(at.EnemyList.Count - 1);
    }

    public bool RemoveEnemy(int stop, int enemy)
    {
        if (!Has(stop, enemy)) return false;
        _stops[stop].RemoveAt(enemy);
        return true;
    }

    /// <summary>Sets the enemy's health (hits to kill), held to the level file's range; the value kept.</summary>
    public float SetHealth(int stop, int enemy, float health) =>
        Change(stop, enemy, e => e with { Health = Hold(health, LevelLimits.MinHealth, LevelLimits.MaxHealth, e.Health) }).Health;

    /// <summary>Sets how often (seconds) the enemy opens fire, held to the level file's range; the value kept.</summary>
    public float SetFireEvery(int stop, int enemy, float seconds) =>
        Change(stop, enemy, e => e with { FireEvery = Hold(seconds, LevelLimits.MinFireEvery, LevelLimits.MaxFireEvery, e.FireEvery) }).FireEvery;

    /// <summary>Sets the enemy's look, one of <see cref="Looks"/>.</summary>
    public bool SetLook(int stop, int enemy, string look)
    {
        if (!Looks.Contains(look) || !Has(stop, enemy)) return false;
        Change(stop, enemy, e => e with { Look = look });
        return true;
    }

    /// <summary>Turns the enemy to <paramref name="yaw"/> degrees (a balcony enemy only as far as its slab allows).</summary>
    public float SetYaw(int stop, int enemy, float yaw)
    {
        if (!Has(stop, enemy)) return 0f;
        if (!float.IsFinite(yaw)) return _stops[stop].Enemies[enemy].Yaw;
        float wrapped = ScalarMath.WrapAngle(yaw);
        float wall = _stops[stop].WallYaws[enemy];
        return Change(stop, enemy, e => e with { Yaw = e.Balcony ? BalconyTurn(wall, wrapped) : wrapped }).Yaw;
    }

    /// <summary>What the player at the enemy's stop sees of it, and why a shot would fail.</summary>
    public SightReport? Sight(int stop, int enemy) =>
        Has(stop, enemy) ? SightCheck.Check(_city, _stops[stop].Position, _stops[stop].Enemies, enemy) : null;

    /// <summary>A balcony's slab reaches back along the enemy's heading: it swings only so far from straight out of its wall.</summary>
    static float BalconyTurn(float wallYaw, float yaw)
    {
        float turn = ScalarMath.Clamp(ScalarMath.DeltaAngle(wallYaw, yaw), -StandingSpots.MaxBalconyTurn, StandingSpots.MaxBalconyTurn);
        return ScalarMath.WrapAngle(wallYaw + turn);
    }

    bool Has(int stop, int enemy) => stop >= 0 && stop < _stops.Count && enemy >= 0 && enemy < _stops[stop].EnemyList.Count;

    EnemyData Change(int stop, int enemy, Func<EnemyData, EnemyData> change)
    {
        if (!Has(stop, enemy)) return new EnemyData(Vector3.Zero, 0f, 0f, 0f, "");
        var list = _stops[stop].EnemyList;
        list[enemy] = change(list[enemy]);
        return list[enemy];
    }

    static float Hold(float value, float min, float max, float keep) => float.IsFinite(value) ? Math.Clamp(value, min, max) : keep;

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X * 100f) / 100f, MathF.Round(v.Y * 100f) / 100f, MathF.Round(v.Z * 100f) / 100f);
}
