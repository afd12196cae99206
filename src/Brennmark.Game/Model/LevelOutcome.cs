namespace Brennmark.Game.Model;

/// <summary>How a level load ended; the first outcome is the only one.</summary>
public enum LevelOutcome { None, Won, Lost }
