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

    // What a recording (--record) writes besides the steps above.
    Seed,
    Step,
    Autoplay,
    AutoCloseAds,
    Screen,
    Pointer,
    Button,
    KeyDown,
    KeyUp,
    Focus,
    Device,
    PadConnected,
    PadButton,
    PadSticks,
    PadTriggers,
    Scroll,
    Touch,
    Ad,
}
