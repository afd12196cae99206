using Brennmark.Platform.Rendering;

namespace Brennmark.Platform.UI;

/// <summary>Calls <see cref="onClick"/> when pressed and released on it; tints its graphic while pressed.</summary>
public sealed class Button : UiElement
{
    public UiEvent onClick = new();
    /// <summary>Tinted while pressed or not interactable; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic;
    public Rgba NormalTint = Rgba.White;
    public Rgba PressedTint = new(200, 200, 200);
    public Rgba DisabledTint = new(200, 200, 200, 128);

    public int ClickCount { get; private set; }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();
    protected internal override void OnEnable() => ApplyTint();
    protected internal override void OnCopied(Scenes.Component original) => onClick = ((Button)original).onClick.Clone();

    protected internal override void OnPointerDown(PointerEvent e) => ApplyTint();
    protected internal override void OnPointerUp(PointerEvent e) => ApplyTint();

    protected internal override void OnClick(PointerEvent e)
    {
        if (!Interactable) return;
        ClickCount++;
        onClick.Invoke(this);
    }

    /// <summary>Brings the graphic's tint in line with the pressed and interactable state.</summary>
    public void ApplyTint()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = !Interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }
}
