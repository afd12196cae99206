namespace Brennmark.Platform.UI;

/// <summary>A plain area that reports presses, releases and drags (the HUD's aim area and fire button).</summary>
public sealed class PointerArea : UiElement
{
    public event Action<PointerEvent>? PointerDown;
    public event Action<PointerEvent>? PointerUp;
    public event Action<PointerEvent>? Drag;

    protected internal override void OnPointerDown(PointerEvent e) => PointerDown?.Invoke(e);
    protected internal override void OnPointerUp(PointerEvent e) => PointerUp?.Invoke(e);
    protected internal override void OnDrag(PointerEvent e) => Drag?.Invoke(e);

    /// <summary>A copy starts without the original's subscribers (they belong to other objects).</summary>
    protected internal override void OnCopied(Scenes.Component original)
    {
        PointerDown = null; PointerUp = null; Drag = null;
    }
}
