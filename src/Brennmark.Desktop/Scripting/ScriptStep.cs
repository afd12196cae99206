using Brennmark.Platform.Input;

namespace Brennmark.Desktop.Scripting;

/// <summary>One parsed line of a scenario script, with its arguments already checked.</summary>
public sealed class ScriptStep
{
    public required string File { get; init; }
    public required int Line { get; init; }
    /// <summary>Unscaled seconds since the run started.</summary>
    public required double At { get; init; }
    public required ScriptAction Action { get; init; }
    /// <summary>The line as written, without its comment (for the log).</summary>
    public required string Text { get; init; }

    /// <summary>click, down, up: the element's name; screenshot: the file; aim-enemy: head or body.</summary>
    public string Name { get; init; } = "";
    public Key Key { get; init; }
    /// <summary>hold: how long the key stays down.</summary>
    public double Duration { get; init; }
    public float Dx { get; init; }
    public float Dy { get; init; }
    /// <summary>call: the behaviour's type name and the operation.</summary>
    public string TypeName { get; init; } = "";
    public string Operation { get; init; } = "";
    /// <summary>call: the argument as written, or null when the operation takes none.</summary>
    public string? Argument { get; init; }

    public string Where => $"{File}:{Line}";

    public ScriptException Error(string message) => ScriptException.At(File, Line, message);
}
