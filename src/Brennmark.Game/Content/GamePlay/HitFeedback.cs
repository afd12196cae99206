using Brennmark.Game.Hud;
using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Content.Sprites;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;
using static Brennmark.Game.Content.GamePlay.UiFactory;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>
/// What a hit shows over the enemy: the floating health bar after a body hit and the head-shot
/// mark after a head shot. Both are HUD marks kept over the point the shot places them at, so
/// they hide with the HUD while the bullet camera runs.
/// </summary>
public static class HitFeedback
{
    public const string HealthBarName = "EnemyHealthBar", HeadshotName = "HeadshotImage";
    /// <summary>A body hit places the bar at the enemy's feet: it floats over the head.</summary>
    public static readonly Vector3 HealthBarLift = new(0f, 2.25f, 0f);
    /// <summary>A head shot places the mark at the head: it shows just above it.</summary>
    public static readonly Vector3 HeadshotLift = new(0f, 0.6f, 0f);

    public static void Build(Scene scene, Transform hud, PlayerShootingController weapon, SpriteLibrary sprites)
    {
        weapon.EnemyHealthBar = HealthBar(scene, hud, sprites);
        weapon.HeadshotImage = HeadshotMark(scene, hud);
    }

    /// <summary>Child 1 of child 0 carries the fill the shot sets to the enemy's share of health.</summary>
    static SceneObject HealthBar(Scene scene, Transform hud, SpriteLibrary sprites)
    {
        var anchor = Stretch(scene, HealthBarName, hud);
        var bar = Rect(scene, "Bar", anchor.Transform, Vector2.Zero, Vector2.Zero, new Vector2(128, 18));
        Image(bar, sprites.Get("HealthBarFrame"), Rgba.White);
        var back = Rect(scene, "Back", bar.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(120, 10));
        // A dim red under the fill, so an emptied bar still reads as a health bar.
        Image(back, null, new Rgba(74, 26, 28, 230));
        var fill = Rect(scene, "Fill", bar.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(120, 10));
        var fillImage = Image(fill, null, UiColours.Bad);
        fillImage.FillStyle = FillStyle.Horizontal;
        var follow = anchor.AddComponent<WorldAnchor>();
        follow.WorldOffset = HealthBarLift;
        follow.Fill = fillImage;
        anchor.SetActive(false);
        return anchor;
    }

    static SceneObject HeadshotMark(Scene scene, Transform hud)
    {
        var anchor = Stretch(scene, HeadshotName, hud);
        var mark = Rect(scene, "Mark", anchor.Transform, Vector2.Zero, Vector2.Zero, new Vector2(240, 48));
        Image(mark, null, new Rgba(20, 16, 30, 150));
        Text(scene, "Shadow", mark.Transform, new Vector2(0.5f), new Vector2(2, -2), new Vector2(240, 48), "HEADSHOT", 34, bold: true).Color = UiColours.Shadow;
        Text(scene, "Label", mark.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(240, 48), "HEADSHOT", 34, bold: true).Color = UiColours.Gold;
        var follow = anchor.AddComponent<WorldAnchor>();
        follow.WorldOffset = HeadshotLift;
        follow.ShowSeconds = 1.5f;
        anchor.SetActive(false);
        return anchor;
    }
}
