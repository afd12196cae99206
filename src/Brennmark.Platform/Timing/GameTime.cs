namespace Brennmark.Platform.Timing;

/// <summary>
/// Scaled and unscaled frame time. Game time stops at time scale 0 and stretches in slow motion;
/// unscaled time always follows the real frame time.
/// </summary>
public sealed class GameTime
{
    float _timeScale = 1f;
    double _fixedAccumulator;

    /// <summary>Physics steps at this many game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;
    /// <summary>A longer frame (a stall, a lost focus) is cut to this, so physics never jumps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    /// <summary>At most this many physics steps per frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? MathF.Min(value, 100f) : 0f;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public double UnscaledTimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDt)
    {
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0f) unscaledDt = 0f;
        unscaledDt = MathF.Min(unscaledDt, 1f);
        UnscaledDeltaTime = unscaledDt;
        UnscaledTimeAsDouble += unscaledDt;
        DeltaTime = MathF.Min(unscaledDt, MaximumDeltaTime) * _timeScale;
        TimeAsDouble += DeltaTime;
        _fixedAccumulator += DeltaTime;
        FrameCount++;
    }

    internal bool TryTakeFixedStep(ref int taken)
    {
        if (_fixedAccumulator < FixedDeltaTime || taken >= MaxFixedStepsPerFrame)
        {
            if (taken >= MaxFixedStepsPerFrame) _fixedAccumulator = System.Math.Min(_fixedAccumulator, FixedDeltaTime);
            return false;
        }
        _fixedAccumulator -= FixedDeltaTime;
        taken++;
        return true;
    }
}
