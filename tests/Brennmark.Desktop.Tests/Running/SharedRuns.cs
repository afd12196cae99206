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
    static readonly ConcurrentDictionary<string, Lazy<Task>> Results = new();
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
        Runs.GetOrAdd(name, n => new Lazy<Task<Run>>(() => OwnThread(() =>
        {
            var folder = Path.Combine(Root.Value.Path, n);
            Directory.CreateDirectory(folder);
            return new Run(start(folder), folder);
        }))).Value;

    /// <summary>
    /// The result of <paramref name="start"/> under <paramref name="name"/>, started now if no test
    /// started it yet: the cases of a table start each other's runs so they wait side by side.
    /// </summary>
    public static Task<T> Start<T>(string name, Func<T> start) =>
        (Task<T>)Results.GetOrAdd(name, _ => new Lazy<Task>(() => OwnThread(start))).Value;

    /// <summary>What the run returned, or the failure it stopped on, as the test's own.</summary>
    public static T Wait<T>(Task<T> run) => run.GetAwaiter().GetResult();

    // A run mostly waits on a process: a thread of its own, so a dozen started at once do not wait
    // for the thread pool to grow.
    static Task<T> OwnThread<T>(Func<T> start) =>
        Task.Factory.StartNew(start, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
