namespace Brennmark.Game.Graphics;

/// <summary>
/// Tries the graphics options on real frames, from the cheapest up, and keeps the best one that
/// holds 60 frames a second: an option holds when nearly all of its sampled frames (after a few
/// to settle) take no longer than a 60 Hz frame, give or take the jitter of a vsynced display. The
/// first option that does not hold ends the trial with the one before it (the cheapest when even
/// that one does not hold). Options are indexed best first, as the menu lists them.
/// </summary>
public sealed class OptionTrial
{
    public const double TargetSeconds = 1.0 / 60.0;
    /// <summary>A vsynced frame lands on 1/60 s give or take a little.</summary>
    const double Slack = 1.05;
    /// <summary>The share of sampled frames that must be in time.</summary>
    const double Share = 0.8;
    /// <summary>Frames skipped after a switch: the first draws of an option make its targets.</summary>
    public const int SettleFrames = 5;
    public const int FewestSamples = 8, MostSamples = 30;
    /// <summary>Sampling stops at this much real time, so a slow option does not stall the menu for long.</summary>
    public const double MostSeconds = 0.6;

    readonly double[] _samples = new double[MostSamples];
    readonly double[] _frameSeconds;
    int _settled, _sampled;
    double _sampledSeconds;

    public OptionTrial(int optionCount)
    {
        if (optionCount < 1) throw new ArgumentOutOfRangeException(nameof(optionCount), "there must be an option to try");
        _frameSeconds = new double[optionCount];
        Trying = optionCount - 1;
    }

    /// <summary>The option being tried now; the frames drawn with it are fed to <see cref="Frame"/>.</summary>
    public int Trying { get; private set; }

    /// <summary>The option picked, once the trial is over.</summary>
    public int? Picked { get; private set; }

    /// <summary>What a frame took with an option: the in-time share's slowest frame, or 0 when it was not tried.</summary>
    public double FrameSeconds(int option) => _frameSeconds[option];

    /// <summary>One frame drawn with <see cref="Trying"/>, taking <paramref name="seconds"/> of real time.</summary>
    public void Frame(double seconds)
    {
        if (Picked != null) return;
        if (_settled < SettleFrames) { _settled++; return; }
        _samples[_sampled++] = seconds;
        _sampledSeconds += seconds;
        if (_sampled < MostSamples && (_sampled < FewestSamples || _sampledSeconds < MostSeconds)) return;
        var sorted = _samples.AsSpan(0, _sampled);
        sorted.Sort();
        double typical = sorted[Math.Max(0, (int)Math.Ceiling(Share * sorted.Length) - 1)];
        _frameSeconds[Trying] = typical;
        bool holds = typical <= TargetSeconds * Slack;
        if (!holds) Picked = Math.Min(Trying + 1, _frameSeconds.Length - 1);
        else if (Trying == 0) Picked = 0;
        else
        {
            Trying--;
            _settled = _sampled = 0;
            _sampledSeconds = 0;
        }
    }
}
