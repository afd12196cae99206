namespace Brennmark.Game.Enemies;

/// <summary>The names an enemy's head object carries: shots recognise a head by its exact name, one per range.</summary>
public static class EnemyHeads
{
    /// <summary>A head a long-range shot recognises.</summary>
    public const string LongRange = "Headshot";
    /// <summary>A head a short-range shot recognises.</summary>
    public const string ShortRange = "HeadShot";
}
