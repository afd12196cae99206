/*
 * Supplies the steps that the main shot and the scene-bound variants share. A shot starts with
 * CastFromView, its range is judged from DistanceFromMuzzle, and the hit then goes to the health
 * bar, sounds and shake or to LaunchBullet. ShowHealthBar remembers its enemy in _barOver, and
 * OnDeath, attached by HearDeaths and detached in OnDestroy, hides the bar when that same enemy is
 * reported killed.
 */
using System.Numerics;
using Brennmark.Game.Killcam;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Tween;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Combat;

/// <summary>The pieces every shot shares: the centre ray, shake, sounds, the health bar and the bullet.</summary>
public sealed partial class PlayerShootingController
{
    bool _warnedSounds;

    /// <summary>
    /// The offset is in viewport units around the centre: (0.1, 0, 0) aims through (0.6, 0.5). With
    /// no main camera the result is false and the hit stays default, so test the result before
    /// reading the hit.
    /// </summary>
    bool CastFromView(Vector3 viewportOffset, out RayHit hit)
    {
        hit = default;
        var camera = Camera.Main(Engine);
        if (camera == null) return false;
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f) + viewportOffset);
        return ViewRay.Cast(Engine, ray, out hit);
    }

    float DistanceFromMuzzle(Vector3 point)
    {
        var from = bulletSpawnTransform?.Transform.Position ?? Camera.Main(Engine)?.Transform.Position ?? Transform.Position;
        return Vector3.Distance(from, point);
    }

    void ShakeCamera()
    {
        if (MainCameraObj == null) return;
        Engine.GetSystem<TweenSystem>().ShakePosition(MainCameraObj.Transform, 1f, new Vector3(0.02f), 10, 90f, snapping: false);
    }

    void PlayRandom(List<AudioClip> clips)
    {
        // The index is drawn without regard to the list's length, so a list of one clip sounds
        // only when 0 comes up. The warning flag is shared by all lists and logs once per weapon.
        int i = Random.Range(0, 3);
        if (i < clips.Count) { GameSoundSource?.PlayOneShot(clips[i]); return; }
        if (!_warnedSounds) Log.Warn($"Shot sounds: a list holds {clips.Count} clips, three are needed; the sound is skipped");
        _warnedSounds = true;
    }

    void ShowHealthBar(Vector3 at, Enemies.enemyControls? over)
    {
        _barOver = over;
        if (EnemyHealthBar == null) return;
        EnemyHealthBar.SetActive(true);
        EnemyHealthBar.Transform.Position = at;
    }

    // The enemy the floating health bar stands over: the bar goes the moment that enemy dies.
    [NotCopied] Enemies.enemyControls? _barOver;
    [NotCopied] Model.PlayEvents? _deaths;
    [NotCopied] Action<Model.EnemyKilled>? _onDeath;

    /// <summary>
    /// Keeps the event source and the delegate so that OnDestroy detaches from the same object; the
    /// early return stops a second call from subscribing twice.
    /// </summary>
    void HearDeaths()
    {
        if (_deaths != null) return;
        _deaths = Model.GameModel.Of(Engine).Play;
        _onDeath = OnDeath;
        _deaths.EnemyKilled += _onDeath;
    }

    protected override void OnDestroy()
    {
        if (_deaths != null) _deaths.EnemyKilled -= _onDeath;
        _deaths = null;
    }

    void OnDeath(Model.EnemyKilled kill)
    {
        if (_barOver == null || !ReferenceEquals(kill.Enemy, _barOver)) return;
        _barOver = null;
        if (EnemyHealthBar != null && !EnemyHealthBar.IsDestroyed) EnemyHealthBar.SetActive(false);
    }

    void UpdateHealthBar(Enemies.enemyControls e)
    {
        if (EnemyHealthBar == null) return;
        EnemyHealthBar.SetActive(true);
        // Callers subtract the damage first: with a starthealth of 4, a hit from 4 to 3 fills
        // 0.75. A starthealth of zero gives 0 instead of dividing by it.
        HealthvalueIt = e.starthealth != 0f ? e.healthValue / e.starthealth : 0f;
        var t = EnemyHealthBar.Transform;
        // The fill image must sit on the second child of the bar's first child; with any other
        // layout the bar shows but its fill is left alone.
        if (t.ChildCount > 0 && t.GetChild(0).ChildCount > 1 && t.GetChild(0).GetChild(1).SceneObject.GetComponent<Image>() is { } fill)
            fill.FillAmount = HealthvalueIt;
    }

    /// <summary>Creates the bullet at the muzzle, launches it at the hit and hands it to the kill camera.</summary>
    Bullet? LaunchBullet(in RayHit hit)
    {
        if (bulletTemplate == null)
        {
            Log.Warn("No bullet template: the long shot has no bullet");
            return null;
        }
        var at = bulletSpawnTransform?.Transform ?? Transform;
        var copy = Instantiate(bulletTemplate, at.Position, at.Rotation);
        var bullet = copy.GetComponent<Bullet>();
        if (bullet == null)
        {
            Log.Warn("The bullet template carries no Bullet");
            return null;
        }
        bullet.Launch(shootingForce, hit.Transform, hit.Point);
        bulletTimeController?.StartSequence(bullet, hit.Point);
        return bullet;
    }

    /// <summary>
    /// A null controller leaves the enemy's present one in place.
    /// </summary>
    static void SetController(Enemies.enemyControls e, AnimationController? controller)
    {
        var animator = e.GetComponent<AnimationStateMachine>() ?? e.EnemyAnimator;
        if (animator != null && controller != null) animator.Controller = controller;
    }
}
