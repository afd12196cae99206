using System.Numerics;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Custom;
using Brennmark.Game.Sight;
using Brennmark.Platform.Physics;

namespace Brennmark.Game.Editor;

/// <summary>
/// The level editor's model, no scene: a level made in the play city step by step (start, walk,
/// stops, enemies at each stop with their health, fire rhythm and look, the time), each step
/// checked against the city as play will meet it and refused with a reason when it cannot work.
/// It turns into the level file's records and saves as a file of <c>&lt;data&gt;/levels/</c>.
/// </summary>
public sealed partial class LevelEditor
{
    public const string DefaultName = "My level";
    public const float DefaultTime = 180f;
    public const int MaxName = 40;
    /// <summary>The walk is tested at the knees and at the head: the player's body must pass.</summary>
    static readonly float[] WalkHeights = { 0.5f, 1.6f };

    readonly CitySight _city;
    readonly List<Vector3> _path = new();
    readonly List<EditorStop> _stops = new();

    public LevelEditor(CitySight city, Vector3 start, float startYaw, string name = DefaultName)
    {
        _city = city;
        Name = CleanName(name);
        _path.Add(start);
        StartYaw = startYaw;
    }

    public string Name { get; private set; }
    /// <summary>The countdown in seconds.</summary>
    public float Time { get; private set; } = DefaultTime;
    public float StartYaw { get; private set; }
    public Vector3 Start => _path[0];
    /// <summary>The walk: the start first, then each point in order; some points are stops.</summary>
    public IReadOnlyList<Vector3> Path => _path;
    public IReadOnlyList<EditorStop> Stops => _stops;
    /// <summary>The file in levels/ this level was opened from or last saved to; null before its first save.</summary>
    public string? FileName { get; private set; }

    public void SetName(string name) => Name = CleanName(name);

    /// <summary>Sets the countdown, held to the level file's range.</summary>
    public float SetTime(float seconds)
    {
        Time = float.IsFinite(seconds) ? Math.Clamp(seconds, LevelLimits.MinTime, LevelLimits.MaxTime) : DefaultTime;
        return Time;
    }

    /// <summary>Moves the start (where the player appears, facing <paramref name="yaw"/>); the walk on from it must stay clear.</summary>
    public EditResult SetStart(Vector3 feet, float yaw)
    {
        if (OutsideCity(feet) is { } outside) return EditResult.No(outside);
        if (!float.IsFinite(yaw) || MathF.Abs(yaw) > LevelLimits.MaxAngle) return EditResult.No("the heading must be a turn of at most two circles");
        if (_path.Count > 1 && Blocked(feet, _path[1]) is { } blocked) return EditResult.No(blocked);
        _path[0] = feet;
        StartYaw = yaw;
        return EditResult.Ok(0);
    }

    /// <summary>Adds a point the player walks through.</summary>
    public EditResult AddWalkPoint(Vector3 feet) => Append(feet, stop: false);

    /// <summary>Adds a point where the player halts to fight a wave; its enemies are placed with <see cref="PlaceEnemy"/>.</summary>
    public EditResult AddStop(Vector3 feet) => Append(feet, stop: true);

    /// <summary>Takes back the last point of the walk, and its stop with the enemies there.</summary>
    public bool RemoveLastPoint()
    {
        if (_path.Count <= 1) return false;
        if (_stops.Count > 0 && _stops[^1].PathIndex == _path.Count - 1) _stops.RemoveAt(_stops.Count - 1);
        _path.RemoveAt(_path.Count - 1);
        return true;
    }

    EditResult Append(Vector3 feet, bool stop)
    {
        if (OutsideCity(feet) is { } outside) return EditResult.No(outside);
        if (stop && _stops.Count >= LevelFileParser.MaxWaves) return EditResult.No($"a level has at most {LevelFileParser.MaxWaves} stops");
        if (Vector3.Distance(feet, _path[^1]) < 0.5f) return EditResult.No("too close to the last point");
        if (Blocked(_path[^1], feet) is { } blocked) return EditResult.No(blocked);
        _path.Add(feet);
        if (!stop) return EditResult.Ok(_path.Count - 1);
        _stops.Add(new EditorStop(_path.Count - 1, feet));
        return EditResult.Ok(_stops.Count - 1);
    }

    /// <summary>Why the player could not walk from <paramref name="a"/> to <paramref name="b"/>; null when the way is clear.</summary>
    string? Blocked(Vector3 a, Vector3 b)
    {
        foreach (float h in WalkHeights)
        {
            var up = new Vector3(0f, h, 0f);
            if (_city.Blocked(a + up, b + up, out RayHit hit)) return $"the walk runs into {hit.SceneObject.Name}";
        }
        return null;
    }

    static string? OutsideCity(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return "not a place in the city";
        if (MathF.Abs(p.X) > LevelLimits.CityHalfWidth || MathF.Abs(p.Z) > LevelLimits.CityHalfWidth) return "outside the city";
        if (p.Y < LevelLimits.MinHeight || p.Y > LevelLimits.MaxHeight) return "too high or too low";
        return null;
    }

    static string CleanName(string name)
    {
        var clean = CustomLevels.Shown(name ?? "");
        if (clean.Length > MaxName) clean = clean[..MaxName];
        return clean.Length > 0 ? clean : DefaultName;
    }
}
