using Brennmark.Game.Content.Levels;
using Brennmark.Game.Custom;
using Brennmark.Game.Sight;

namespace Brennmark.Game.Editor;

/// <summary>The level as the level file's records, saved to and opened from <c>&lt;data&gt;/levels/</c>.</summary>
public sealed partial class LevelEditor
{
    /// <summary>What still keeps the level from being played: no stop, a stop with no enemy, an enemy no shot from its stop can reach.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        if (_stops.Count == 0) problems.Add("the walk has no stop");
        for (int s = 0; s < _stops.Count; s++)
        {
            if (_stops[s].EnemyList.Count == 0) { problems.Add($"stop {s + 1} has no enemy"); continue; }
            for (int e = 0; e < _stops[s].EnemyList.Count; e++)
            {
                var sight = SightCheck.Check(_city, _stops[s].Position, _stops[s].Enemies, e);
                if (!sight.CanHit) problems.Add($"stop {s + 1}, enemy {e + 1}: {sight.Summary}");
            }
        }
        return problems;
    }

    /// <summary>The level as the level file holds it (whether or not it is ready: see <see cref="Problems"/>).</summary>
    public LevelData ToLevelData()
    {
        var waves = new List<WaveData>(_stops.Count);
        var stops = new List<int>(_stops.Count);
        foreach (var s in _stops)
        {
            stops.Add(s.PathIndex);
            waves.Add(new WaveData(s.EnemyList.ToArray()));
        }
        return new LevelData(Name, Time, StartYaw, Start, StartYaw, _path.ToArray(), stops, waves);
    }

    /// <summary>
    /// Writes the level to <c>&lt;data&gt;/levels/</c>, atomically: to the file it came from, or
    /// (the first time) to a file named after it that no other level holds. Nothing is written while
    /// <see cref="Problems"/> has any.
    /// </summary>
    public EditorSave Save(string dataDir)
    {
        var problems = Problems();
        if (problems.Count > 0) return new EditorSave(false, null, problems);
        var folder = CustomLevels.FolderIn(dataDir);
        string? path = null;
        try
        {
            Directory.CreateDirectory(folder);
            var file = FileName ?? LevelFileName.FreeIn(folder, Name);
            path = System.IO.Path.Combine(folder, file);
            LevelFileWriter.Write(path, new[] { ToLevelData() });
            FileName = file;
            return new EditorSave(true, path, Array.Empty<string>());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or LevelFileException or ArgumentException or NotSupportedException)
        {
            return new EditorSave(false, path, new[] { $"the level cannot be saved: {ex.Message}" });
        }
    }

    /// <summary>An editor on <paramref name="level"/>, saving back to <paramref name="fileName"/> in levels/ (null: a new file).</summary>
    public static LevelEditor Open(CitySight city, LevelData level, string? fileName = null)
    {
        var editor = new LevelEditor(city, level.StartPosition, level.StartYaw, level.Name) { Time = level.Time, FileName = fileName };
        var path = editor._path;
        // The file's own walk, taken as it is: it passed the level file's checks.
        path[0] = level.Path.Count > 0 ? level.Path[0] : level.StartPosition;
        for (int i = 1; i < level.Path.Count; i++) path.Add(level.Path[i]);
        for (int w = 0; w < level.Stops.Count && w < level.Waves.Count; w++)
        {
            var stop = new EditorStop(level.Stops[w], level.Path[level.Stops[w]]);
            // The file does not say which way a balcony's wall faces: it may turn as far either way from where it stands.
            foreach (var e in level.Waves[w].Enemies) stop.Add(e, e.Yaw);
            editor._stops.Add(stop);
        }
        return editor;
    }
}
