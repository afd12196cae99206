/*
 * Checks which log lines reach the file at each output level, and that the in-memory history keeps
 * them regardless. The theory writes one line per level to a log file in a temporary directory and
 * compares what it reads back; xUnit makes a new instance per case, so each case has its own
 * directory, removed by Dispose.
 */
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Platform.Tests.Core;

public sealed class LogLevelTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brennmark-loglevel-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Disposes the log before reading, so the file is complete and closed. The callers' using
    /// disposes it a second time, which the log must accept, and the history must stay readable
    /// afterwards.
    /// </summary>
    string[] WriteEachLevel(LogLevel output, Log log)
    {
        var path = Path.Combine(_dir, "brennmark.log");
        log.OutputLevel = output;
        log.OpenFile(path);
        log.Debug("every frame");
        log.Info("an event");
        log.Warn("a warning");
        log.Error("an error");
        log.Dispose();
        // The level starts at character 25 of a line; what comes before is cut off. A change to
        // the prefix width breaks this slice.
        return File.ReadAllLines(path).Select(l => l[25..]).ToArray();
    }

    [Theory]
    [InlineData(LogLevel.Debug, new[] { "DEBUG every frame", "INFO an event", "WARN a warning", "ERROR an error" })]
    [InlineData(LogLevel.Info, new[] { "INFO an event", "WARN a warning", "ERROR an error" })]
    [InlineData(LogLevel.Warn, new[] { "WARN a warning", "ERROR an error" })]
    [InlineData(LogLevel.Error, new[] { "ERROR an error" })]
    public void The_file_gets_the_lines_at_the_output_level_and_above(LogLevel output, string[] expected)
    {
        using var log = new Log();
        Assert.Equal(expected, WriteEachLevel(output, log));
        // The history keeps every line whatever reaches the file, so tests still see the debug ones.
        Assert.Equal(new[] { "every frame", "an event", "a warning", "an error" }, log.History.Select(e => e.Text));
        Assert.Equal(LogLevel.Debug, log.History[0].Level);
    }

    [Fact]
    public void Information_is_the_default_output_level()
    {
        using var log = new Log();
        Assert.Equal(LogLevel.Info, log.OutputLevel);
        // Below the default level, yet Contains, Count and History must still find it.
        log.Debug("rotaion");
        Assert.True(log.Contains("rotaion"));
        Assert.Equal(1, log.Count("rotaion"));
        Assert.EndsWith(" DEBUG rotaion", log.History[0].Line);
    }
}
