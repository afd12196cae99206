namespace Brennmark.Desktop.Scripting;

/// <summary>A parsed scenario script: its steps in file order.</summary>
public sealed class Script
{
    public Script(string file, IReadOnlyList<ScriptStep> steps)
    {
        File = file;
        Steps = steps;
    }

    /// <summary>The file name that errors and log lines name.</summary>
    public string File { get; }
    public IReadOnlyList<ScriptStep> Steps { get; }
}
