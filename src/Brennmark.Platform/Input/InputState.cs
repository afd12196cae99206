using System.Numerics;

namespace Brennmark.Platform.Input;

/// <summary>
/// This frame's input, filled by the host (window, script or test) before the frame runs.
/// Screen positions are pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class InputState
{
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";
    public const int ButtonCount = 3;

    readonly bool[] _keys = new bool[(int)Key.Count];
    readonly bool[] _keysBefore = new bool[(int)Key.Count];
    readonly bool[] _buttons = new bool[ButtonCount];
    readonly bool[] _buttonsBefore = new bool[ButtonCount];
    readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal)
    {
        [MouseX] = 0f, [MouseY] = 0f, [MouseScrollWheel] = 0f,
    };
    readonly List<Touch> _touches = new();

    public Vector2 PointerPosition { get; set; }
    /// <summary>The screen in pixels, as the host last reported it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public bool AnyKeyDownThisFrame { get; private set; }
    /// <summary>A key the game has no name for was pressed this frame (the host saw its character but no known key).</summary>
    public bool UnknownKeyPressed { get; set; }
    /// <summary>The device that gave input last ("mouse", "keyboard", "gamepad").</summary>
    public string LastDevice { get; set; } = "mouse";

    /// <summary>Starts a frame: edges of the previous frame are forgotten, axes return to 0.</summary>
    public void BeginFrame()
    {
        Array.Copy(_keys, _keysBefore, _keys.Length);
        Array.Copy(_buttons, _buttonsBefore, _buttons.Length);
        _axes[MouseX] = 0f; _axes[MouseY] = 0f; _axes[MouseScrollWheel] = 0f;
        _touches.Clear();
        AnyKeyDownThisFrame = false;
        UnknownKeyPressed = false;
    }

    // ---- the host's side ----
    public void SetKey(Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count) return;
        if (down && !_keys[(int)key]) AnyKeyDownThisFrame = true;
        _keys[(int)key] = down;
    }

    public void SetButton(int button, bool down)
    {
        if ((uint)button < ButtonCount) _buttons[button] = down;
    }

    public void SetAxis(string name, float value) => _axes[name] = value;
    public void AddAxis(string name, float value) => _axes[name] = GetAxis(name) + value;
    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>Releases everything (focus lost, script ended).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_buttons);
    }

    // ---- the game's side ----
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;
    public bool GetKey(Key key) => key > Key.None && key < Key.Count && _keys[(int)key];
    public bool GetKeyDown(Key key) => GetKey(key) && !_keysBefore[(int)key];
    public bool GetKeyUp(Key key) => key > Key.None && key < Key.Count && !_keys[(int)key] && _keysBefore[(int)key];
    public bool GetMouseButton(int b) => (uint)b < ButtonCount && _buttons[b];
    public bool GetMouseButtonDown(int b) => (uint)b < ButtonCount && _buttons[b] && !_buttonsBefore[b];
    public bool GetMouseButtonUp(int b) => (uint)b < ButtonCount && !_buttons[b] && _buttonsBefore[b];
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public Vector3 MousePosition => new(PointerPosition, 0f);
}
