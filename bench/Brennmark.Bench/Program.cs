using Brennmark.Bench;

// Each benchmark prints its own figures; pick them by name, or run all.
var all = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["frame"] = FrameBench.Run,
    ["gameplay"] = GamePlayBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["render"] = RenderBench.Run,
    ["autoplay"] = AutoplayBench.Run,
    ["logic"] = LogicBench.Run,
    ["load"] = LoadBench.Run,
    ["gamerender"] = GameRenderBench.Run,
    ["memory"] = MemoryBench.Run,
    ["startup"] = StartupBench.Run,
    ["framecompare"] = FrameCompareBench.Run,
    // The startup bench's floor: a window and one frame, nothing else.
    ["barewindow"] = BareWindow.Run,
};
// startup and framecompare launch the program dozens of times (minutes), so they run only when named.
var chosen = args.Length == 0 ? all.Keys.Where(k => k is not ("startup" or "framecompare" or "barewindow")).ToList() : args.ToList();
foreach (var name in chosen)
{
    if (!all.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", all.Keys)}");
        return 2;
    }
    run();
}
return 0;
