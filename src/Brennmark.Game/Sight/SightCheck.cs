using System.Globalization;
using System.Numerics;
using Brennmark.Game.Content.Levels;

namespace Brennmark.Game.Sight;

/// <summary>
/// Can the player at a stop see an enemy and hit it: for its head and its body, the shot that
/// centres the view on it stays in the aim's reach and meets nothing before it, neither the city
/// (the ray cast the shots make) nor the rest of its wave.
/// </summary>
public static class SightCheck
{
    /// <summary>A view that ends this far off its target has not found it.</summary>
    const float MaxMiss = 0.02f;

    /// <summary>Enemy <paramref name="index"/> of <paramref name="wave"/>, seen from a player standing at <paramref name="stop"/>.</summary>
    public static SightReport Check(CitySight city, Vector3 stop, IReadOnlyList<EnemyData> wave, int index)
    {
        var enemy = wave[index];
        var obstacles = new WaveObstacles(wave);
        var head = ShooterView.Aim(stop, EnemyTargets.Head(enemy));
        var body = ShooterView.Aim(stop, EnemyTargets.Body(enemy));
        return new SightReport(head, body,
            Problem(city, head, EnemyTargets.HeadRadius, obstacles, index),
            Problem(city, body, EnemyTargets.BodyRadius, obstacles, index));
    }

    /// <summary>Why the shot cannot reach its target; null when it can.</summary>
    static string? Problem(CitySight city, ShotLine line, float radius, WaveObstacles obstacles, int index)
    {
        if (line.Miss > MaxMiss) return "too close to aim at";
        if (!line.InReach)
            return string.Create(CultureInfo.InvariantCulture, $"out of the aim's reach ({line.Elevation:0} degrees {(line.Elevation > 0 ? "up" : "down")})");
        // The shot meets the enemy's collider on its surface, before the centre.
        var end = line.Origin + line.Direction * MathF.Max(line.Length - radius, 0f);
        if (city.Blocked(line.Origin, end, out var hit)) return "behind " + hit.SceneObject.Name;
        int other = obstacles.Blocking(line.Origin, end, index);
        if (other >= 0) return other == index ? "behind its own balcony" : $"behind enemy {other + 1}";
        return null;
    }
}

/// <summary>The shots at an enemy's head and body; a blocker is why that shot fails, null when it flies.</summary>
public sealed record SightReport(ShotLine Head, ShotLine Body, string? HeadProblem, string? BodyProblem)
{
    public bool HeadClear => HeadProblem == null;
    public bool BodyClear => BodyProblem == null;
    /// <summary>At least one of the two can be hit.</summary>
    public bool CanHit => HeadClear || BodyClear;
    /// <summary>Both can be hit.</summary>
    public bool Clear => HeadClear && BodyClear;

    /// <summary>A short line for the editor: what the stop sees of the enemy.</summary>
    public string Summary => (HeadClear, BodyClear) switch
    {
        (true, true) => "in sight",
        (true, false) => $"head only (body {BodyProblem})",
        (false, true) => $"body only (head {HeadProblem})",
        _ => $"hidden: {BodyProblem}",
    };
}
