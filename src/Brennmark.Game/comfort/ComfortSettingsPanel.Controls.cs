/*
 * Builds the settings panel's controls: Populate lays out a column of settings and a column of key
 * and gamepad bindings, and each row helper returns the y for the next row. Setting rows read and
 * write Comfort.Settings through delegates, storing a change before they call Comfort.Commit. Each
 * row also records its controls in the shared Sliders, Toggles or Labels lists with a function
 * that reads the current value, so the display can be updated without knowing the row. Binding
 * rows start a capture in Comfort and call Refresh to show the prompt.
 */
using System.Globalization;
using System.Numerics;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Comfort;

public sealed partial class ComfortSettingsPanel
{
    /// <summary>
    /// Coordinates are offsets from the centre of root, because the rows anchor their rects at
    /// (0.5, 0.5); y falls as rows are added. The name given to a row becomes its object's name,
    /// while the text beside it is only what the player reads.
    /// </summary>
    void Populate(Scene s, Transform root)
    {
        float left = -Width / 2 + 20, right = 30;
        float y = Height / 2 - 40;
        Heading(s, root, "Settings", new Vector2(0, y));
        y -= 50;

        float ly = y;
        ly = SliderRow(s, root, "AimSensitivity", "Aim sensitivity", left, ly, PlayerSettings.MinMultiplier, PlayerSettings.MaxMultiplier, p => p.AimMultiplier, (p, v) => p.AimMultiplier = v);
        ly = SliderRow(s, root, "ScopeSensitivity", "Scope sensitivity", left, ly, PlayerSettings.MinMultiplier, PlayerSettings.MaxMultiplier, p => p.ScopeMultiplier, (p, v) => p.ScopeMultiplier = v);
        ly = SliderRow(s, root, "StickSpeed", "Stick speed", left, ly, PlayerSettings.MinStickSpeed, PlayerSettings.MaxStickSpeed, p => p.StickSpeed, (p, v) => p.StickSpeed = v);
        ly = ToggleRow(s, root, "InvertY", "Invert Y", left, ly, p => p.InvertY, (p, v) => p.InvertY = v);
        // The mode steps through the numeric values 0, 1, 2 and back to 0, so the 3 must match the
        // number of window modes if one is added.
        ly = CycleRow(s, root, "WindowMode", "Window", left, ly, () => Comfort.Settings.WindowMode.ToString(),
            () => Comfort.Settings.WindowMode = (WindowMode)(((int)Comfort.Settings.WindowMode + 1) % 3));
        ly = ToggleRow(s, root, "VSync", "Vsync", left, ly, p => p.VSync, (p, v) => p.VSync = v);
        ly = ToggleRow(s, root, "Uncapped", "Uncapped frame rate", left, ly, p => p.UncappedFrameRate, (p, v) => p.UncappedFrameRate = v);
        ly = ToggleRow(s, root, "PauseUnfocused", "Pause when in background", left, ly, p => p.PauseWhenUnfocused, (p, v) => p.PauseWhenUnfocused = v);
        ly = ToggleRow(s, root, "MuteUnfocused", "Mute when in background", left, ly, p => p.MuteWhenUnfocused, (p, v) => p.MuteWhenUnfocused = v);
        ly = ToggleRow(s, root, "BulletCameraSkip", "Skip bullet camera with key", left, ly, p => p.BulletCameraSkip, (p, v) => p.BulletCameraSkip = v);
        // The returned y is dropped because this is the last row of the column; a row added below
        // must take it into ly first.
        SliderRow(s, root, "BulletCameraSpeed", "Bullet camera speed", left, ly, PlayerSettings.MinBulletCameraSpeed, PlayerSettings.MaxBulletCameraSpeed, p => p.BulletCameraSpeed, (p, v) => p.BulletCameraSpeed = v);

        // The bindings start from the same y as the settings, so the two columns grow
        // independently.
        float ry = y;
        Label(s, root, "ControlsHeading", "Action      Keyboard / mouse      Gamepad", new Vector2(right + 250, ry), new Vector2(500, RowHeight), 22f);
        ry -= RowHeight + 6;
        // Rows come from the enum itself, in order of numeric value, so a new GameAction gets a
        // binding row without a change here.
        foreach (var action in Enum.GetValues<GameAction>()) ry = BindingRow(s, root, action, right, ry);

        var reset = ButtonAt(s, root, "ResetDefaults", "Defaults", new Vector2(Width / 2 - 260, -Height / 2 + 40), new Vector2(200, 48));
        reset.onClick.AddListener(Comfort.ResetToDefaults);
    }

    /// <summary>
    /// The slider, the two step buttons and the value label share one setting through get and set.
    /// The buttons change the setting and not the slider, so the slider follows them only when it
    /// is set again from the pair kept in Sliders.
    /// </summary>
    float SliderRow(Scene s, Transform root, string name, string text, float x, float y, float min, float max, Func<PlayerSettings, float> get, Action<PlayerSettings, float> set)
    {
        Label(s, root, name + "Label", text, new Vector2(x + 140, y), new Vector2(280, RowHeight), 22f, TextAlignment.MiddleLeft);
        // Fine steps beside the slider, so an exact value is reachable without a steady hand.
        var minus = ButtonAt(s, root, name + "Minus", "-", new Vector2(x + 310, y), new Vector2(36, 36));
        var bar = NewRect(s, name, root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x + 440, y), new Vector2(200, 14));
        bar.SceneObject.AddComponent<Image>().Color = Control;
        // Both anchors sit on the bar's left edge and stretch over its height; with the pivot at
        // the left, width added to the fill extends to the right.
        var fill = NewRect(s, name + "Fill", bar.Transform, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.SceneObject.AddComponent<Image>().Color = Accent;
        var handle = NewRect(s, name + "Handle", bar.Transform, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(16, 16));
        handle.SceneObject.AddComponent<Image>().Color = Text;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill; slider.HandleRect = handle;
        slider.MinValue = min; slider.MaxValue = max;
        // The stored value is loaded without notification, so building the panel does not write
        // the settings back or commit them.
        slider.SetValueWithoutNotify(get(Comfort.Settings));
        var plus = ButtonAt(s, root, name + "Plus", "+", new Vector2(x + 570, y), new Vector2(36, 36));
        var value = Label(s, root, name + "Value", "", new Vector2(x + 640, y), new Vector2(90, RowHeight), 22f);

        slider.onValueChanged.AddListener(v => { set(Comfort.Settings, Round(v)); Comfort.Commit(); });
        // Ranges that end at 5 or below move by 0.05, wider ones by 0.1; a value of 1.20 in a
        // narrow range goes to 1.25.
        float step = max <= 5f ? 0.05f : 0.1f;
        // Each press reads the setting afresh, so repeated presses add up. Clamping comes after
        // rounding, so the result stays within min and max even when a limit is not a whole
        // hundredth.
        minus.onClick.AddListener(() => { set(Comfort.Settings, Math.Clamp(Round(get(Comfort.Settings) - step), min, max)); Comfort.Commit(); });
        plus.onClick.AddListener(() => { set(Comfort.Settings, Math.Clamp(Round(get(Comfort.Settings) + step), min, max)); Comfort.Commit(); });
        Sliders.Add((slider, get));
        // The label is created empty and gets its text from this function; the invariant culture
        // keeps the decimal separator a point in every locale.
        Labels.Add((value, () => get(Comfort.Settings).ToString("0.00", CultureInfo.InvariantCulture)));
        return y - RowHeight;
    }

    /// <summary>
    /// Rounds to hundredths, which matches the two decimals shown and stops repeated steps from
    /// gathering float error: 1.2345 becomes 1.23.
    /// </summary>
    static float Round(float v) => MathF.Round(v * 100f) / 100f;

    /// <summary>
    /// The check image is the toggle's graphic and sits inside the box, while the Toggle itself is
    /// on the box, the object that carries the row's name.
    /// </summary>
    float ToggleRow(Scene s, Transform root, string name, string text, float x, float y, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set)
    {
        Label(s, root, name + "Label", text, new Vector2(x + 140, y), new Vector2(280, RowHeight), 22f, TextAlignment.MiddleLeft);
        var box = NewRect(s, name, root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x + 330, y), new Vector2(32, 32));
        box.SceneObject.AddComponent<Image>().Color = Control;
        var check = NewRect(s, name + "Check", box.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(20, 20));
        var checkImage = check.SceneObject.AddComponent<Image>();
        checkImage.Color = Accent;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = checkImage;
        // Set silently and before the listener is added, so opening the panel commits nothing.
        toggle.SetIsOnWithoutNotify(get(Comfort.Settings));
        toggle.onValueChanged.AddListener(v => { set(Comfort.Settings, v); Comfort.Commit(); });
        Toggles.Add((toggle, get));
        return y - RowHeight;
    }

    /// <summary>
    /// For a setting with a few named values: next advances the stored value and show turns it into
    /// text. The button starts without a caption because show supplies it through Labels.
    /// </summary>
    float CycleRow(Scene s, Transform root, string name, string text, float x, float y, Func<string> show, Action next)
    {
        Label(s, root, name + "Label", text, new Vector2(x + 140, y), new Vector2(280, RowHeight), 22f, TextAlignment.MiddleLeft);
        var button = ButtonAt(s, root, name, "", new Vector2(x + 400, y), new Vector2(180, 36));
        button.onClick.AddListener(() => { next(); Comfort.Commit(); });
        // ButtonAt puts a TextLabel on a child of the button, which is why this lookup can rely on
        // finding one.
        Labels.Add((button.SceneObject.GetComponentInChildren<TextLabel>()!, show));
        return y - RowHeight;
    }

    /// <summary>
    /// One action has two independent cells, keyboard or mouse and gamepad, told apart by the
    /// gamepad flag given to the capture.
    /// </summary>
    float BindingRow(Scene s, Transform root, GameAction action, float x, float y)
    {
        Label(s, root, action + "Label", action.ToString(), new Vector2(x + 80, y), new Vector2(160, RowHeight), 22f, TextAlignment.MiddleLeft);
        var key = ButtonAt(s, root, "Bind" + action + "Key", "", new Vector2(x + 270, y), new Vector2(180, 36));
        var pad = ButtonAt(s, root, "Bind" + action + "Pad", "", new Vector2(x + 460, y), new Vector2(140, 36));
        // The first Refresh to run shows the prompt once the capture has begun; the one in the
        // callback replaces it with the resulting binding.
        key.onClick.AddListener(() => { Comfort.BeginCapture(action, gamepad: false, _ => Refresh()); Refresh(); });
        pad.onClick.AddListener(() => { Comfort.BeginCapture(action, gamepad: true, _ => Refresh()); Refresh(); });
        // The text is chosen at each evaluation, so the same label serves as prompt and as binding
        // display.
        Labels.Add((key.SceneObject.GetComponentInChildren<TextLabel>()!, () => Capturing(action, false) ? "press a key…" : Comfort.KeyPrompt(action)));
        Labels.Add((pad.SceneObject.GetComponentInChildren<TextLabel>()!, () => Capturing(action, true) ? "press…" : Comfort.PadPrompt(action)));
        return y - RowHeight;
    }

    /// <summary>
    /// Both the action and the device must match, so a capture for the gamepad leaves the keyboard
    /// cell of the same action unchanged.
    /// </summary>
    bool Capturing(GameAction action, bool pad) => Comfort.CapturingAction == action && Comfort.CapturingPad == pad;

    static Button ButtonAt(Scene s, Transform root, string name, string text, Vector2 pos, Vector2 size)
    {
        var r = NewRect(s, name, root, new Vector2(0.5f), new Vector2(0.5f), pos, size);
        var image = r.SceneObject.AddComponent<Image>();
        image.Color = Control;
        var button = r.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Anchored from corner to corner with no offset, so the caption's rect takes the size of
        // the button.
        var label = NewRect(s, name + "Text", r.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<TextLabel>();
        label.Text = text; label.FontSize = 22f; label.Color = Text;
        return button;
    }

    static TextLabel Label(Scene s, Transform root, string name, string text, Vector2 pos, Vector2 size, float fontSize, TextAlignment align = TextAlignment.MiddleCenter)
    {
        var label = NewRect(s, name, root, new Vector2(0.5f), new Vector2(0.5f), pos, size).SceneObject.AddComponent<TextLabel>();
        label.Text = text; label.FontSize = fontSize; label.Alignment = align; label.Color = Text;
        return label;
    }

    static void Heading(Scene s, Transform root, string text, Vector2 pos) =>
        Label(s, root, "Heading", text, pos, new Vector2(600, 50), 34f).Bold = true;
}
