using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Game.Comfort;

/// <summary>
/// The player's comfort settings, kept in settings.json (never in the saved game state). A new
/// instance holds the safe defaults, which leave the game exactly as it plays without the file.
/// </summary>
public sealed class PlayerSettings
{
    public const float MinMultiplier = 0.05f, MaxMultiplier = 10f;
    public const float MinStickSpeed = 10f, MaxStickSpeed = 720f;
    public const int MinWindowSize = 320, MaxWindowSize = 16384;
    public const int MinFrameRate = 30, MaxFrameRate = 1000;
    public const float MinBulletCameraSpeed = 0.25f, MaxBulletCameraSpeed = 4f;

    // ---- aim ----
    /// <summary>Multiplies the game's own aim sensitivity.</summary>
    public float AimMultiplier = 1f;
    /// <summary>Replaces <see cref="AimMultiplier"/> while the scope overlay is shown.</summary>
    public float ScopeMultiplier = 1f;
    public bool InvertY;
    /// <summary>Degrees per second at full right-stick travel with the scope wide open (zooming slows it as it slows a drag).</summary>
    public float StickSpeed = 150f;

    // ---- controls ----
    public readonly Dictionary<GameAction, InputBinding> Keys = DefaultKeys();
    /// <summary>A second key per action, mostly unbound (One shot has E beside V, Full screen Alt+Enter beside F11).</summary>
    public readonly Dictionary<GameAction, InputBinding> SecondKeys = DefaultSecondKeys();
    public readonly Dictionary<GameAction, GamepadButton> Pad = DefaultPad();

    /// <summary>The keys of <paramref name="slot"/> (the first or the second key).</summary>
    public Dictionary<GameAction, InputBinding> KeysIn(BindingSlot slot) => slot == BindingSlot.SecondKey ? SecondKeys : Keys;

    // ---- window ----
    public WindowMode WindowMode = WindowMode.Windowed;
    /// <summary>Monitor mode for <see cref="WindowMode.Fullscreen"/>; 0 means the monitor's own.</summary>
    public int FullscreenWidth, FullscreenHeight;
    public bool VSync = true;
    /// <summary>With vsync off: no frame limit at all instead of <see cref="FrameRateLimit"/>.</summary>
    public bool UncappedFrameRate;
    public int FrameRateLimit = 144;
    public int WindowWidth = 1280, WindowHeight = 720;
    /// <summary>Last windowed position on the desktop; null lets the system place the window.</summary>
    public int? WindowX, WindowY;

    // ---- focus ----
    public bool PauseWhenUnfocused = true;
    public bool MuteWhenUnfocused;

    // ---- HUD ----
    /// <summary>When the HUD's on-screen buttons show; see <see cref="TouchButtonsMode"/>.</summary>
    public TouchButtonsMode TouchButtons = TouchButtonsMode.Automatic;

    // ---- bullet camera ----
    /// <summary>When set, the <see cref="GameAction.Skip"/> binding ends the bullet camera early.</summary>
    public bool BulletCameraSkip;
    /// <summary>Playback speed of the bullet camera; 1 is as designed.</summary>
    public float BulletCameraSpeed = 1f;

    public static Dictionary<GameAction, InputBinding> DefaultKeys() => new()
    {
        [GameAction.Fire] = InputBinding.OfKey(Key.F),
        [GameAction.SingleShot] = InputBinding.OfKey(Key.V),
        [GameAction.Grenade] = InputBinding.OfKey(Key.G),
        [GameAction.Zoom] = InputBinding.OfMouse(1),
        [GameAction.Reload] = InputBinding.OfKey(Key.R),
        [GameAction.Pause] = InputBinding.OfKey(Key.Escape),
        // Not Space: that is the ragdoll's key in --debug runs.
        [GameAction.Skip] = InputBinding.OfKey(Key.Tab),
        [GameAction.SaveClip] = InputBinding.OfKey(Key.C),
        [GameAction.FrameCounter] = InputBinding.OfKey(Key.F3),
        [GameAction.FullScreen] = InputBinding.OfKey(Key.F11),
        [GameAction.Screenshot] = InputBinding.OfKey(Key.F12),
    };

    public static Dictionary<GameAction, InputBinding> DefaultSecondKeys()
    {
        var keys = new Dictionary<GameAction, InputBinding>();
        foreach (var action in Enum.GetValues<GameAction>()) keys[action] = InputBinding.Unbound;
        keys[GameAction.SingleShot] = InputBinding.OfKey(Key.E);
        keys[GameAction.FullScreen] = InputBinding.OfKey(Key.Return, KeyModifier.Alt);
        return keys;
    }

    /// <summary>The default of one slot (<see cref="InputBinding.Unbound"/> for most second keys).</summary>
    public static InputBinding DefaultKey(GameAction action, BindingSlot slot) =>
        (slot == BindingSlot.SecondKey ? DefaultSecondKeys() : DefaultKeys())[action];

    public static Dictionary<GameAction, GamepadButton> DefaultPad() => new()
    {
        [GameAction.Fire] = GamepadButton.RightTrigger,
        [GameAction.SingleShot] = GamepadButton.RightBumper,
        [GameAction.Grenade] = GamepadButton.North,
        [GameAction.Zoom] = GamepadButton.LeftTrigger,
        [GameAction.Reload] = GamepadButton.West,
        [GameAction.Pause] = GamepadButton.Start,
        [GameAction.Skip] = GamepadButton.South,
        [GameAction.SaveClip] = GamepadButton.DPadDown,
        [GameAction.FrameCounter] = GamepadButton.None,
        [GameAction.FullScreen] = GamepadButton.None,
        [GameAction.Screenshot] = GamepadButton.None,
    };
}
