using Brennmark.Platform;

namespace Brennmark.Game.Content.Levels;

/// <summary>
/// The levels one engine's gameplay scene plays: a set given to the engine (a test's small level,
/// a designer's file), else the level file.
/// </summary>
public sealed class LevelSource(IReadOnlyList<LevelData> levels)
{
    public IReadOnlyList<LevelData> Levels { get; } = levels;

    public static void Use(Engine engine, IReadOnlyList<LevelData> levels) => engine.Services.Add(new LevelSource(levels));

    public static IReadOnlyList<LevelData> For(Engine engine, string? levelFile = null) =>
        engine.Services.Get<LevelSource>()?.Levels ?? LevelFile.Load(engine.Log, levelFile);
}
