/*
 * Moves the menu camera between markers and works out where the back button leads. One coroutine
 * at a time owns the camera, and _glide holds it until it ends or is replaced. Back first closes
 * an overlay, then uses the target armed in SetBack; with -5 there, it goes by whichever panel is
 * active.
 */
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
        // The old glide is already stopped here, so a null marker leaves the camera where it
        // stands.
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
            // Blends from the current position, not the starting one, so the camera covers most of
            // the way early. With frames of 0.5 s, t runs 0.2, 0.4, 0.6, 0.8, 1 and the distance
            // left is 80%, 48%, 19%, 4%, 0. The marker is read anew each frame, so a moving one is
            // followed.
            cam.Position = Vector3.Lerp(cam.Position, target.Position, t);
            cam.Rotation = Quaternion.Slerp(cam.Rotation, target.Rotation, t);
            yield return null;
        }
        cam.SetPositionAndRotation(target.Position, target.Rotation);
        // Cleared last, because IsGliding reads this field.
        _glide = null;
    }

    /// <summary>True while the camera is still gliding.</summary>
    public bool IsGliding => _glide != null;

    public void GotToBack()
    {
        // An overlay sits on top of a panel: back closes it and keeps the panel's back target armed.
        if (CloseOverlays())
        {
            PlayClick();
            ShowCoins(Coinss);
            return;
        }
        Log.Info("*****************************SetBack" + SetBack + "counterforback" + counterforback);
        Analytics.CustomEvent("MainMenu_ Back_Button_CLicked");
        PlayClick();
        if (counterforback == 0)
        {
            switch (SetBack)
            {
                case 1: OpenPanel("MainMenuMainPanel"); break;
                case 2: OpenPanel("LevelSelectionPanel"); break;
                case 3: OpenPanel("ModesPanelShow"); break;
                case 4: OpenPanel("CarSelectionPanel"); break;
                case 5: OpenPanel("PlayerSelectionPanel"); break;
            }
        }
        if (SetBack == -5)
        {
            // The else-if chain allows one step per press: without it, the panel just opened could
            // match the next test and be left at once.
            if (CarSelectionPanel != null && CarSelectionPanel.ActiveSelf) BackFrom("CarSelectionPanel", "LevelSelectionPanel");
            else if (LevelSelectionPanel != null && LevelSelectionPanel.ActiveSelf) BackFrom("LevelSelectionPanel", "ModesPanelShow");
            else if (ModesGamesPanel != null && ModesGamesPanel.ActiveSelf) BackFrom("ModesGamesPanel", "MainMenuMainPanel");
        }
        counterforback++;
        if (counterforback >= 1)
        {
            // Overwrites whatever target is set by now, so the next press walks back by active
            // panel unless a new target is armed in between. The counter returns to 0, which keeps
            // the switch above reachable.
            SetBack = -5;
            counterforback = 0;
        }
        Log.Info("________________________SetBack" + SetBack + "counterforback" + counterforback);
        ShowCoins(Coinss);
    }

    void BackFrom(string panel, string command)
    {
        Log.Info("detback" + SetBack + panel);
        OpenPanel(command);
    }
}
