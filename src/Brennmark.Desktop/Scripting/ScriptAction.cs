namespace Brennmark.Desktop.Scripting;

/// <summary>What a scenario script line does; scripts spell them in lower case.</summary>
public enum ScriptAction
{
    Click,
    Down,
    Up,
    Key,
    Hold,
    Drag,
    Call,
    AimEnemy,
    Screenshot,
    Quit,
}
