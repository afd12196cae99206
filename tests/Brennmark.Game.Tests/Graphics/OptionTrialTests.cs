using Brennmark.Game.Graphics;

namespace Brennmark.Game.Tests.Graphics;

public class OptionTrialTests
{
    /// <summary>Feeds a trial of three options (0 best, 2 cheapest) frames taking what each option takes, until it picks.</summary>
    static (int Picked, int Frames) Run(double high, double medium, double low)
    {
        var trial = new OptionTrial(3);
        int frames = 0;
        while (trial.Picked == null && frames < 10000)
        {
            trial.Frame(trial.Trying switch { 0 => high, 1 => medium, _ => low });
            frames++;
        }
        return (trial.Picked ?? -1, frames);
    }

    [Theory]
    [InlineData(0.010, 0.008, 0.006, 0)]  // everything holds 60: the best
    [InlineData(0.030, 0.012, 0.008, 1)]  // High does not
    [InlineData(0.060, 0.030, 0.012, 2)]  // only Low does
    [InlineData(0.090, 0.060, 0.030, 2)]  // nothing does: the cheapest
    [InlineData(0.0170, 0.016, 0.010, 0)] // a vsynced 60 Hz frame, a little over 1/60 s, still holds
    [InlineData(0.0180, 0.016, 0.010, 1)] // a little more does not
    public void The_best_option_that_holds_60_frames_a_second_is_picked(double high, double medium, double low, int picked)
    {
        Assert.Equal(picked, Run(high, medium, low).Picked);
    }

    [Fact]
    public void The_cheapest_is_tried_first_and_a_failing_option_ends_the_trial()
    {
        var trial = new OptionTrial(3);
        Assert.Equal(2, trial.Trying);
        // Low holds; then Medium fails, and High is never tried.
        while (trial.Trying == 2) trial.Frame(0.010);
        Assert.Equal(1, trial.Trying);
        while (trial.Picked == null) trial.Frame(0.030);
        Assert.Equal(2, trial.Picked);
        Assert.Equal(0, trial.FrameSeconds(0));
        Assert.Equal(0.030, trial.FrameSeconds(1), 6);
        Assert.Equal(0.010, trial.FrameSeconds(2), 6);
    }

    [Fact]
    public void Frames_right_after_a_switch_and_a_few_slow_ones_do_not_decide()
    {
        var trial = new OptionTrial(1);
        // The first frames with an option make its targets: slow, and not counted.
        for (int i = 0; i < OptionTrial.SettleFrames; i++) trial.Frame(0.5);
        // One in ten slow (a collection, another program) still holds.
        for (int i = 0; trial.Picked == null; i++) trial.Frame(i % 10 == 9 ? 0.050 : 0.012);
        Assert.Equal(0, trial.Picked);
        Assert.Equal(0.012, trial.FrameSeconds(0), 6);
    }

    [Fact]
    public void A_slow_option_is_judged_on_few_frames_so_the_menu_does_not_stall_long()
    {
        var trial = new OptionTrial(2);
        int frames = 0;
        while (trial.Trying == 1) { trial.Frame(0.010); frames++; }
        int slow = 0;
        while (trial.Picked == null) { trial.Frame(0.2); slow++; }
        Assert.Equal(1, trial.Picked);
        // At a fifth of a second a frame the sampling stops at its fewest frames.
        Assert.Equal(OptionTrial.SettleFrames + OptionTrial.FewestSamples, slow);
        Assert.Equal(OptionTrial.SettleFrames + OptionTrial.MostSamples, frames);
        Assert.Throws<ArgumentOutOfRangeException>(() => new OptionTrial(0));
    }
}
