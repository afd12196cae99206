using System.Collections.Concurrent;

namespace Brennmark.Desktop.Tests.Running;

/// <summary>
/// Program runs that several tests read (a window's start-up is most of what a window test
/// costs): each starts once per test run, when the first test asks for it, and the others wait
/// for that same run. Their folders live until the test process ends.
/// </summary>
public static class SharedRuns
{
    public sealed record Run(ProgramProcess.Result Result, string Folder)
    {
        public string File(string name) => Path.Combine(Folder, name);
    }

    static readonly ConcurrentDictionary<string, Lazy<Task<Run>>> Runs = new();
    static readonly Lazy<TempDir> Root = new(() =>
    {
        var root = new TempDir();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => root.Dispose();
        return root;
    });

    /// <summary>
    /// The run called <paramref name="name"/>, started now if no test started it yet;
    /// <paramref name="start"/> gets the run's own empty folder.
    /// </summary>
    public static Task<Run> Start(string name, Func<string, ProgramProcess.Result> start) =>
        Runs.GetOrAdd(name, n => new Lazy<Task<Run>>(() => Task.Run(() =>
        {
            var folder = Path.Combine(Root.Value.Path, n);
            Directory.CreateDirectory(folder);
            return new Run(start(folder), folder);
        }))).Value;
}
