/*
 * Moves the player on to the next wave, runs the countdown and handles the health drain. Each
 * frame Update first opens a waiting end panel, then lets the session count down. A time-out and a
 * death both end in GUICode's LevelFailed, where the session decides whether the loss still
 * counts.
 */
using Brennmark.Platform.Paths;

namespace Brennmark.Game.Level;

public sealed partial class GameManager
{
    public void CheckEnemyandMove()
    {
        Log.Info("CheckEnemyandMove");
        if (LevelEnded) { Log.Info("The level has ended; the player does not walk on"); return; }
        Player?.GetComponent<PathFollower>()?.Resume();
        Player?.PlayerAnimator?.SetTrigger("Rifle_SprintLoop");
        if (Player != null)
        {
            var t = Player.Transform;
            if (t.ChildCount > 0)
            {
                // The last child is switched on before the first is switched off, so a lone child
                // ends up inactive.
                t.GetChild(t.ChildCount - 1).SceneObject.SetActive(true);
                t.GetChild(0).SceneObject.SetActive(false);
            }
        }
        ImagesToRotate?.SetActive(false);
        if (MainCanvas != null) MainCanvas.Enabled = false;

        // CurrentWave is read only after this call. It counts from 1 and the list from 0: wave 2
        // is index 1, and wave 4 of three stops at the warning with the player already walking.
        Session.NextWave();
        if (CurrentLevel == null || CurrentWave - 1 >= CurrentLevel.CurrentLevel.Count)
        {
            Log.Warn($"Wave {CurrentWave} does not exist in this level");
            return;
        }
        var wave = CurrentLevel.CurrentLevel[CurrentWave - 1];
        string first = wave.enemy.Count > 0 ? wave.enemy[0].Name : "";
        string line = "CurrentWave" + CurrentWave + "CurrentLevel.CurrentLevel[CurrentWave-1]" + first;
        Log.Debug(line);
        foreach (var enemy in wave.enemy)
        {
            Log.Debug(line);
            enemy.SetActive(true);
        }
    }

    // The countdown.
    protected override void Update()
    {
        // Stands before the return below, so a waiting panel can open on frames when CountDown
        // gives false.
        ShowPendingEnd();
        if (!Session.CountDown(Time.DeltaTime)) return;
        WriteTime(timeRemaining);
        if (Session.TakeTimeOut()) GUICode(GuiCodes.LevelFailed);
    }

    /// <summary>
    /// Shows one second more than given: 59.2 reads "01:00", where WriteTime alone gives "00:59".
    /// </summary>
    public void DisplayTime(float timeToDisplay) => WriteTime(timeToDisplay + 1f);

    // The display only changes once a second: skip building the same text every frame.
    [Brennmark.Platform.Scenes.NotCopied] Brennmark.Platform.UI.TextLabel? _timeShownOn;
    int _minutesShown, _secondsShown;

    void WriteTime(float seconds)
    {
        if (timeText == null) return;
        int minutes = (int)MathF.Floor(seconds / 60f);
        int rest = (int)MathF.Floor(seconds % 60f);
        if (ReferenceEquals(_timeShownOn, timeText) && minutes == _minutesShown && rest == _secondsShown) return;
        _timeShownOn = timeText;
        _minutesShown = minutes;
        _secondsShown = rest;
        timeText.Text = CountdownTexts.For(minutes, rest);
    }

    public void DownPlayerHealth()
    {
        // Set before the LevelEnded check, so the session's drain speed is applied even after the
        // end.
        SetDrainSpeed(Session.DrainWhileFiring);
        if (LevelEnded) return;
        // One death per load: firing on with an empty bar must not book the loss again every frame.
        if (healthSlider != null && healthSlider.FillAmount <= 0f && Session.TakePlayerDeath())
        {
            // The loss is booked two seconds after the death animation is triggered; if another
            // outcome is taken meanwhile, Took drops this one.
            Invoke(nameof(DelayFailed), 2f);
            Player?.PlayerAnimator?.SetTrigger("Death_L");
            Log.Info("PlayerDeath");
        }
    }

    public void DownPlayerZeroHealth() => SetDrainSpeed(0f);

    public void DelayFailed() => GUICode(GuiCodes.LevelFailed);
}
