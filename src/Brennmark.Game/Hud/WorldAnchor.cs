using System.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Hud;

/// <summary>
/// Keeps a HUD mark over a point in the world: the object's own position (set by whoever shows
/// it) lifted by <see cref="WorldOffset"/> and projected by the main camera places child 0. The
/// mark hides while the point is behind the camera and goes away <see cref="ShowSeconds"/> after
/// it was last moved or its fill last changed.
/// </summary>
public sealed class WorldAnchor : Behaviour
{
    public Vector3 WorldOffset;
    /// <summary>Real seconds the mark stays after its last change; 0 keeps it.</summary>
    public float ShowSeconds = 2.5f;
    /// <summary>The fill whose change counts as a fresh showing (the health bar's), if any.</summary>
    public Image? Fill;

    Vector3 _lastPosition;
    float _lastFill;
    double _shownAt;

    protected override void OnEnable() => Refresh();

    void Refresh()
    {
        _lastPosition = Transform.Position;
        _lastFill = Fill?.FillAmount ?? 0f;
        _shownAt = Time.UnscaledTimeAsDouble;
    }

    protected override void LateUpdate()
    {
        if (Transform.Position != _lastPosition || (Fill != null && Fill.FillAmount != _lastFill)) Refresh();
        if (ShowSeconds > 0f && Time.UnscaledTimeAsDouble - _shownAt > ShowSeconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (Transform.ChildCount == 0) return;
        var mark = Transform.GetChild(0);
        var rect = mark.SceneObject.GetComponent<UiRect>();
        var camera = Camera.Main(Engine);
        var canvas = rect?.Canvas;
        if (rect == null || camera == null || canvas == null) return;
        var screen = camera.WorldToScreenPoint(Transform.Position + WorldOffset);
        bool inFront = screen.Z > camera.NearClip;
        if (mark.SceneObject.ActiveSelf != inFront) mark.SceneObject.SetActive(inFront);
        if (!inFront) return;
        float scale = canvas.ScaleFactor;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / (scale > 0f ? scale : 1f);
    }

    /// <summary>Where child 0 sits on screen now, in pixels from the bottom left; null when hidden.</summary>
    public Vector2? ScreenPoint
    {
        get
        {
            if (!SceneObject.ActiveInHierarchy || Transform.ChildCount == 0) return null;
            var mark = Transform.GetChild(0).SceneObject;
            var rect = mark.GetComponent<UiRect>();
            return mark.ActiveSelf && rect != null ? rect.ScreenRect.Center : null;
        }
    }
}
