namespace Brennmark.Platform;

public sealed class EngineOptions
{
    /// <summary>Where prefs.json, brennmark.log and events.jsonl live; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }
    public int Seed { get; init; }
    public bool LogToConsole { get; init; }
    /// <summary>
    /// When true an exception in a behaviour is logged and the frame goes on (a player's run);
    /// when false it propagates (tests).
    /// </summary>
    public bool CatchBehaviourExceptions { get; init; } = true;
    public bool Headless { get; init; } = true;
    /// <summary>Debug keys are live (the ragdoll key); players' runs leave them off.</summary>
    public bool Debug { get; init; }
}
