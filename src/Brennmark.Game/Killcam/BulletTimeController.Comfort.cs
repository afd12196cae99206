using Brennmark.Game.Comfort;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.Timing;

namespace Brennmark.Game.Killcam;

/// <summary>The player's bullet-camera options: skipping the replay and the speed of its slow motion.</summary>
public sealed partial class BulletTimeController
{
    [NotCopied] Routine? _finishing;

    /// <summary>How fast the slow-motion phase plays: 1 as designed, 2 in half the time.</summary>
    internal float PlaybackSpeed
    {
        get
        {
            float speed = ComfortSettings.Of(Engine)?.BulletCameraSpeed ?? 1f;
            return float.IsFinite(speed) && speed > 0f
                ? Math.Clamp(speed, PlayerSettings.MinBulletCameraSpeed, PlayerSettings.MaxBulletCameraSpeed)
                : 1f;
        }
    }

    bool SkipRequested() => ComfortSettings.Of(Engine)?.SkipRequested == true;

    /// <summary>
    /// Cuts the replay short. The shot still lands first, so skipping never costs the player the
    /// kill or the level; then the sequence ends exactly as its normal finish does.
    /// </summary>
    void Skip()
    {
        Log.Info($"Bullet camera: skipped at {Time.UnscaledTime:0.00} s");
        if (_finishing != null) StopCoroutine(_finishing);
        EndSequence(skipped: true);
    }
}
