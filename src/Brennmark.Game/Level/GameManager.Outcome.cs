using Brennmark.Game.Killcam;
using Brennmark.Game.Model;
using Brennmark.Platform.Paths;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Level;

public sealed partial class GameManager
{
    /// <summary>The countdown a level controller starts with before the scene gives its own.</summary>
    public const float DefaultTime = 300f;

    [NotCopied] LevelSession? _session;

    /// <summary>This load's level session: the rules this behaviour forwards to. Made with the behaviour.</summary>
    public LevelSession Session
    {
        get
        {
            if (_session != null) return _session;
            var model = GameModel.Of(Engine);
            return _session = new LevelSession(model.Play, model.Progress) { TimeRemaining = DefaultTime, Scene = this };
        }
    }

    /// <summary>Play stands still: time is stopped or the pause panel is up (the session asks).</summary>
    bool ILevelScene.IsPaused => Time.TimeScale <= 0f || LevelPauseObj is { ActiveInHierarchy: true };

    /// <summary>The player walks along the level's path (the session asks).</summary>
    bool ILevelScene.IsWalking
    {
        get
        {
            if (Player == null || Player.IsDestroyed) return false;
            if (_follower == null || _follower.IsDestroyed) _follower = Player.GetComponent<PathFollower>();
            return _follower is { IsMoving: true };
        }
    }

    [NotCopied] PathFollower? _follower;

    /// <summary>The saved game, through the session.</summary>
    Progress Progress => Session.Progress;

    /// <summary>The first outcome of this load; later ones are ignored.</summary>
    public LevelOutcome Outcome => Session.Outcome;

    public bool LevelEnded => Session.Ended;

    [NotCopied] BulletTimeController? _sequence;
    bool _sequenceLooked, _endPending;

    protected override void OnDestroy() => _session?.Close();

    /// <summary>
    /// Whether the session took the outcome; a later won or lost command (the countdown after a
    /// win, a second bullet arriving, a death call repeated while the bar stays empty) is dropped.
    /// </summary>
    bool Took(bool taken, LevelOutcome outcome)
    {
        if (!taken) Log.Info($"Level already {(Outcome == LevelOutcome.Won ? "won" : "lost")}; the later {(outcome == LevelOutcome.Won ? "win" : "loss")} is not booked");
        return taken;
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
        if (Outcome == LevelOutcome.Won)
        {
            // After the campaign's last level there is no next one: the panel says so and offers the menu.
            NextLevelButton?.SetActive(!Session.IsLastLevel);
            CampaignComplete?.SetActive(Session.IsLastLevel);
            LevelCompObj?.SetActive(true);
        }
        else
        {
            LevelFailObj?.SetActive(true);
            SetMarks(HeadshotKills ? Ticksprite : crossSprite);
        }
        if (Session.TakeEndOfLevelAd()) ShowInterstitial();
    }

    void ShowPendingEnd()
    {
        if (_endPending && !SequenceRunning() && Time.TimeScale > 0f) ShowEnd();
    }
}
