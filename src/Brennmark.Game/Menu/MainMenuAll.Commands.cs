/*
 * Routes the menu's commands: a control calls a one-line method, which passes its command text to
 * OpenPanel, whose switch runs the matching step. The back press and leaving the character panel
 * enter through OpenPanel too, so they share its click and coin refresh. Cases that change panels
 * hide the others first, through ResetPanels or ShowMainPanel, and only then activate their own.
 * Both of those also close purchase dialogs, so an offer does not outlive its panel.
 */
using Brennmark.Game.Ads;
using C = Brennmark.Game.Menu.MenuCommands;

namespace Brennmark.Game.Menu;

public sealed partial class MainMenuAll
{
    /// <summary>
    /// The map scene is where quick play and a pressed level button lead; GamePlayScene is loaded
    /// only when leaving the gun panel with the shown gun.
    /// </summary>
    public const string MapScene = "Map_v2";
    public const string GamePlayScene = "GamePlay";

    /// <summary>Runs a menu command by its text; an unknown text only clicks and refreshes the coins.</summary>
    public void OpenPanel(string panelname)
    {
        PlayClick();
        Log.Info("panelname" + panelname);
        switch (panelname)
        {
            case C.MainMenuMainPanel: ShowMainPanel(); break;
            case C.ModesPanelShow: ResetPanels(); Activate(Loading, false); Activate(ModesGamesPanel, true); break;
            // The buttons are named again before they can be pressed because LevelButtonClicked
            // reads the level number from the selected object's name: the button at index 0 must
            // be called "1".
            case C.LevelSelectionPanel: ResetPanels(); Activate(LevelSelectionPanel, true); RenameLevelButtons(); Activate(Loading, false); break;
            case C.SettingPanel: ResetPanels(); Activate(SettingPanel, true); Activate(Loading, false); break;
            case C.PrivacyPanel: ResetPanels(); Activate(PrivacyPanel, true); Activate(Loading, false); break;
            case C.ExitPanel:
                ResetPanels(); Activate(ExitPanel, true);
                AdsManager.Instance?.ShowIntersitailAd();
                Activate(Loading, false);
                break;
            case C.ExitYes: QuitGame(); break;
            case C.CarSelectionPanel: OpenGunPanel(); break;
            case C.PlayerSelectionPanel: OpenPlayerPanel(); break;
            case C.NextChar: StepGun(+1); break;
            case C.PrevChar: StepGun(-1); break;
            case C.NextCharPlayer: StepPlayer(+1); break;
            case C.PrevCharPlayer: StepPlayer(-1); break;
            case C.UnlockCharBuy: RequestGunPurchase(); break;
            // Buys only if the dialog is still up for the gun now shown; stepping to another gun
            // after the offer makes the confirmation fail and closes the dialog.
            case C.UnlockCharBuyConfirm: ConfirmGun(); break;
            case C.UnlockCharBuyPlayer: RequestPlayerPurchase(); break;
            case C.UnlockCharBuyPlayerConfirm: ConfirmPlayer(); break;
            case C.SelectPlayer: SelectPlayer(); break;
            case C.LevelButtonClicked: LevelButtonClicked(); break;
            // The command shares its name with the GamePlayScene constant but loads MapScene. It
            // leaves Progress.Level as it is, so the level stored last still stands, whereas
            // LevelButtonClicked stores the pressed one first.
            case C.GamePlayScene:
                BannerController.Instance?.DestroyBanner();
                Activate(Loading, true);
                HideGunModels();
                SceneLoader.LoadScene(MapScene);
                break;
            case C.NextScene: LeaveWithShownGun(); break;
            case C.PracticeScene: OpenPractice(); break;
            case C.AdsTestPanel: OpenOverlay(AdsTestPanel, "ad test"); break;
            case C.ComfortPanel: OpenOverlay(ComfortPanel, "controls and display"); break;
            case C.CloseOverlay: CloseOverlays(); break;
            case C.RewardedVideo: AdsManager.Instance?.ShowRewerdedAd(); break;
            case C.MoreGames: OpenMoreGames(); break;
            case C.ShareButtonClicked: Share(); break;
        }
        // Reached after each case, also when the called method returned early, so the coin label
        // is redrawn after a purchase as well as after a refusal.
        ShowCoins(Coins_Text);
    }

    // The menu's own controls call these; each runs its command as OpenPanel does, click and all.
    public void ShowMainMenu() => OpenPanel(C.MainMenuMainPanel);
    public void ShowModes() => OpenPanel(C.ModesPanelShow);
    public void ShowLevelSelection() => OpenPanel(C.LevelSelectionPanel);
    public void ShowSettings() => OpenPanel(C.SettingPanel);
    public void ShowPrivacy() => OpenPanel(C.PrivacyPanel);
    public void ShowExit() => OpenPanel(C.ExitPanel);
    public void ExitGame() => OpenPanel(C.ExitYes);
    public void ShowGuns() => OpenPanel(C.CarSelectionPanel);
    public void ShowCharacters() => OpenPanel(C.PlayerSelectionPanel);
    public void NextGun() => OpenPanel(C.NextChar);
    public void PreviousGun() => OpenPanel(C.PrevChar);
    public void NextCharacter() => OpenPanel(C.NextCharPlayer);
    public void PreviousCharacter() => OpenPanel(C.PrevCharPlayer);
    public void BuyGun() => OpenPanel(C.UnlockCharBuy);
    public void ConfirmGunPurchase() => OpenPanel(C.UnlockCharBuyConfirm);
    public void BuyCharacter() => OpenPanel(C.UnlockCharBuyPlayer);
    public void ConfirmCharacterPurchase() => OpenPanel(C.UnlockCharBuyPlayerConfirm);
    public void ChooseCharacter() => OpenPanel(C.SelectPlayer);
    public void PlaySelectedLevel() => OpenPanel(C.LevelButtonClicked);
    public void QuickPlay() => OpenPanel(C.GamePlayScene);
    public void PlayWithShownGun() => OpenPanel(C.NextScene);
    public void ShowPractice() => OpenPanel(C.PracticeScene);
    public void ShowAdsTest() => OpenPanel(C.AdsTestPanel);
    public void ShowComfort() => OpenPanel(C.ComfortPanel);
    public void CloseOverlay() => OpenPanel(C.CloseOverlay);
    public void WatchRewardedVideo() => OpenPanel(C.RewardedVideo);
    public void ShowMoreGames() => OpenPanel(C.MoreGames);
    public void ShareGame() => OpenPanel(C.ShareButtonClicked);

    /// <summary>
    /// Unlike ResetPanels, this also hides the modes panel. The character panel is not touched
    /// here: LeavePlayerPanel hides it itself once this command has run.
    /// </summary>
    void ShowMainPanel()
    {
        CloseDialogs();
        // A target armed for the panel being left (the exit panel's NO leaves one) must not steer a later back press.
        SetBack = -5;
        Activate(ExitPanel, false);
        Activate(SettingPanel, false);
        Activate(PrivacyPanel, false);
        Activate(LevelSelectionPanel, false);
        Activate(CarSelectionPanel, false);
        Activate(ModesGamesPanel, false);
        Activate(Loading, false);
        Activate(MainMenuMainPanel, true);
        ShowSelectedLoadout();
        lerpCamera(MainMenuTransform);
        // Reads the stored choice, so a caller that changes it must write
        // Progress.SelectedCharacter before running the main panel command, as LeavePlayerPanel
        // does.
        OpenPlayer(Progress.SelectedCharacter);
    }

    /// <summary>Closes the six panels that take turns on screen, and any purchase dialog; modes, characters and loading stay.</summary>
    void ResetPanels()
    {
        // Also resets both offers to -1, which makes a later confirm command refuse to buy.
        CloseDialogs();
        Activate(MainMenuMainPanel, false);
        Activate(ExitPanel, false);
        Activate(SettingPanel, false);
        Activate(PrivacyPanel, false);
        Activate(LevelSelectionPanel, false);
        Activate(CarSelectionPanel, false);
    }
}
