using Brennmark.Platform.Input;

namespace Brennmark.Platform.Ads;

/// <summary>
/// Keeps the game from seeing input meant for a full-window ad: while one shows nothing gets
/// through, and a key, mouse button or pad button still held when it goes (the press that closed
/// it) stays up for the game until it is let go, so it does not act on the game a second time.
/// </summary>
internal sealed class AdInputHold
{
    readonly bool[] _keys = new bool[(int)Key.Count];
    readonly bool[] _buttons = new bool[InputState.ButtonCount];
    readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    bool _holding;

    /// <summary>A frame with an ad on screen: remembers what is held and hands the game nothing.</summary>
    public void HoldAll(InputState input, GamepadState? pad)
    {
        for (var k = Key.None + 1; k < Key.Count; k++) _keys[(int)k] |= input.GetKey(k);
        for (int b = 0; b < _buttons.Length; b++) _buttons[b] |= input.GetMouseButton(b);
        if (pad != null)
            for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++) _pad[(int)b] |= pad.GetButton(b);
        _holding = true;
        input.ReleaseAll();
        input.BeginFrame();
        if (pad != null)
        {
            pad.ReleaseAll();
            pad.BeginFrame();
        }
    }

    /// <summary>A frame after an ad: what was held then stays up until it has been let go once.</summary>
    public void HoldUntilLetGo(InputState input, GamepadState? pad)
    {
        if (!_holding) return;
        bool any = false;
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!_keys[(int)k]) continue;
            if (input.GetKey(k)) { input.SetKey(k, false); any = true; }
            else _keys[(int)k] = false;
        }
        for (int b = 0; b < _buttons.Length; b++)
        {
            if (!_buttons[b]) continue;
            if (input.GetMouseButton(b)) { input.SetButton(b, false); any = true; }
            else _buttons[b] = false;
        }
        if (pad != null)
        {
            for (var b = GamepadButton.None + 1; b < GamepadButton.Count; b++)
            {
                if (!_pad[(int)b]) continue;
                if (pad.GetButton(b)) { pad.SetButton(b, false); any = true; }
                else _pad[(int)b] = false;
            }
        }
        else Array.Clear(_pad);
        _holding = any;
    }
}
