using Brennmark.Game.Ads;

namespace Brennmark.Game.Menu;

public sealed partial class MainMenuAll
{
    public const string MapScene = "Map_v2";
    public const string GamePlayScene = "GamePlay";

    /// <summary>Runs a menu command by its text; an unknown text only clicks and refreshes the coins.</summary>
    public void OpenPanel(string panelname)
    {
        PlayClick();
        Log.Info("panelname" + panelname);
        switch (panelname)
        {
            case "MainMenuMainPanel": ShowMainPanel(); break;
            case "ModesPanelShow": ResetPanels(); Activate(Loading, false); Activate(ModesGamesPanel, true); break;
            case "LevelSelectionPanel": ResetPanels(); Activate(LevelSelectionPanel, true); RenameLevelButtons(); Activate(Loading, false); break;
            case "SettingPanel": ResetPanels(); Activate(SettingPanel, true); Activate(Loading, false); break;
            case "PrivacyPanel": ResetPanels(); Activate(PrivacyPanel, true); Activate(Loading, false); break;
            case "ExitPanel":
                ResetPanels(); Activate(ExitPanel, true);
                AdsManager.Instance?.ShowIntersitailAd();
                Activate(Loading, false);
                break;
            case "ExitYes": QuitGame(); break;
            case "CarSelectionPanel": OpenGunPanel(); break;
            case "PlayerSelectionPanel": OpenPlayerPanel(); break;
            case "NextChar": StepGun(+1); break;
            case "PrevChar": StepGun(-1); break;
            case "NextCharPlayer": StepPlayer(+1); break;
            case "PrevCharPlayer": StepPlayer(-1); break;
            case "UnlockCharBuy": RequestGunPurchase(); break;
            case "UnlockCharBuyConfirm": ConfirmGunPurchase(); break;
            case "UnlockCharBuyPlayer": RequestPlayerPurchase(); break;
            case "UnlockCharBuyPlayerConfirm": ConfirmPlayerPurchase(); break;
            case "SelectPlayer": SelectPlayer(); break;
            case "LevelButtonClicked": LevelButtonClicked(); break;
            case "GamePlayScene":
                BannerController.Instance?.DestroyBanner();
                Activate(Loading, true);
                HideGunModels();
                SceneLoader.LoadScene(MapScene);
                break;
            case "NextScene":
                Prefs.SetInt("SelectedIndex", CharIndex);
                Activate(Loading, true);
                HideBAnnerIfAny();
                SceneLoader.LoadScene(GamePlayScene);
                break;
            case "PracticeScene": OpenPractice(); break;
            case "AdsTestPanel": OpenOverlay(AdsTestPanel, "ad test"); break;
            case "ComfortPanel": OpenOverlay(ComfortPanel, "controls and display"); break;
            case "CloseOverlay": CloseOverlays(); break;
            case "RewardedVideo": AdsManager.Instance?.ShowRewerdedAd(); break;
            case "MoreGames": OpenMoreGames(); break;
            case "Share_Buton_Clicked": Share(); break;
        }
        ShowCoins(Coins_Text);
    }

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
        OpenPlayer(Prefs.GetInt("PlayerSelectedIndex"));
    }

    /// <summary>Closes the six panels that take turns on screen, and any purchase dialog; modes, characters and loading stay.</summary>
    void ResetPanels()
    {
        CloseDialogs();
        Activate(MainMenuMainPanel, false);
        Activate(ExitPanel, false);
        Activate(SettingPanel, false);
        Activate(PrivacyPanel, false);
        Activate(LevelSelectionPanel, false);
        Activate(CarSelectionPanel, false);
    }
}
