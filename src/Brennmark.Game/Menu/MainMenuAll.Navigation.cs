using System.Collections;
using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Menu;

public sealed partial class MainMenuAll
{
    public const float GlideSeconds = 2.5f;

    /// <summary>Glides the menu camera to <paramref name="endMarker"/>; a new glide replaces the running one.</summary>
    public void lerpCamera(SceneObject? endMarker)
    {
        if (_glide != null) { StopCoroutine(_glide); _glide = null; }
        if (endMarker == null || MainCamTransform == null) return;
        _glide = StartCoroutine(lerpToPoint(endMarker));
    }

    IEnumerator lerpToPoint(SceneObject endMarker)
    {
        float elapsed = 0f;
        var cam = MainCamTransform!.Transform;
        var target = endMarker.Transform;
        while (elapsed < GlideSeconds)
        {
            elapsed += Time.DeltaTime;
            float t = MathF.Min(elapsed / GlideSeconds, 1f);
            cam.Position = Vector3.Lerp(cam.Position, target.Position, t);
            cam.Rotation = Quaternion.Slerp(cam.Rotation, target.Rotation, t);
            yield return null;
        }
        cam.SetPositionAndRotation(target.Position, target.Rotation);
        _glide = null;
    }

    /// <summary>True while the camera is still gliding.</summary>
    public bool IsGliding => _glide != null;

    public void GotToBack()
    {
        // An overlay or a purchase dialog sits on top of a panel: back closes it and keeps the panel's back target armed.
        if (CloseOverlays() || CloseDialogs())
        {
            PlayClick();
            ShowCoins(Coinss);
            return;
        }
        Log.Info("*****************************SetBack" + SetBack + "counterforback" + counterforback);
        Analytics.CustomEvent("MainMenu_ Back_Button_CLicked");
        PlayClick();
        // The character panel is left the one way that keeps the choice honest, whatever target is armed.
        if (PlayerPanel != null && PlayerPanel.ActiveSelf)
        {
            Log.Info("detback" + SetBack + "PlayerPanel");
            LeavePlayerPanel();
            SetBack = -5;
            counterforback = 0;
            ShowCoins(Coinss);
            return;
        }
        if (counterforback == 0)
        {
            switch (SetBack)
            {
                case 1: OpenPanel(MenuCommands.MainMenuMainPanel); break;
                case 2: OpenPanel(MenuCommands.LevelSelectionPanel); break;
                case 3: OpenPanel(MenuCommands.ModesPanelShow); break;
                case 4: OpenPanel(MenuCommands.CarSelectionPanel); break;
                case 5: OpenPanel(MenuCommands.PlayerSelectionPanel); break;
            }
        }
        if (SetBack == -5)
        {
            if (CarSelectionPanel != null && CarSelectionPanel.ActiveSelf) BackFrom("CarSelectionPanel", MenuCommands.LevelSelectionPanel);
            else if (LevelSelectionPanel != null && LevelSelectionPanel.ActiveSelf) BackFrom("LevelSelectionPanel", MenuCommands.ModesPanelShow);
            else if (ModesGamesPanel != null && ModesGamesPanel.ActiveSelf) BackFrom("ModesGamesPanel", MenuCommands.MainMenuMainPanel);
            // Panels opened from the main panel go back to it, also when no target was armed.
            else if (SettingPanel != null && SettingPanel.ActiveSelf) BackFrom("SettingPanel", MenuCommands.MainMenuMainPanel);
            else if (PrivacyPanel != null && PrivacyPanel.ActiveSelf) BackFrom("PrivacyPanel", MenuCommands.MainMenuMainPanel);
            else if (ExitPanel != null && ExitPanel.ActiveSelf) BackFrom("ExitPanel", MenuCommands.MainMenuMainPanel);
        }
        counterforback++;
        if (counterforback >= 1)
        {
            SetBack = -5;
            counterforback = 0;
        }
        Log.Info("________________________SetBack" + SetBack + "counterforback" + counterforback);
        ShowCoins(Coinss);
    }

    // The panel's name is only for the log line.
    void BackFrom(string panel, string command)
    {
        Log.Info("detback" + SetBack + panel);
        OpenPanel(command);
    }
}
