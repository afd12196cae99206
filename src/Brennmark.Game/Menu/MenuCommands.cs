namespace Brennmark.Game.Menu;

/// <summary>
/// The command texts of <see cref="MainMenuAll.OpenPanel"/>: what scene controls and scripts pass
/// to it. The menu's own builders call the matching operations instead.
/// </summary>
public static class MenuCommands
{
    public const string MainMenuMainPanel = "MainMenuMainPanel";
    public const string ModesPanelShow = "ModesPanelShow";
    public const string LevelSelectionPanel = "LevelSelectionPanel";
    public const string SettingPanel = "SettingPanel";
    public const string PrivacyPanel = "PrivacyPanel";
    public const string ExitPanel = "ExitPanel";
    public const string ExitYes = "ExitYes";
    public const string CarSelectionPanel = "CarSelectionPanel";
    public const string PlayerSelectionPanel = "PlayerSelectionPanel";
    public const string NextChar = "NextChar";
    public const string PrevChar = "PrevChar";
    public const string NextCharPlayer = "NextCharPlayer";
    public const string PrevCharPlayer = "PrevCharPlayer";
    public const string UnlockCharBuy = "UnlockCharBuy";
    public const string UnlockCharBuyConfirm = "UnlockCharBuyConfirm";
    public const string UnlockCharBuyPlayer = "UnlockCharBuyPlayer";
    public const string UnlockCharBuyPlayerConfirm = "UnlockCharBuyPlayerConfirm";
    public const string SelectPlayer = "SelectPlayer";
    public const string LevelButtonClicked = "LevelButtonClicked";
    public const string GamePlayScene = "GamePlayScene";
    public const string NextScene = "NextScene";
    public const string RewardedVideo = "RewardedVideo";
    public const string MoreGames = "MoreGames";
    public const string ShareButtonClicked = "Share_Buton_Clicked";

    // The desktop's own additions: practice, the two overlays of the settings panel and their close.
    public const string PracticeScene = "PracticeScene";
    public const string AdsTestPanel = "AdsTestPanel";
    public const string ComfortPanel = "ComfortPanel";
    public const string CloseOverlay = "CloseOverlay";
}
