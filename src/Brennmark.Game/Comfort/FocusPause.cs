using Brennmark.Game.Level;
using Brennmark.Platform.Input.Bindings;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Comfort;

/// <summary>
/// Pauses play when the window goes to the background, the way the pause button does (click,
/// time scale 0, HUD hidden, pause panel shown, "GamePlay_Pause") but without an advertisement.
/// Only live play is paused: not an already paused or ended level, not the bullet camera (the HUD
/// is hidden then); a loss of focus during those pauses as soon as live play returns. Resuming is
/// the player's, through the pause panel. Put one anywhere in the gameplay scene.
/// </summary>
public sealed class FocusPause : Behaviour
{
    /// <summary>The level controller; found by type when not set by the scene.</summary>
    public GameManager? Level;

    bool _handledThisLoss;

    /// <summary>How many times this behaviour paused the game (for tests and the log).</summary>
    public int PauseCount { get; private set; }

    protected override void Update()
    {
        bool focused = WindowFocus.Of(Engine).Focused;
        if (focused) { _handledThisLoss = false; return; }
        if (_handledThisLoss) return;
        var comfort = ComfortSettings.Of(Engine);
        if (comfort != null && !comfort.Settings.PauseWhenUnfocused) return;
        if (Level == null || Level.IsDestroyed) Level = FindObjectOfType<GameManager>();
        var level = Level;
        if (level == null || !IsLivePlay(level)) return;
        Pause(level);
        _handledThisLoss = true;
    }

    bool IsLivePlay(GameManager level)
    {
        if (Engine.SceneLoader.IsLoading || Engine.Time.TimeScale <= 0f || level.LevelEnded) return false;
        if (level.MainGP != null && !level.MainGP.ActiveInHierarchy) return false;
        if (IsShown(level.LevelPauseObj) || IsShown(level.LevelFailObj) || IsShown(level.LevelCompObj)) return false;
        return true;
    }

    static bool IsShown(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    void Pause(GameManager level)
    {
        if (level.SoundSource != null && level.ClickSound != null) level.SoundSource.PlayOneShot(level.ClickSound);
        Engine.Time.TimeScale = 0f;
        level.MainGP?.SetActive(false);
        level.LevelPauseObj?.SetActive(true);
        Engine.Analytics.CustomEvent("GamePlay_Pause");
        PauseCount++;
        Engine.Log.Info("Window lost focus: play paused");
    }
}
