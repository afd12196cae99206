/*
 * Holds the colours and headgear that HumanoidMeshes turns into body meshes, and groups the
 * outfits into player and enemy lists. An outfit's Name is half of the mesh cache key there, so
 * two outfits sharing a Name would also share meshes, whatever their colours. Static fields are
 * initialised from top to bottom, so the outfits must stay above the lists that collect them, or
 * those lists would hold nulls.
 */
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Content.Characters;

/// <summary>
/// HumanoidMeshes.Head has a case for each value; one added without a case there gives a bare head
/// and no error.
/// </summary>
public enum HeadGear { Helmet, Cap, Beanie, Balaclava, Hair }

/// <summary>The colours and headwear of one character.</summary>
public sealed record CharacterOutfit(
    string Name, Rgba Skin, Rgba Top, Rgba Vest, Rgba Pants, Rgba Boots, Rgba Gloves,
    HeadGear Gear, Rgba GearColour, Rgba Accent);

/// <summary>The game's characters: three the player can own, two enemy looks.</summary>
public static class Outfits
{
    public static readonly CharacterOutfit Ranger = new("Ranger",
        new Rgba(222, 176, 140), new Rgba(92, 108, 66), new Rgba(70, 84, 52), new Rgba(84, 92, 64),
        new Rgba(58, 46, 38), new Rgba(60, 54, 48), HeadGear.Helmet, new Rgba(80, 96, 60), new Rgba(214, 170, 60));

    public static readonly CharacterOutfit Urban = new("Urban",
        new Rgba(176, 128, 96), new Rgba(74, 84, 100), new Rgba(46, 52, 62), new Rgba(60, 66, 78),
        new Rgba(36, 36, 40), new Rgba(40, 40, 44), HeadGear.Cap, new Rgba(40, 44, 52), new Rgba(70, 170, 190));

    /// <summary>
    /// Stands at index 2 of Players, so its price is the third in PlayerPrices, 1200; an outfit
    /// inserted before it needs a price inserted at the same index.
    /// </summary>
    public static readonly CharacterOutfit Desert = new("Desert",
        new Rgba(140, 96, 70), new Rgba(194, 168, 124), new Rgba(150, 124, 86), new Rgba(170, 146, 106),
        new Rgba(110, 84, 58), new Rgba(120, 96, 70), HeadGear.Beanie, new Rgba(120, 60, 46), new Rgba(220, 110, 60));

    public static readonly CharacterOutfit Raider = new("Raider",
        new Rgba(200, 150, 118), new Rgba(120, 44, 40), new Rgba(52, 44, 42), new Rgba(50, 52, 58),
        new Rgba(34, 30, 30), new Rgba(34, 30, 30), HeadGear.Balaclava, new Rgba(30, 30, 34), new Rgba(230, 70, 50));

    public static readonly CharacterOutfit Guard = new("Guard",
        new Rgba(210, 164, 130), new Rgba(44, 52, 74), new Rgba(28, 32, 40), new Rgba(38, 42, 56),
        new Rgba(24, 24, 28), new Rgba(24, 24, 28), HeadGear.Helmet, new Rgba(30, 34, 44), new Rgba(240, 190, 60));

    /// <summary>In shop order: index 0 is always owned.</summary>
    public static readonly IReadOnlyList<CharacterOutfit> Players = new[] { Ranger, Urban, Desert };
    public static readonly IReadOnlyList<CharacterOutfit> Enemies = new[] { Raider, Guard };

    /// <summary>Prices of the player characters in coins, by shop index.</summary>
    public static readonly IReadOnlyList<int> PlayerPrices = new[] { 0, 600, 1200 };
}
