using Brennmark.Game.Content.GamePlay;
using System.Numerics;
using Brennmark.Game.Combat;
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
    public PlayerShootingController? Weapon;
    public Image? Marker;
    public float BodySeconds = 0.18f, HeadSeconds = 0.4f;
    public static readonly Rgba BodyColour = Rgba.White, HeadColour = new(255, 60, 40);
    public static readonly Vector2 BodySize = new(46, 46), HeadSize = new(70, 70);

    /// <summary>What the last hit was, for as long as the marker shows it.</summary>
    public HitKind Showing { get; private set; }
    float _left;
    bool _subscribed;

    public enum HitKind { None, Body, Head }

    protected override void Start()
    {
        if (Weapon != null && !_subscribed) { Weapon.ShotResolved += OnShot; _subscribed = true; }
    }

    protected override void OnDestroy()
    {
        if (Weapon != null && _subscribed) Weapon.ShotResolved -= OnShot;
        _subscribed = false;
    }

    /// <summary>What a shot's target counts as: the enemy's head object (either range's name), its body, or no enemy.</summary>
    public static HitKind Classify(SceneObject? target)
    {
        if (target == null || !target.CompareTag("Enemy")) return HitKind.None;
        return target.Name is EnemyBuilder.LongRangeHead or EnemyBuilder.ShortRangeHead ? HitKind.Head : HitKind.Body;
    }

    void OnShot(SceneObject? target, float distance)
    {
        var kind = Classify(target);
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
