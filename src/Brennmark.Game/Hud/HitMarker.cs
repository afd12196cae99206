using System.Numerics;
using Brennmark.Game.Model;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Hud;

/// <summary>
/// Ticks around the crosshair for every shot that hits an enemy: small and white on the body,
/// larger, red and longer on the head. Automatic fire that keeps hitting keeps it up.
/// </summary>
public sealed class HitMarker : Behaviour
{
    public Image? Marker;
    public float BodySeconds = 0.18f, HeadSeconds = 0.4f;
    public static readonly Rgba BodyColour = Rgba.White, HeadColour = new(255, 60, 40);
    public static readonly Vector2 BodySize = new(46, 46), HeadSize = new(70, 70);

    /// <summary>What the last hit was, for as long as the marker shows it.</summary>
    public HitKind Showing { get; private set; }
    float _left;
    [NotCopied] PlayEvents? _events;
    [NotCopied] Action<ShotResolved>? _onShot;

    protected override void Start()
    {
        if (_events != null) return;
        _events = GameModel.Of(Engine).Play;
        _onShot = OnShot;
        _events.ShotResolved += _onShot;
    }

    protected override void OnDestroy()
    {
        if (_events != null) _events.ShotResolved -= _onShot;
        _events = null;
    }

    void OnShot(ShotResolved shot)
    {
        var kind = shot.Kind;
        if (kind == HitKind.None) return;
        // A body hit does not cut a head marker short.
        if (kind == HitKind.Body && Showing == HitKind.Head && _left > BodySeconds) return;
        Showing = kind;
        _left = kind == HitKind.Head ? HeadSeconds : BodySeconds;
        if (Marker == null) return;
        Marker.Color = kind == HitKind.Head ? HeadColour : BodyColour;
        if (Marker.GetComponent<UiRect>() is { } rect) rect.SizeDelta = kind == HitKind.Head ? HeadSize : BodySize;
        Marker.Enabled = true;
    }

    protected override void Update()
    {
        if (Showing == HitKind.None) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left > 0f) return;
        Showing = HitKind.None;
        if (Marker != null) Marker.Enabled = false;
    }
}
