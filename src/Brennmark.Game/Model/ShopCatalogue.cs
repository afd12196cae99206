using Brennmark.Game.Content.Characters;
using Brennmark.Game.Content.Guns;

namespace Brennmark.Game.Model;

/// <summary>The two sides of the shop.</summary>
public enum ShopKind
{
    Gun,
    Character,
}

/// <summary>Something the shop sells: its name and its price in coins.</summary>
public readonly record struct ShopItem(string Name, int Price);

/// <summary>
/// What the shop sells, by index: guns (the gun index of the saved game) and player characters.
/// The menu's scene values (its price and name lists) are filled from <see cref="Game"/>.
/// </summary>
public sealed class ShopCatalogue
{
    public IReadOnlyList<ShopItem> Guns { get; }
    public IReadOnlyList<ShopItem> Characters { get; }

    public ShopCatalogue(IReadOnlyList<ShopItem> guns, IReadOnlyList<ShopItem> characters)
    {
        Guns = guns;
        Characters = characters;
    }

    public IReadOnlyList<ShopItem> Of(ShopKind kind) => kind == ShopKind.Gun ? Guns : Characters;

    /// <summary>The game's six guns and its player characters.</summary>
    public static ShopCatalogue Game { get; } = MakeGame();

    static ShopCatalogue MakeGame()
    {
        var guns = new ShopItem[GunCatalog.All.Count];
        for (int g = 0; g < guns.Length; g++) guns[g] = new ShopItem(GunCatalog.All[g].Name, GunCatalog.All[g].Price);
        var characters = new ShopItem[Outfits.Players.Count];
        for (int c = 0; c < characters.Length; c++) characters[c] = new ShopItem(Outfits.Players[c].Name, Outfits.PlayerPrices[c]);
        return new ShopCatalogue(guns, characters);
    }
}
