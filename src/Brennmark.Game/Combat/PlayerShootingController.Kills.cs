using System.Collections;
using Brennmark.Game.Level;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Timing;

namespace Brennmark.Game.Combat;

public sealed partial class PlayerShootingController
{
    /// <summary>Game seconds from a kill to its booking.</summary>
    public const float BookingDelay = 3f;

    // The bodies of kills waiting for their booking, oldest first: each kill books its own body.
    [NotCopied] readonly Queue<SceneObject?> _bodiesToBook = new();

    /// <summary>
    /// Books a kill <see cref="BookingDelay"/> seconds from now, as every kill is booked, short or
    /// long: that body is hidden, the counts refreshed, the wave or the level moved on.
    /// </summary>
    public void BookKillLater(SceneObject? body)
    {
        EnemyDealthFalse = body;
        _bodiesToBook.Enqueue(body);
        Invoke(nameof(KilledFalse), BookingDelay);
    }

    /// <summary>
    /// Books a kill: hides its body (the oldest waiting; a call of the scene's own hides the one
    /// in <see cref="EnemyDealthFalse"/>), recounts, moves the level on.
    /// </summary>
    public void KilledFalse()
    {
        var body = _bodiesToBook.Count > 0 ? _bodiesToBook.Dequeue() : EnemyDealthFalse;
        if (body != null && !body.IsDestroyed) body.SetActive(false);
        if (GM == null) return;
        GM.CalculateDamageValue();
        GM.ViewKills();
        int waves = GM.CurrentLevel?.CurrentLevel.Count ?? 0;
        Log.Debug("GM.NoOfEnemiesLeft|" + GM.NoOfEnemiesLeft + "  |GM.CurrentWave-1|" + (GM.CurrentWave - 1)
            + "                  |GM.CurrentWave-1| " + (GM.CurrentWave - 1) + "| GM.CurrentLevel.CurrentLevel.Length - 1|" + (waves - 1));
        var session = GM.Session;
        if (session.WaveIsCleared) GM.CheckEnemyandMove();
        GM.CalculateDamageValue();
        if (session.LevelIsCleared)
        {
            if (PlayerAnimator != null) PlayerAnimator.Controller = LevelCompController;
            GM.GUICode(GuiCodes.LevelComplete);
        }
    }

    public void PlayerCanShotTrue()
    {
        Log.Debug("playercanshoot");
        PlayerCanShoot = true;
    }

    /// <summary>
    /// Starts a routine that follows a shot. A long shot's replay hides this object, which would
    /// stop or refuse its routines, so they run on the level controller, which stays up; a trigger
    /// set on the hidden player is kept and plays when the player is shown again.
    /// </summary>
    Routine? StartFollowUp(IEnumerator routine)
    {
        if (GM != null && GM.IsActiveAndEnabled) return GM.StartCoroutine(routine);
        if (bulletTimeController != null && bulletTimeController.IsActiveAndEnabled)
            return bulletTimeController.StartCoroutine(routine);
        if (SceneObject.ActiveInHierarchy) return StartCoroutine(routine);
        Log.Warn("A shot's follow-up was dropped: neither the player nor the level is active");
        return null;
    }

    IEnumerator TriggerAniamtionCourotimestring(string TriggerName, float delaytime)
    {
        yield return new WaitGameSeconds(delaytime);
        PlayerAnimator?.SetTrigger(TriggerName);
    }
}
