/*
 * Keeps a number between two ends and mirrors it in the anchors of the fill and handle rectangles.
 * Property writes and pointer input converge on Set, which clamps, stores, updates the visuals and
 * only then notifies, so listeners see the finished state. A press or drag is first turned into a
 * fraction of the slider's screen width.
 */
using System.Numerics;

namespace Brennmark.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by dragging across the
/// slider from left to right. Its fill rectangle and handle follow the value.
/// </summary>
public sealed class Slider : UiElement
{
    float _min, _max = 1f, _value;
    bool _whole;
    public UiEvent<float> onValueChanged = new();
    /// <summary>Stretched from the left edge to the value.</summary>
    public UiRect? FillRect;
    /// <summary>Anchored at the value.</summary>
    public UiRect? HandleRect;

    /// <summary>
    /// Moving an end clamps the current value again and notifies if that changes it: with value 0
    /// and ends 0 and 1, setting this to 0.5 raises the value to 0.5.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as 0..1 between the ends.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        // Math.Clamp throws when its lower bound exceeds the upper, so reversed ends are ordered
        // first.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // Midpoints round to even: 2.5 becomes 2.
        return _whole ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v, this);
    }

    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null) { FillRect.AnchorMin = new Vector2(0f, 0f); FillRect.AnchorMax = new Vector2(n, 1f); }
        if (HandleRect != null) { HandleRect.AnchorMin = new Vector2(n, 0f); HandleRect.AnchorMax = new Vector2(n, 1f); }
    }

    protected internal override void Awake() => UpdateVisuals();
    protected internal override void OnCopied(Scenes.Component original) => onValueChanged = ((Slider)original).onValueChanged.Clone();

    protected internal override void OnPointerDown(PointerEvent e) => SetFromPointer(e.Position);
    protected internal override void OnDrag(PointerEvent e) => SetFromPointer(e.Position);

    /// <summary>
    /// With the rectangle at X 100 and 200 wide, a pointer at 150 gives 0.25; a drag past either
    /// edge stops at 0 or 1.
    /// </summary>
    void SetFromPointer(Vector2 p)
    {
        if (!Interactable) return;
        var rect = Rect;
        if (rect == null) return;
        var r = rect.ScreenRect;
        if (r.Width <= 0) return;
        NormalizedValue = (p.X - r.X) / r.Width;
    }
}
