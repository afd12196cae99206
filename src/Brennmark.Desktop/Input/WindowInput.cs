using System.Numerics;
using Brennmark.Platform;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;
using Raylib_cs;

namespace Brennmark.Desktop.Input;

/// <summary>
/// Maps the window's mouse, keyboard and touch to the engine's input model once a frame.
/// The pointer drives "Mouse X"/"Mouse Y" only while the left button is held (a drag);
/// the wheel drives "Mouse ScrollWheel". Keys are read by their place on the board; what the
/// player's layout prints on them is read into <see cref="KeyLabels"/> when the window opens,
/// when it gets the focus back and when the game asks. Allocates nothing per frame.
/// </summary>
public sealed class WindowInput : IDisposable
{
    static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    readonly TouchTracker _touches = new();
    readonly KeyTaps _taps = new();
    static readonly Func<int> NextPressed = () => (int)Raylib.GetKeyPressed();
    bool _first = true;
    KeyboardLayout? _layout;
    bool _layoutOpened, _focused;

    public void Poll(Engine engine)
    {
        var input = engine.Input;
        input.BeginFrame();
        int height = Raylib.GetScreenHeight();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        ReadLayoutWhenDue(engine);

        input.PointerPosition = MouseMapping.FromBottomLeft(Raylib.GetMousePosition(), height);
        bool anyButton = false;
        for (int b = 0; b < Buttons.Length; b++)
        {
            bool down = Raylib.IsMouseButtonDown(Buttons[b]);
            input.SetButton(b, down);
            anyButton |= down;
        }

        // The first delta after start is the jump from wherever the pointer was: ignore it.
        var delta = Raylib.GetMouseDelta();
        if (!_first && input.GetMouseButton(0) && delta != Vector2.Zero)
        {
            var axes = MouseMapping.Axes(delta);
            input.SetAxis(InputState.MouseX, axes.X);
            input.SetAxis(InputState.MouseY, axes.Y);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.SetAxis(InputState.MouseScrollWheel, wheel * MouseMapping.ScrollPerNotch);
        _first = false;

        bool anyKey = false;
        _taps.Take(NextPressed);
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var rk = KeyMap.Of(k);
            bool down = _taps.Down((int)rk, Raylib.IsKeyDown(rk));
            input.SetKey(k, down);
            anyKey |= down;
        }
        // A key the window library has no name for still types its character: say so, so a
        // "press a key" prompt can answer instead of waiting.
        bool typed = false;
        while (Raylib.GetCharPressed() != 0) typed = true;
        input.UnknownKeyPressed = typed && !anyKey;
        if (anyKey) input.LastDevice = "keyboard";
        else if (anyButton || delta != Vector2.Zero) input.LastDevice = "mouse";

        _touches.Begin();
        int n = Raylib.GetTouchPointCount();
        for (int i = 0; i < n && i < TouchTracker.MaxPoints; i++)
            _touches.Point(Raylib.GetTouchPointId(i), MouseMapping.FromBottomLeft(Raylib.GetTouchPosition(i), height));
        _touches.End(input);
    }

    void ReadLayoutWhenDue(Engine engine)
    {
        var labels = KeyLabels.Of(engine);
        bool focused = Raylib.IsWindowFocused();
        bool due = labels.TakeRefreshRequest() || !_layoutOpened || (focused && !_focused);
        _focused = focused;
        if (!due) return;
        if (!_layoutOpened)
        {
            _layoutOpened = true;
            _layout = KeyboardLayout.Open(engine.Log);
        }
        if (_layout != null && !_layout.Read(labels)) engine.Log.Warn("Keyboard layout: the X server gave no keyboard description; key names may be out of date");
    }

    public void Dispose()
    {
        _layout?.Dispose();
        _layout = null;
    }
}
