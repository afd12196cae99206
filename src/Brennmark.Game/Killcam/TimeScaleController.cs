using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>Sets the global time scale for the kill camera's slow motion.</summary>
public sealed class TimeScaleController : Behaviour
{
    internal float slowTimeScale = 0.1f;

    public void SlowDownTime() => Time.TimeScale = slowTimeScale;

    /// <summary>The slow motion played <paramref name="playback"/> times as fast; never faster than normal time.</summary>
    internal void SlowDownTime(float playback) => Time.TimeScale = MathF.Min(1f, slowTimeScale * playback);

    public void SpeedUpTime() => Time.TimeScale = 1f;
}
