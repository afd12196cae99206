using Brennmark.Game.Killcam;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Level;

/// <summary>How a level load ended; the first outcome is the only one.</summary>
public enum LevelOutcome { None, Won, Lost }

public sealed partial class GameManager
{
    /// <summary>The first outcome of this load; later ones are ignored.</summary>
    public LevelOutcome Outcome { get; private set; }

    public bool LevelEnded => Outcome != LevelOutcome.None;

    [NotCopied] BulletTimeController? _sequence;
    bool _sequenceLooked, _endPending, _deathScheduled;

    /// <summary>
    /// Books the first outcome of the load; a later won or lost command (the countdown after a
    /// win, a second bullet arriving, a death call repeated while the bar stays empty) is dropped.
    /// </summary>
    bool TakeOutcome(LevelOutcome outcome)
    {
        if (Outcome != LevelOutcome.None)
        {
            Log.Info($"Level already {(Outcome == LevelOutcome.Won ? "won" : "lost")}; the later {(outcome == LevelOutcome.Won ? "win" : "loss")} is not booked");
            return false;
        }
        Outcome = outcome;
        return true;
    }

    bool SequenceRunning()
    {
        if (!_sequenceLooked) { _sequence = FindObjectOfType<BulletTimeController>(); _sequenceLooked = true; }
        return _sequence != null && !_sequence.IsDestroyed && _sequence.IsSequenceRunning;
    }

    /// <summary>Shows the outcome's panel and its ad now, or once the bullet camera has given the view back.</summary>
    void ShowEndOrWait()
    {
        if (SequenceRunning())
        {
            _endPending = true;
            Log.Info("The end-of-level panel waits for the bullet camera");
            return;
        }
        ShowEnd();
    }

    void ShowEnd()
    {
        _endPending = false;
        MainGP?.SetActive(false);
        if (Outcome == LevelOutcome.Won) LevelCompObj?.SetActive(true);
        else
        {
            LevelFailObj?.SetActive(true);
            SetMarks(HeadshotKills ? Ticksprite : crossSprite);
        }
        EndOfLevelInterstitial();
    }

    void ShowPendingEnd()
    {
        if (_endPending && !SequenceRunning() && Time.TimeScale > 0f) ShowEnd();
    }
}
