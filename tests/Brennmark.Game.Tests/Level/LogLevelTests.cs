using Brennmark.Game.Model;
using Brennmark.Game.Tests.Autoplay;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Game.Tests.Level;

/// <summary>
/// The lines play writes on every frame or shot are kept at the debug level, out of the log file;
/// the lines that mark an event stay information. Their texts are the same either way.
/// </summary>
public sealed class LogLevelTests
{
    static readonly string[] EveryFrame = { "rotaion", "shootbool", "playercanshoot", "Switchhh", "HeadShot" };
    static readonly string[] EventLines = { "LevelNum1", "SelectedIndex0", "Shootonhead", "If_EnemyShooted", "OneTimeCind", "Analytics event: GamePlay_Loaded" };

    [Fact]
    public void A_level_played_writes_its_noise_at_debug_and_its_events_at_information()
    {
        using var s = new AutoplayStage(level: 1);
        Assert.True(s.Until(() => s.Play.Count<LevelWon>() > 0, seconds: 60), "level 1 was not won");
        var history = s.Engine.Log.History;
        foreach (var text in EveryFrame)
        {
            Assert.Contains(history, l => l.Text == text);
            Assert.All(history.Where(l => l.Text == text), l => Assert.Equal(LogLevel.Debug, l.Level));
        }
        foreach (var text in EventLines)
        {
            Assert.Contains(history, l => l.Text == text);
            Assert.All(history.Where(l => l.Text == text), l => Assert.Equal(LogLevel.Info, l.Level));
        }
        // The bookings' and waves' diagnostic lines are noise too.
        Assert.All(history.Where(l => l.Text.StartsWith("GM.NoOfEnemiesLeft|", StringComparison.Ordinal) || l.Text.StartsWith("CurrentWave", StringComparison.Ordinal)),
            l => Assert.Equal(LogLevel.Debug, l.Level));
        // "Headshot" is both the long-range head's name, written as it is hit (debug), and the head-shot event (information).
        Assert.Contains(history, l => l.Text == "Headshot" && l.Level == LogLevel.Info);
    }
}
