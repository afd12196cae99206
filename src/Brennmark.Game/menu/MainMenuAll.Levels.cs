/*
 * Shows level progress on the menu's buttons and starts the chosen level. Saved preferences decide
 * which buttons are open and how many stars each gets. Each button's object name carries its
 * 1-based level number, and a click parses that name back, so the buttons must be named before
 * they are clicked. The click saves the level and, after a short delay, the map scene loads.
 */
using System.Globalization;
using Brennmark.Game.Ads;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Menu;

public sealed partial class MainMenuAll
{
    // Star children under a button's child 2, in the order the stars appear.
    static readonly int[] StarChildren = { 5, 3, 4 };

    void ShowLevels()
    {
        // Locks and names every button first, so the second loop only has to open the cleared
        // ones.
        for (int i = 0; i < LevelsButtons.Count; i++)
        {
            var button = LevelsButtons[i];
            if (button == null) continue;
            SetButtonSprite(button, lockedSprite);
            button.SceneObject.Name = (i + 1).ToString(CultureInfo.InvariantCulture);
        }
        // Past the last level "clearLevel" outgrows the buttons: then every button shows open.
        for (int a = 0; a < Prefs.GetInt("clearLevel") && a < LevelsButtons.Count; a++)
        {
            var button = LevelsButtons[a];
            if (button == null) continue;
            SetButtonSprite(button, UnlockSprite);
            // Star keys count from zero while button names count from one: the button named "1"
            // reads "stars0".
            int stars = Prefs.GetInt("stars" + a);
            // A count outside 1 to 3 leaves the button open with no stars switched on, and keeps
            // the index into StarChildren in range.
            if (stars is < 1 or > 3) continue;
            var holder = button.Transform.ChildCount > 2 ? button.Transform.GetChild(2) : null;
            for (int s = 0; s < stars; s++)
            {
                // Two stars switch on children 5 and 3.
                int child = StarChildren[s];
                if (holder != null && holder.ChildCount > child) holder.GetChild(child).SceneObject.SetActive(true);
            }
        }
    }

    void RenameLevelButtons()
    {
        for (int i = 0; i < LevelsButtons.Count; i++)
            if (LevelsButtons[i] != null) LevelsButtons[i].SceneObject.Name = (i + 1).ToString(CultureInfo.InvariantCulture);
    }

    static void SetButtonSprite(Button button, Brennmark.Platform.Rendering.Sprite? sprite)
    {
        var image = button.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }

    void LevelButtonClicked()
    {
        var banner = BannerController.Instance;
        banner?.DestroyBanner();
        banner?.bannerView?.Hide();
        var selected = Engine.GetSystem<UiSystem>().CurrentSelected;
        if (selected == null || !int.TryParse(selected.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level))
        {
            Log.Warn($"The selected element '{selected?.Name}' is not a level button; no level is started");
            return;
        }
        // Saved before the delayed load is scheduled, so both keys are already set when the map
        // scene opens.
        Prefs.SetInt("level", level);
        Prefs.SetInt("levelReal", level);
        // Invoked by name, so DelayOpenScne has to stay callable without arguments.
        Invoke(nameof(DelayOpenScne), 0.5f);
    }

    public void DelayOpenScne()
    {
        BannerController.Instance?.DestroyBanner();
        Activate(Loading, true);
        HideGunModels();
        SceneLoader.LoadScene(MapScene);
    }
}
