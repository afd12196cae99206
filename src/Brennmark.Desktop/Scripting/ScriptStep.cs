using Brennmark.Platform.Input;
using Brennmark.Platform.Scripting;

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
    /// <summary>aim-enemy: which enemy, "near" (the nearest live one), "far" (the farthest) or an enemy's name.</summary>
    public string Target { get; init; } = IAimAssist.Nearest;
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

    /// <summary>Recorded input: its numbers (pointer X Y, sticks, triggers, touch ID X Y DX DY, screen W H), as written.</summary>
    public float[] Values { get; init; } = Array.Empty<float>();
    /// <summary>Recorded input: down/up, true/false.</summary>
    public bool Flag { get; init; }
    public GamepadButton PadButton { get; init; }

    /// <summary>Steps that set what the host hands in, applied before the frame's other steps.</summary>
    public bool IsHostInput => Action is ScriptAction.Screen or ScriptAction.Pointer or ScriptAction.Button or ScriptAction.KeyDown
        or ScriptAction.KeyUp or ScriptAction.Focus or ScriptAction.Device or ScriptAction.PadConnected or ScriptAction.PadButton
        or ScriptAction.PadSticks or ScriptAction.PadTriggers;

    public string Where => $"{File}:{Line}";

    public ScriptException Error(string message) => ScriptException.At(File, Line, message);
}
