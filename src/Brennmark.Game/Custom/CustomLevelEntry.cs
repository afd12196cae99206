using Brennmark.Game.Content.Levels;

namespace Brennmark.Game.Custom;

/// <summary>
/// One file of the data folder's levels/: its name, the levels it holds, or why it cannot be
/// played. <see cref="Name"/> is fit to show: the first level's name (else the file's), without
/// control characters, shortened.
/// </summary>
public sealed record CustomLevelEntry(string FileName, string Path, string Name, IReadOnlyList<LevelData>? Levels, string? Problem)
{
    public bool CanStart => Problem == null && Levels is { Count: > 0 };

    /// <summary>The level a start plays: the file's first.</summary>
    public LevelData? Level => Levels is { Count: > 0 } l ? l[0] : null;
}

/// <summary>The levels/ folder as listed: its entries by file name, or why it cannot be listed.</summary>
public sealed record CustomLevelFolder(string Path, IReadOnlyList<CustomLevelEntry> Entries, string? Problem);
