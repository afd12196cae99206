using System.Globalization;
using Brennmark.Platform.Input;
using Brennmark.Platform.Rendering;

namespace Brennmark.Platform.UI;

/// <summary>
/// A typed number between <see cref="MinValue"/> and <see cref="MaxValue"/>. A click focuses it;
/// digits, a point and a minus edit it; Backspace deletes; Enter or a press elsewhere commits
/// (clamped; text that is no number keeps the old value); Escape cancels. The first key typed
/// after focusing replaces the shown value. Its text shows through <see cref="Label"/>.
/// </summary>
public sealed class NumberField : UiElement
{
    public const int MaxLength = 12;

    float _min, _max = 1f, _value;
    string _edit = "";
    bool _fresh;
    public UiEvent<float> onValueChanged = new();
    /// <summary>Shows the value, or the text being typed; found among the children when not set.</summary>
    public TextLabel? Label;
    /// <summary>Coloured <see cref="EditingColor"/> while focused (usually the field's background image).</summary>
    public Graphic? Frame;
    public Rgba EditingColor = new(90, 80, 40);
    Rgba _frameColor;
    /// <summary>How the value is shown when not editing (a .NET number format, invariant culture).</summary>
    public string Format = "0.00";

    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }
    public float Value { get => _value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public bool IsEditing { get; private set; }
    /// <summary>The text typed so far while editing.</summary>
    public string EditText => _edit;

    float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        return float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != _value;
        _value = v;
        if (!IsEditing) Show();
        if (changed && notify) onValueChanged.Invoke(v, this);
    }

    /// <summary>Starts editing (as a click does) and makes the field the selected element.</summary>
    public void Focus()
    {
        if (!Interactable) return;
        Engine.GetSystem<UiSystem>().CurrentSelected = SceneObject;
        if (IsEditing) return;
        IsEditing = true;
        if (Frame != null) { _frameColor = Frame.Color; Frame.Color = EditingColor; }
        _edit = ValueText();
        _fresh = true;
        Show();
    }

    /// <summary>Ends editing and takes the typed value (clamped); nothing changes when it is no number.</summary>
    public void Commit()
    {
        if (!IsEditing) return;
        EndEditing();
        if (float.TryParse(_edit, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) Set(v, true);
        Show();
    }

    /// <summary>Ends editing and keeps the old value.</summary>
    public void Cancel()
    {
        if (!IsEditing) return;
        EndEditing();
        Show();
    }

    void EndEditing()
    {
        IsEditing = false;
        if (Frame != null) Frame.Color = _frameColor;
    }

    protected internal override void Awake()
    {
        Label ??= GetComponentInChildren<TextLabel>();
        Show();
    }

    protected internal override void OnDisable() => Cancel();
    protected internal override void OnCopied(Scenes.Component original) => onValueChanged = ((NumberField)original).onValueChanged.Clone();
    protected internal override void OnClick(PointerEvent e) => Focus();

    protected internal override void Update()
    {
        if (!IsEditing) return;
        // A press on anything else (or on nothing) moved the selection away: take what was typed.
        if (Engine.GetSystem<UiSystem>().CurrentSelected != SceneObject) { Commit(); return; }
        var input = Input;
        if (input.GetKeyDown(Key.Escape)) { Cancel(); return; }
        if (input.GetKeyDown(Key.Return)) { Commit(); return; }
        bool edited = false;
        if (input.GetKeyDown(Key.Backspace))
        {
            if (_edit.Length > 0) _edit = _edit[..^1];
            _fresh = false;
            edited = true;
        }
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
            if (input.GetKeyDown(k)) { Type((char)('0' + (k - Key.Alpha0))); edited = true; }
        if (input.GetKeyDown(Key.Period) || input.GetKeyDown(Key.Comma)) { Type('.'); edited = true; }
        if (input.GetKeyDown(Key.Minus)) { Type('-'); edited = true; }
        if (edited) Show();
    }

    void Type(char c)
    {
        if (_fresh) { _edit = ""; _fresh = false; }
        if (_edit.Length >= MaxLength) return;
        // Only what can still become a number: one point, a minus only in front.
        if (c == '.' && _edit.Contains('.')) return;
        if (c == '-' && _edit.Length > 0) return;
        _edit += c;
    }

    string ValueText() => _value.ToString(Format, CultureInfo.InvariantCulture);

    void Show()
    {
        if (Label != null) Label.Text = IsEditing ? _edit + "|" : ValueText();
    }
}
