using Brennmark.Game.Menu;
using Brennmark.Game.Model;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Autoplay;

/// <summary>
/// The built-in player's way from the menu into play: PLAY, Campaign, then the saved level's
/// button (level 1 on a fresh store), pressed as a finger would, one press at a time.
/// </summary>
internal sealed class MenuRoute
{
    /// <summary>Real seconds between two presses, so each panel has shown before the next press.</summary>
    public const float PressPause = 0.6f;

    double _lastPress = double.NegativeInfinity;
    bool _levelPressed;

    /// <summary>One frame in the menu; false when this is not the menu.</summary>
    public bool Step(Engine engine)
    {
        var menu = engine.FindObjectOfType<MainMenuAll>();
        if (menu == null) { _levelPressed = false; return false; }
        if (_levelPressed || engine.GetSystem<AdSystem>().BlocksInput) return true;
        double now = engine.Time.UnscaledTimeAsDouble;
        if (now - _lastPress < PressPause) return true;

        string level = SavedLevel(engine, menu.LevelsButtons.Count).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var button = UiPress.Find<Button>(engine, level);
        if (button != null && UiPress.Accepts(button))
        {
            Press(engine, button, now);
            _levelPressed = true;
            return true;
        }
        button = UiPress.Find<Button>(engine, "Campaign");
        if (button != null && UiPress.Accepts(button)) { Press(engine, button, now); return true; }
        button = UiPress.Find<Button>(engine, "PLAY");
        if (button != null && UiPress.Accepts(button)) Press(engine, button, now);
        return true;
    }

    /// <summary>
    /// The level the store holds, within the unlocked ones and the menu's buttons; 1 when none is
    /// stored. After "Next" on the last level both keys point one past the buttons.
    /// </summary>
    public static int SavedLevel(Engine engine, int buttons)
    {
        var progress = GameModel.Of(engine).Progress;
        int unlocked = Math.Max(1, progress.ClearLevel);
        int level = progress.Level;
        if (buttons > 0) unlocked = Math.Min(unlocked, buttons);
        return level < 1 ? 1 : Math.Min(level, unlocked);
    }

    void Press(Engine engine, Button button, double now)
    {
        engine.Log.Info($"Autoplay: presses '{button.Name}' in the menu");
        engine.GetSystem<UiSystem>().Click(button);
        _lastPress = now;
    }
}
