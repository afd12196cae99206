/*
 * Carries out the level's commands, which arrive as number codes through GUICode or as calls to
 * the separate menu, zoom, gun and reload methods. Winning and losing go to the session first, and
 * only an outcome it takes goes on to the sound, the panel and the analytics event. ShowEndOrWait
 * then opens the panel, at once or after the bullet camera. The time scale is global, so the
 * GUICode commands that leave a pause set it back to 1.
 */
using Brennmark.Game.Ads;
using Brennmark.Game.Model;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Level;

public sealed partial class GameManager
{
    public const string MainMenuScene = "MainMenu";

    /// <summary>
    /// A code that matches no case does nothing beyond the log line.
    /// </summary>
    public void GUICode(int GuiCode)
    {
        Log.Debug("Switchhh");
        switch (GuiCode)
        {
            case GuiCodes.Restart:
                Time.TimeScale = 1f;
                LoadingScreen?.SetActive(true);
                Analytics.CustomEvent("GamePlay_Restart");
                SceneLoader.LoadScene(SceneLoader.ActiveSceneName);
                break;
            case GuiCodes.Pause:
                PlayOnce(ClickSound);
                // Zero also makes IsPaused true for the session and holds back a waiting end
                // panel, which ShowPendingEnd opens only above 0.
                Time.TimeScale = 0f;
                MainGP?.SetActive(false);
                LevelPauseObj?.SetActive(true);
                Analytics.CustomEvent("GamePlay_Pause");
                // Asked for without TakeEndOfLevelAd, so a pause does not use up the end-of-level
                // ad.
                ShowInterstitial();
                break;
            case GuiCodes.LevelFailed:
                if (!Took(Session.Lose(), LevelOutcome.Lost)) break;
                Time.TimeScale = 1f;
                PlayOnce(LevelFailSound);
                ShowEndOrWait();
                // A run or a player's level sends its own event: this one names a campaign level.
                if (Session.Kind == PlayKind.Campaign) Analytics.CustomEvent("GamePlay_LevelNumer" + Progress.Level + " Failed");
                break;
            case GuiCodes.Resume:
                Time.TimeScale = 1f;
                PlayOnce(ClickSound);
                MainGP?.SetActive(true);
                LevelPauseObj?.SetActive(false);
                Analytics.CustomEvent("GamePlay_Resume");
                break;
            case GuiCodes.MainMenu:
                Time.TimeScale = 1f;
                Log.Info("guicode5");
                LoadingScreen?.SetActive(true);
                Analytics.CustomEvent("GamePlay_GoToMainMenu");
                SceneLoader.LoadScene(MainMenuScene);
                break;
            case GuiCodes.LevelComplete:
                if (!Took(Session.Win(), LevelOutcome.Won)) break;
                Time.TimeScale = 1f;
                PlayOnce(LevelCompSound);
                // Win must come first, as the stars are read from the session; the images are set
                // before ShowEndOrWait because it may open the panel right away.
                ShowStars(Session.Stars);
                ShowEndOrWait();
                if (Session.Kind == PlayKind.Campaign) Analytics.CustomEvent("GamePlay_LevelNumer" + Progress.Level + " Completed");
                break;
            case GuiCodes.NextLevel:
                if (!Session.Next())
                {
                    // Past the last level there is nothing to play or store: the menu, as the panel offers.
                    Log.Info($"Level {Progress.Level} is the last: the campaign is complete and Next leads to the menu");
                    GUICode(GuiCodes.MainMenu);
                    break;
                }
                Time.TimeScale = 1f;
                PlayOnce(ClickSound);
                MainGP?.SetActive(false);
                LevelCompObj?.SetActive(true);
                // The active scene is loaded again, and its Start reads the saved level number
                // anew.
                SceneLoader.LoadScene(SceneLoader.ActiveSceneName);
                Analytics.CustomEvent("GamePlay_NextButtonr" + Progress.Level);
                break;
        }
    }

    void PlayOnce(Platform.Audio.AudioClip? clip) => SoundSource?.PlayOneShot(clip);

    void SetMarks(Platform.Rendering.Sprite? sprite)
    {
        if (IsHeadShot1 != null) IsHeadShot1.Sprite = sprite;
        if (IsHeadShot2 != null) IsHeadShot2.Sprite = sprite;
    }

    /// <summary>The won panel's marks and star images for the stars the session stored.</summary>
    void ShowStars(int stars)
    {
        // Three stars give ticks and images 7, 8 and 9; any other count gives crosses and only 7
        // and 8.
        SetMarks(stars == 3 ? Ticksprite : crossSprite);
        SetStarImage(7, true);
        SetStarImage(8, true);
        SetStarImage(9, stars == 3);
    }

    /// <summary>
    /// The position is a child index inside the panel's second child, so reordering either in the
    /// scene changes which image is switched. With nine children, position 9 is out of range and
    /// only warns.
    /// </summary>
    void SetStarImage(int position, bool enabled)
    {
        if (LevelCompObj == null || LevelCompObj.Transform.ChildCount < 2) { Log.Warn("The level-complete panel has no star holder"); return; }
        var holder = LevelCompObj.Transform.GetChild(1);
        if (position >= holder.ChildCount) { Log.Warn($"The level-complete panel has no star at position {position}"); return; }
        var image = holder.GetChild(position).SceneObject.GetComponent<Image>();
        if (image != null) image.Enabled = enabled;
    }

    void ShowInterstitial()
    {
        var ads = AdsManager.Instance;
        // The shared ads manager may belong to another engine; then no ad is asked for.
        if (ads != null && ads.Engine == Engine) ads.ShowIntersitailAd();
    }

    public void GoToMainMenu()
    {
        PlayOnce(ClickSound);
        LoadingScreen?.SetActive(true);
        Analytics.CustomEvent("GamePlay_GoTOMainMenu");
        SceneLoader.LoadScene(MainMenuScene);
    }

    public void ChangeGun()
    {
        int gun = Progress.SelectedGun;
        // An invalid index is ignored, since GunSetup.For would read outside its table. With
        // atStart false, SniperGun and the magazine size stay as they are.
        if (GunSetup.IsValid(gun)) ApplyGunSetup(gun, atStart: false);
    }

    public void ZoomfunParam()
    {
        PlayOnce(ClickSound);
        ZoomFunGame();
    }

    /// <summary>
    /// Toggles the zoom overlay. The slider first takes the camera's field of view, so it opens at
    /// the present zoom; closing then puts the camera back to 40. The result is 0 on every path.
    /// </summary>
    public int ZoomFunGame()
    {
        if (SlidVal != null && PlayerBackcam != null) SlidVal.Value = PlayerBackcam.FieldOfView;
        if (ZoomImages != null && ZoomImages.ActiveSelf)
        {
            ZoomImages.SetActive(false);
            if (PlayerBackcam != null) PlayerBackcam.FieldOfView = 40f;
        }
        else ZoomImages?.SetActive(true);
        return 0;
    }

    public void ZoomCameraSlider()
    {
        if (PlayerBackcam != null && SlidVal != null) PlayerBackcam.FieldOfView = SlidVal.Value;
    }

    public void RelodButton() => Invoke(nameof(delayInvoke), 1f);

    /// <summary>
    /// Invoked by name one second after the reload button, so the shot count stands until then.
    /// With a magazine of 200 the read-out becomes "0|200".
    /// </summary>
    public void delayInvoke()
    {
        if (Player == null) return;
        Player.CounterOfRelod = 0;
        if (RelodIntText != null) RelodIntText.Text = Player.CounterOfRelod + "|" + Player.RelodValue;
    }
}
