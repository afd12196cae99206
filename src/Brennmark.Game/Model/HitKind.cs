namespace Brennmark.Game.Model;

/// <summary>What a shot struck: nothing of an enemy, an enemy's body, or its head.</summary>
public enum HitKind { None, Body, Head }
