using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.Levels;

namespace Brennmark.Game.Tests.Level;

/// <summary>Values the scene sets that other rules lean on: the scope's range and the countdown.</summary>
public sealed class SceneValuesTests
{
    [Fact]
    public void Unzoomed_the_zoom_fraction_is_one_and_the_slider_runs_over_the_scope_range()
    {
        using var f = new GamePlayFixture(level: 1, gun: 1);
        var scope = f.Weapon.scope!;
        var slider = f.GM.SlidVal!;
        Assert.Equal(PlayerRig.RestFieldOfView, f.GM.PlayerBackcam!.FieldOfView);
        Assert.Equal(1f, scope.GetZoomPrc(), 3);
        Assert.Equal((scope.minScopeFOV, scope.maxScopeFOV), (MathF.Min(slider.MinValue, slider.MaxValue), MathF.Max(slider.MinValue, slider.MaxValue)));

        // Opening the zoom and pulling the slider to each end, and past it, covers the whole sensitivity range, never more.
        f.GM.ZoomFunGame();
        foreach (var (value, fraction) in new[] { (scope.minScopeFOV, 0f), (scope.maxScopeFOV, 1f), (scope.minScopeFOV - 10f, 0f), (scope.maxScopeFOV + 20f, 1f) })
        {
            slider.Value = value;
            Assert.Equal(fraction, scope.GetZoomPrc(), 3);
        }
        f.GM.ZoomFunGame();
        Assert.Equal(1f, scope.GetZoomPrc(), 3);
    }

    [Fact]
    public void Every_shipped_level_starts_its_countdown_at_the_same_time()
    {
        using var log = new Platform.Diagnostics.Log();
        var times = LevelFile.Load(log).Select(l => l.Time).Distinct().ToList();
        Assert.Single(times);
        foreach (int level in new[] { 1, 10 })
        {
            using var f = new GamePlayFixture(level: level);
            Assert.InRange(f.GM.timeRemaining, times[0] - 0.1f, times[0]);
        }
    }
}
