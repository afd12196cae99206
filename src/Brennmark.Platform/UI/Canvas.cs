using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.UI;

/// <summary>
/// The root of a UI tree. Layout is authored at <see cref="ReferenceResolution"/> and scaled to
/// the window; canvases with a higher <see cref="SortOrder"/> draw on top and take the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public float ReferenceWidth = 1280f;
    public float ReferenceHeight = 720f;
    /// <summary>0 scales with the window's width, 1 with its height, between blends (in log space).</summary>
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>
    /// Keeps the whole reference area inside the window whatever its shape: the scale is the smaller
    /// of the two ratios and the spare room goes to the longer side (<see cref="MatchWidthOrHeight"/> is
    /// not used). A layout made for 16:9 then neither spills off a 4:3 or portrait window nor overlaps.
    /// </summary>
    public bool KeepReferenceInside;
    int _sortOrder;
    internal int RegistrationIndex;

    public int SortOrder
    {
        get => _sortOrder;
        set { if (_sortOrder == value) return; _sortOrder = value; Engine.FindSystem<UiSystem>()?.SortCanvases(); }
    }

    public System.Numerics.Vector2 ReferenceResolution
    {
        get => new(ReferenceWidth, ReferenceHeight);
        set { ReferenceWidth = value.X; ReferenceHeight = value.Y; }
    }

    /// <summary>Reference pixels to screen pixels at the current window size.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Engine.Screen;
            return ScaleFor(s.Width, s.Height);
        }
    }

    public float ScaleFor(int width, int height)
    {
        if (width <= 0 || height <= 0 || ReferenceWidth <= 0 || ReferenceHeight <= 0) return 1f;
        if (KeepReferenceInside) return MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        float logW = MathF.Log2(width / ReferenceWidth);
        float logH = MathF.Log2(height / ReferenceHeight);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>The whole window: a canvas covers the screen.</summary>
    public ScreenRect ScreenRect => new(0, 0, Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>A canvas takes the pointer unless its <see cref="CanvasPointerInput"/> is switched off.</summary>
    public bool AcceptsPointer
    {
        get
        {
            var input = GetComponent<CanvasPointerInput>();
            return input == null || input.IsActiveAndEnabled;
        }
    }

    protected internal override void OnEnable() => Engine.GetSystem<UiSystem>().AddCanvas(this);
    protected internal override void OnDisable() => Engine.GetSystem<UiSystem>().RemoveCanvas(this);
}
