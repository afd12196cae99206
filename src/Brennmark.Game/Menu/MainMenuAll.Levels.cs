using System.Globalization;
using Brennmark.Game.Ads;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Timing;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Menu;

public sealed partial class MainMenuAll
{
    // Star children under a button's child 2, in the order the stars appear.
    static readonly int[] StarChildren = { 5, 3, 4 };

    void ShowLevels()
    {
        for (int i = 0; i < LevelsButtons.Count; i++)
        {
            var button = LevelsButtons[i];
            if (button == null) continue;
            SetButtonSprite(button, lockedSprite);
            button.SceneObject.Name = (i + 1).ToString(CultureInfo.InvariantCulture);
        }
        OpenWonLevels();
        // An older save past the last level outgrows the buttons: then every button shows open.
        for (int a = 0; a < Progress.ClearLevel && a < LevelsButtons.Count; a++)
        {
            var button = LevelsButtons[a];
            if (button == null) continue;
            SetButtonSprite(button, UnlockSprite);
            int stars = Progress.StarsOf(a + 1);
            if (stars is < 1 or > Model.Progress.MostStars) continue;
            var holder = button.Transform.ChildCount > 2 ? button.Transform.GetChild(2) : null;
            for (int s = 0; s < stars; s++)
            {
                int child = StarChildren[s];
                if (holder != null && holder.ChildCount > child) holder.GetChild(child).SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>
    /// A save from before a win opened the next level (won, then Menu or quit) holds stars for a
    /// level whose next one it never opened: open it now, so no lock contradicts the stars shown.
    /// </summary>
    void OpenWonLevels()
    {
        int lastWon = 0;
        for (int level = 1; level <= LevelsButtons.Count; level++)
            if (Progress.StarsOf(level) is >= 1 and <= Model.Progress.MostStars) lastWon = level;
        int open = Model.LevelRules.OpenLevels(Progress.ClearLevel, lastWon, LevelsButtons.Count);
        if (open <= Progress.ClearLevel) return;
        Log.Info($"Level {lastWon} was won: levels 1 to {open} are open (the save said {Progress.ClearLevel})");
        Progress.ClearLevel = open;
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
        var selected = Engine.GetSystem<UiSystem>().CurrentSelected;
        int level = 0;
        bool isLevel = selected != null && int.TryParse(selected.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out level);
        // The padlock is not only a picture: a level past the open ones stays shut and says why.
        if (isLevel && level > Progress.ClearLevel)
        {
            Log.Info($"Level {level} is locked (levels open: 1 to {Progress.ClearLevel}); it is not started");
            showToastOnUiThread(LockedMessage(level));
            ShakeLock(selected!);
            return;
        }
        var banner = BannerController.Instance;
        banner?.DestroyBanner();
        banner?.bannerView?.Hide();
        if (!isLevel)
        {
            Log.Warn($"The selected element '{selected?.Name}' is not a level button; no level is started");
            return;
        }
        Progress.Level = level;
        Progress.LevelReal = level;
        Invoke(nameof(DelayOpenScne), 0.5f);
    }

    public static string LockedMessage(int level) =>
        $"Level {level} is locked: clear level {(level - 1).ToString(CultureInfo.InvariantCulture)} first";

    // The pressed button nudges sideways for a moment, so the lock answers the press where it was made.
    [NotCopied] Routine? _shake;
    [NotCopied] UiRect? _shaken;
    [NotCopied] System.Numerics.Vector2 _shakenHome;
    static readonly float[] ShakeOffsets = { -8f, 8f, -6f, 6f, -3f, 0f };

    void ShakeLock(SceneObject button)
    {
        var rect = button.GetComponent<UiRect>();
        if (rect == null) return;
        if (_shake != null) { StopCoroutine(_shake); if (_shaken != null) _shaken.AnchoredPosition = _shakenHome; }
        _shaken = rect;
        _shakenHome = rect.AnchoredPosition;
        _shake = StartCoroutine(Shake(rect, _shakenHome));
    }

    System.Collections.IEnumerator Shake(UiRect rect, System.Numerics.Vector2 home)
    {
        foreach (float dx in ShakeOffsets)
        {
            rect.AnchoredPosition = home + new System.Numerics.Vector2(dx, 0f);
            yield return null;
            yield return null;
        }
        rect.AnchoredPosition = home;
        _shake = null;
    }

    public void DelayOpenScne()
    {
        BannerController.Instance?.DestroyBanner();
        Activate(Loading, true);
        HideGunModels();
        SceneLoader.LoadScene(MapScene);
    }
}
