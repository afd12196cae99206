namespace Brennmark.Game.Content.Levels;

/// <summary>A level file that cannot be used; the message names the file, the level and the field.</summary>
public sealed class LevelFileException(string message) : Exception(message);
