namespace Brennmark.Game.Model;

/// <summary>
/// What a level load plays: a campaign level, a stretch of an endless run or a player's level.
/// Only the campaign writes stars, unlocks and the saved level.
/// </summary>
public enum PlayKind { Campaign, Endless, Custom }
