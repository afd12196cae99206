/*
 * Builds the settings panel's controls and wires them to the live settings. Populate fills two
 * columns, settings on the left and bindings on the right; each row method places one row and
 * returns the y for the next. Slider, toggle and cycle rows change Comfort.Settings and then call
 * Comfort.Commit, which saves and raises Changed, while sound rows call the setters they are given
 * and binding buttons start a capture. Rows also store their widgets with getters in shared lists,
 * so the shown values can be read again. Comfort must be set before Populate runs, since rows read
 * it while being built.
 */
using System.Numerics;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Comfort;

public sealed partial class ComfortSettingsPanel
{
    // Columns, in panel pixels from its centre: setting names, their controls, then the bindings.
    const float NameX = -Width / 2 + 20, NameWidth = 250, ControlX = -140, FieldX = 45;
    /// <summary>
    /// These X values are column centres, unlike NameX, which is a left edge. The key columns cover
    /// 241 to 351 and 355 to 465, and the pad column 474 to 558, so widening one means moving its
    /// neighbours.
    /// </summary>
    const float ActionX = 170, ActionWidth = 150, KeyX = 296, KeyWidth = 110, SecondKeyX = 410, PadX = 516, PadWidth = 84;
    const float FontSize = 20f, HeadingSize = 18f;

    void Populate(Scene s, Transform root, bool withSound)
    {
        float y = Height / 2 - 40;
        Heading(s, root, "Settings", new Vector2(0, y));
        y -= 52;

        // The left column counts down in its own variable, which leaves y at the top for the right
        // column to start from. The order of the calls is the order on the panel.
        float ly = y;
        ly = SliderRow(s, root, "AimSensitivity", "Aim sensitivity", ly, PlayerSettings.MinMultiplier, PlayerSettings.MaxMultiplier, 0.1f, p => p.AimMultiplier, (p, v) => p.AimMultiplier = v);
        ly = SliderRow(s, root, "ScopeSensitivity", "Scope sensitivity", ly, PlayerSettings.MinMultiplier, PlayerSettings.MaxMultiplier, 0.1f, p => p.ScopeMultiplier, (p, v) => p.ScopeMultiplier = v);
        ly = SliderRow(s, root, "StickSpeed", "Stick speed (°/s)", ly, PlayerSettings.MinStickSpeed, PlayerSettings.MaxStickSpeed, 5f, p => p.StickSpeed, (p, v) => p.StickSpeed = v);
        ly = ToggleRow(s, root, "InvertY", "Invert Y", ly, p => p.InvertY, (p, v) => p.InvertY = v);
        // The wrap at 3 relies on the modes being numbered 0 to 2: from 2 the next is 3 % 3 = 0. A
        // mode numbered 3 would not be reached until the divisor grows too; the on-screen buttons
        // row below counts the same way.
        ly = CycleRow(s, root, "WindowMode", "Window", ly, () => Comfort.Settings.WindowMode.ToString(),
            () => Comfort.Settings.WindowMode = (WindowMode)(((int)Comfort.Settings.WindowMode + 1) % 3));
        ly = CycleRow(s, root, "WindowSize", "Window size", ly, () => Resolutions.Label(Comfort.Settings.WindowWidth, Comfort.Settings.WindowHeight),
            () => Resolutions.NextWindowed(Comfort.Settings));
        ly = CycleRow(s, root, "FullscreenSize", "Fullscreen resolution", ly, () => Resolutions.Label(Comfort.Settings.FullscreenWidth, Comfort.Settings.FullscreenHeight),
            () => Resolutions.NextFullscreen(Comfort.Settings));
        ly = ToggleRow(s, root, "VSync", "Vsync", ly, p => p.VSync, (p, v) => p.VSync = v);
        ly = ToggleRow(s, root, "Uncapped", "Uncapped frame rate", ly, p => p.UncappedFrameRate, (p, v) => p.UncappedFrameRate = v);
        ly = ToggleRow(s, root, "PauseUnfocused", "Pause in background", ly, p => p.PauseWhenUnfocused, (p, v) => p.PauseWhenUnfocused = v);
        ly = ToggleRow(s, root, "MuteUnfocused", "Mute in background", ly, p => p.MuteWhenUnfocused, (p, v) => p.MuteWhenUnfocused = v);
        ly = ToggleRow(s, root, "BulletCameraSkip", "Skip bullet camera", ly, p => p.BulletCameraSkip, (p, v) => p.BulletCameraSkip = v);
        ly = SliderRow(s, root, "BulletCameraSpeed", "Bullet camera speed", ly, PlayerSettings.MinBulletCameraSpeed, PlayerSettings.MaxBulletCameraSpeed, 0.05f, p => p.BulletCameraSpeed, (p, v) => p.BulletCameraSpeed = v);
        ly = CycleRow(s, root, TouchButtonsRowName, "On-screen buttons", ly, () => Comfort.Settings.TouchButtons.ToString(),
            () => Comfort.Settings.TouchButtons = (TouchButtonsMode)(((int)Comfort.Settings.TouchButtons + 1) % 3));
        // The sound rows come last in the column, so leaving them out opens no gap.
        if (withSound)
        {
            ly = SoundRow(s, root, MusicRowName, "Music", ly, () => Sound.MusicOn, () => Sound.Music, Sound.SwitchMusic, Sound.SlideMusic);
            SoundRow(s, root, SoundRowName, "Sound", ly, () => Sound.SoundOn, () => Sound.Effects, Sound.SwitchSound, Sound.SlideSound);
        }

        float ry = y;
        Label(s, root, "ControlsHeading", "Action", new Vector2(ActionX, ry), new Vector2(ActionWidth, RowHeight), HeadingSize, TextAlignment.MiddleLeft).Bold = true;
        Label(s, root, "KeysHeading", "Key / mouse", new Vector2(KeyX, ry), new Vector2(KeyWidth, RowHeight), HeadingSize).Bold = true;
        Label(s, root, "SecondKeysHeading", "2nd key", new Vector2(SecondKeyX, ry), new Vector2(KeyWidth, RowHeight), HeadingSize).Bold = true;
        Label(s, root, "PadHeading", "Pad", new Vector2(PadX, ry), new Vector2(PadWidth, RowHeight), HeadingSize).Bold = true;
        ry -= RowHeight + 4;
        // A new GameAction gets its row here without further code, but each one takes another
        // RowHeight from the space above the capture line and the Defaults button.
        foreach (var action in Enum.GetValues<GameAction>()) ry = BindingRow(s, root, action, ry);

        // What to press while a key is being chosen, and why a choice was refused.
        CaptureLineLabel = Label(s, root, CaptureLineName, "", new Vector2((NameX + 300) / 2, -Height / 2 + 24), new Vector2(300 - NameX, RowHeight), 18f, TextAlignment.MiddleLeft);
        CaptureLineLabel.Color = Accent;

        var reset = ButtonAt(s, root, "ResetDefaults", "Defaults", new Vector2(Width / 2 - 140, -Height / 2 + 40), new Vector2(200, 48));
        // This replaces the whole PlayerSettings object, bindings included, which is why the rows
        // look up Comfort.Settings on each use.
        reset.onClick.AddListener(Comfort.ResetToDefaults);
    }

    static TextLabel NameLabel(Scene s, Transform root, string name, string text, float y) =>
        Label(s, root, name + "Label", text, new Vector2(NameX + NameWidth / 2, y), new Vector2(NameWidth, RowHeight), FontSize, TextAlignment.MiddleLeft);

    /// <summary>A bar with its fill and handle, named <paramref name="name"/>, "…Fill" and "…Handle".</summary>
    static Slider SliderAt(Scene s, Transform root, string name, Vector2 at, float width, float min, float max)
    {
        var bar = NewRect(s, name, root, new Vector2(0.5f), new Vector2(0.5f), at, new Vector2(width, 14));
        bar.SceneObject.AddComponent<Image>().Color = Control;
        // The fill starts with no width at the bar's left edge, and its pivot on that edge makes
        // any width it gets extend to the right.
        var fill = NewRect(s, name + "Fill", bar.Transform, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.SceneObject.AddComponent<Image>().Color = Accent;
        var handle = NewRect(s, name + "Handle", bar.Transform, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(16, 16));
        handle.SceneObject.AddComponent<Image>().Color = Text;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill; slider.HandleRect = handle;
        slider.MinValue = min; slider.MaxValue = max;
        return slider;
    }

    /// <summary>
    /// get and set take the settings as an argument instead of holding on to them: after a reset to
    /// defaults, a kept reference would edit an object no longer in use.
    /// </summary>
    float SliderRow(Scene s, Transform root, string name, string text, float y, float min, float max, float step, Func<PlayerSettings, float> get, Action<PlayerSettings, float> set)
    {
        NameLabel(s, root, name, text, y);
        // Fine steps beside the slider, so an exact value is reachable without a steady hand.
        var minus = ButtonAt(s, root, name + "Minus", "-", new Vector2(ControlX - 122, y), new Vector2(32, 32));
        var slider = SliderAt(s, root, name, new Vector2(ControlX, y), 180, min, max);
        slider.SetValueWithoutNotify(get(Comfort.Settings));
        var plus = ButtonAt(s, root, name + "Plus", "+", new Vector2(ControlX + 122, y), new Vector2(32, 32));
        // Ranges that reach 100 are shown as whole numbers, smaller ones with the two decimals
        // Round keeps. Only the display differs; the stored value has two decimals either way.
        var field = NumberFieldAt(s, root, name + "Value", new Vector2(FieldX, y), min, max, max >= 100f ? "0" : "0.00");
        field.SetValueWithoutNotify(get(Comfort.Settings));

        // Listeners are added after the initial values are in place, so building the panel does
        // not write the settings file.
        slider.onValueChanged.AddListener(v => { set(Comfort.Settings, Round(v)); Comfort.Commit(); });
        field.onValueChanged.AddListener(v => { set(Comfort.Settings, Round(v)); Comfort.Commit(); });
        // The buttons bypass the slider's range, so they clamp for themselves. Rounding first
        // removes float drift, and clamping last keeps the result inside the limits; a press at a
        // limit leaves the value there but still saves.
        minus.onClick.AddListener(() => { set(Comfort.Settings, Math.Clamp(Round(get(Comfort.Settings) - step), min, max)); Comfort.Commit(); });
        plus.onClick.AddListener(() => { set(Comfort.Settings, Math.Clamp(Round(get(Comfort.Settings) + step), min, max)); Comfort.Commit(); });
        Sliders.Add((slider, get));
        Fields.Add((field, get));
        return y - RowHeight;
    }

    /// <summary>A part of the sound (music or effects): its switch, then its volume's slider and value, as the menu's settings have them.</summary>
    float SoundRow(Scene s, Transform root, string name, string text, float y, Func<bool> on, Func<float> volume, Action<bool> setOn, Action<float> setVolume)
    {
        NameLabel(s, root, name, text, y);
        var toggle = ToggleAt(s, root, name + "Toggle", new Vector2(ControlX - 122, y));
        // Without plus and minus buttons the bar can be longer: it covers -230 to -16, starting at
        // the same x as the 180-wide sliders and ending where their plus button would be.
        var slider = SliderAt(s, root, name + "Slider", new Vector2(ControlX + 17, y), 214, 0f, 1f);
        var value = Label(s, root, name + "Value", "", new Vector2(FieldX, y), new Vector2(80, 32), FontSize);
        toggle.onValueChanged.AddListener(v => setOn(v));
        slider.onValueChanged.AddListener(v => setVolume(Round(v)));
        // The row sets no initial state itself; the two getters travel with the widgets so that
        // switch, bar and number can be filled from them.
        SoundControls.Add((toggle, slider, value, on, volume));
        return y - RowHeight;
    }

    static NumberField NumberFieldAt(Scene s, Transform root, string name, Vector2 pos, float min, float max, string format)
    {
        var r = NewRect(s, name, root, new Vector2(0.5f), new Vector2(0.5f), pos, new Vector2(80, 32));
        var frame = r.SceneObject.AddComponent<Image>();
        frame.Color = FieldBack;
        var label = NewRect(s, name + "Text", r.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<TextLabel>();
        label.FontSize = FontSize; label.Color = Text;
        var field = r.SceneObject.AddComponent<NumberField>();
        field.Label = label; field.Frame = frame; field.Format = format;
        field.MinValue = min; field.MaxValue = max;
        return field;
    }

    /// <summary>
    /// Rounds to two decimals, so 1.234 becomes 1.23, and an exact half goes to the even digit:
    /// 0.125 becomes 0.12. A row's step must therefore be at least 0.01, or a press could round
    /// back to the old value.
    /// </summary>
    static float Round(float v) => MathF.Round(v * 100f) / 100f;

    /// <summary>A box with its check mark, named <paramref name="name"/> and "…Check".</summary>
    static Toggle ToggleAt(Scene s, Transform root, string name, Vector2 at)
    {
        var box = NewRect(s, name, root, new Vector2(0.5f), new Vector2(0.5f), at, new Vector2(32, 32));
        box.SceneObject.AddComponent<Image>().Color = Control;
        var check = NewRect(s, name + "Check", box.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(20, 20));
        var checkImage = check.SceneObject.AddComponent<Image>();
        checkImage.Color = Accent;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = checkImage;
        return toggle;
    }

    float ToggleRow(Scene s, Transform root, string name, string text, float y, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set)
    {
        NameLabel(s, root, name, text, y);
        // The box shares its x with the sliders' minus buttons, which keeps the controls in one
        // line down the panel.
        var toggle = ToggleAt(s, root, name, new Vector2(ControlX - 122, y));
        toggle.SetIsOnWithoutNotify(get(Comfort.Settings));
        toggle.onValueChanged.AddListener(v => { set(Comfort.Settings, v); Comfort.Commit(); });
        Toggles.Add((toggle, get));
        return y - RowHeight;
    }

    float CycleRow(Scene s, Transform root, string name, string text, float y, Func<string> show, Action next)
    {
        NameLabel(s, root, name, text, y);
        var button = ButtonAt(s, root, name, "", new Vector2(ControlX, y), new Vector2(212, 32));
        // next has to edit the settings before Commit runs, or the old value would be saved.
        button.onClick.AddListener(() => { next(); Comfort.Commit(); });
        // The button is built blank and its text comes from show. The lookup counts on ButtonAt
        // having added a TextLabel child.
        Labels.Add((button.SceneObject.GetComponentInChildren<TextLabel>()!, show));
        return y - RowHeight;
    }

    float BindingRow(Scene s, Transform root, GameAction action, float y)
    {
        Label(s, root, action + "Label", GameActionNames.Of(action), new Vector2(ActionX, y), new Vector2(ActionWidth, RowHeight), FontSize, TextAlignment.MiddleLeft);
        // Object names use the enum name, not the displayed one: Pause gives BindPauseKey,
        // BindPauseSecondKey and BindPausePad.
        BindingButton(s, root, action, BindingSlot.Key, "Bind" + action + "Key", new Vector2(KeyX, y), KeyWidth);
        BindingButton(s, root, action, BindingSlot.SecondKey, "Bind" + action + "SecondKey", new Vector2(SecondKeyX, y), KeyWidth);
        BindingButton(s, root, action, BindingSlot.Pad, "Bind" + action + "Pad", new Vector2(PadX, y), PadWidth);
        return y - RowHeight;
    }

    void BindingButton(Scene s, Transform root, GameAction action, BindingSlot slot, string name, Vector2 pos, float width)
    {
        var button = ButtonAt(s, root, name, "", pos, new Vector2(width, 32));
        // The second Refresh shows "press..." at once; the callback runs when the capture ends,
        // bound or cancelled. It is needed even though a rebind raises Changed, because Changed
        // fires while the capture is still open and the button would still read "press...". A
        // refused choice does not run the callback, as the capture goes on.
        button.onClick.AddListener(() => { Comfort.BeginCapture(action, slot, _ => Refresh()); Refresh(); });
        Labels.Add((button.SceneObject.GetComponentInChildren<TextLabel>()!, () =>
            Capturing(action, slot) ? "press..." : slot == BindingSlot.Pad ? Comfort.PadPrompt(action) : Comfort.KeyPrompt(action, slot)));
    }

    /// <summary>
    /// CapturingSlot keeps its last value after a capture, so the action is what tells: it is null
    /// when none runs, and the comparison is then false.
    /// </summary>
    bool Capturing(GameAction action, BindingSlot slot) => Comfort.CapturingAction == action && Comfort.CapturingSlot == slot;

    static Button ButtonAt(Scene s, Transform root, string name, string text, Vector2 pos, Vector2 size)
    {
        var r = NewRect(s, name, root, new Vector2(0.5f), new Vector2(0.5f), pos, size);
        var image = r.SceneObject.AddComponent<Image>();
        image.Color = Control;
        var button = r.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = NewRect(s, name + "Text", r.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<TextLabel>();
        label.Text = text; label.FontSize = FontSize; label.Color = Text;
        return button;
    }

    /// <summary>
    /// pos is the centre of the box, so left-aligned text begins half a width before it: the action
    /// names at 170 with width 150 start at 95.
    /// </summary>
    static TextLabel Label(Scene s, Transform root, string name, string text, Vector2 pos, Vector2 size, float fontSize, TextAlignment align = TextAlignment.MiddleCenter)
    {
        var label = NewRect(s, name, root, new Vector2(0.5f), new Vector2(0.5f), pos, size).SceneObject.AddComponent<TextLabel>();
        label.Text = text; label.FontSize = fontSize; label.Alignment = align; label.Color = Text;
        return label;
    }

    static void Heading(Scene s, Transform root, string text, Vector2 pos) =>
        Label(s, root, "Heading", text, pos, new Vector2(600, 50), 34f).Bold = true;
}
