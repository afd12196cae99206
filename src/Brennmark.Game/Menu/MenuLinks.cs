namespace Brennmark.Game.Menu;

/// <summary>
/// Build settings for the menu's links. They are fixed here, never taken from the store or
/// from input, so the only addresses that can leave the game are these https pages.
/// </summary>
public static class MenuLinks
{
    public const string PackageId = "com.brennmark.sniper";
    public const string StoreListingPrefix = "https://play.google.com/store/apps/details?id=";
    public const string MakerStorePage = "https://play.google.com/store/apps/developer?id=Brennmark+Games";
    public const string ShareSubject = "Brennmark";
    public const string ShareChooserTitle = "Share your high score";

    /// <summary>What sharing hands out: the listing prefix directly followed by the package identifier.</summary>
    public static string SharedText => StoreListingPrefix + PackageId;
}
