using System.Numerics;
using System.Text;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Game.Content.Levels;

/// <summary>
/// Finds the level data: the editable file next to the program (content/Levels/levels.json) when
/// there is one, else the copy built into the game. A bad file is reported and the built-in copy used.
/// </summary>
public static class LevelFile
{
    public const string RelativePath = "content/Levels/levels.json";
    const string ResourceName = "Brennmark.Game.content.Levels.levels.json";

    public static string BesideProgram => Path.Combine(AppContext.BaseDirectory, RelativePath);

    /// <summary>The levels from <paramref name="path"/> (default: beside the program), falling back to the built-in data.</summary>
    public static IReadOnlyList<LevelData> Load(Log log, string? path = null)
    {
        path ??= BesideProgram;
        if (DiskIO.KindOf(path) != FileKind.Missing)
        {
            // ReadAll refuses a FIFO or a device before opening it, and stops at its limit.
            try { return LevelFileParser.Parse(Encoding.UTF8.GetString(DiskIO.WithoutBom(DiskIO.ReadAll(path)).Span), path); }
            catch (LevelFileException ex) { log.Error($"Level file unusable, using the built-in levels: {ex.Message}"); }
            catch (IOException ex) { log.Error($"Level file {path} cannot be read ({ex.Message}); using the built-in levels"); }
            catch (UnauthorizedAccessException ex) { log.Error($"Level file {path} cannot be read ({ex.Message}); using the built-in levels"); }
        }
        return BuiltIn(log);
    }

    /// <summary>The copy built into the game.</summary>
    public static IReadOnlyList<LevelData> BuiltIn(Log log)
    {
        try
        {
            using var stream = typeof(LevelFile).Assembly.GetManifestResourceStream(ResourceName);
            if (stream != null)
            {
                using var reader = new StreamReader(stream);
                return LevelFileParser.Parse(reader.ReadToEnd(), "built-in " + RelativePath);
            }
            log.Error($"The built-in level data {ResourceName} is missing; playing a single practice level");
        }
        catch (LevelFileException ex) { log.Error($"The built-in level data is broken ({ex.Message}); playing a single practice level"); }
        return new[] { Practice };
    }

    /// <summary>The last resort: one short street with a near enemy and a far one.</summary>
    internal static LevelData Practice { get; } = new("Practice", 120f, 0f, new Vector3(-25, 0, -78), 0f,
        new[] { new Vector3(-25, 0, -78), new Vector3(-25, 0, -72) }, new[] { 1 },
        new[] { new WaveData(new[]
        {
            new EnemyData(new Vector3(-24, 0, -56), 180f, 1f, 4f, "Raider"),
            new EnemyData(new Vector3(-25, 0, -32), 180f, 1f, 6f, "Guard"),
        }) });
}
