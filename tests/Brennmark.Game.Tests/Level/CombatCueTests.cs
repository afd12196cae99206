/*
 * Plays the gameplay scene frame by frame and reads the HUD objects a player would see. Tests that
 * need a fight start from AtStop, then aim through AimAt or wait through RunUntilFiring, both of
 * which step the engine themselves. Only the hit classification runs without a level, on a bare
 * scene object.
 */
using Brennmark.Game.Model;
using Brennmark.Game.Combat;
using Brennmark.Game.Hud;
using Brennmark.Game.Enemies;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Scripting;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Level;

/// <summary>What the HUD tells a newcomer in a fight: hits, return fire, threats out of view, why a level was lost.</summary>
public sealed class CombatCueTests
{
    /// <summary>
    /// Six seconds are 360 frames, enough for the walk to the first stop; the assert catches a
    /// longer walk here rather than as a puzzling failure later. The caller owns the fixture and
    /// must dispose it, which also asserts the play invariants.
    /// </summary>
    static GamePlayFixture AtStop()
    {
        var f = new GamePlayFixture();
        f.Run(6f);
        Assert.True(f.GM.MainGP!.ActiveInHierarchy, "the HUD is not up at the first stop");
        return f;
    }

    /// <summary>
    /// Moves the aim one assist step per frame, for at most 600 frames (ten seconds). It returns as
    /// soon as the assist reports done, before another frame is stepped, so a shot fired next uses
    /// that very aim.
    /// </summary>
    static void AimAt(GamePlayFixture f, string part)
    {
        var assist = f.Engine.Services.Get<IAimAssist>()!;
        for (int i = 0; i < 600; i++)
        {
            Assert.True(assist.AimStep(part, out bool done, out string? error), error);
            if (done) return;
            f.Engine.Step(GamePlayFixture.Dt);
        }
        Assert.Fail($"could not aim at the {part}");
    }

    /// <summary>
    /// The name decides head hits and its case matters: "HeadShot" is a head, while "headshot"
    /// falls through to the Enemy tag and counts as a body. Without either, or with no object at
    /// all, the kind is None.
    /// </summary>
    [Theory]
    [InlineData("Headshot", "Enemy", HitKind.Head)]
    [InlineData("HeadShot", "Enemy", HitKind.Head)]
    [InlineData("headshot", "Enemy", HitKind.Body)]
    [InlineData("Enemy_3", "Enemy", HitKind.Body)]
    [InlineData("Wall", "Untagged", HitKind.None)]
    public void A_hit_is_classed_by_the_collider_it_struck(string name, string tag, HitKind kind)
    {
        var (_, scene) = Content.ContentScene.Create();
        var o = scene.CreateObject(name);
        o.Tag = tag;
        Assert.Equal(kind, ShotTargets.KindOf(o));
        Assert.Equal(HitKind.None, ShotTargets.KindOf(null));
    }

    [Theory]
    [InlineData("body")]
    [InlineData("head")]
    public void Every_hit_puts_a_marker_on_the_crosshair_and_head_and_body_differ(string part)
    {
        using var f = AtStop();
        var marker = f.GM.MainGP!.Transform.FindDeep("HitMarker")!.SceneObject.GetComponent<Image>()!;
        var cue = f.GM.MainGP.GetComponent<HitMarker>()!;
        Assert.False(marker.Enabled);
        AimAt(f, part);
        // No frame is stepped between the shot and the asserts, so the marker has to be set within
        // the Shoot call itself.
        f.Weapon.Shoot();
        bool head = part == "head";
        Assert.Equal(head ? HitKind.Head : HitKind.Body, cue.Showing);
        Assert.True(marker.Enabled && marker.SceneObject.ActiveInHierarchy);
        Assert.Equal(head ? HitMarker.HeadColour : HitMarker.BodyColour, marker.Color);
        Assert.Equal(head ? HitMarker.HeadSize : HitMarker.BodySize, marker.SceneObject.GetComponent<UiRect>()!.SizeDelta);
        f.Run(0.5f);
        Assert.False(marker.Enabled);
    }

    [Fact]
    public void Draining_health_flashes_the_bar_and_explains_once()
    {
        using var f = AtStop();
        var warning = f.GM.MainGP!.GetComponent<HealthWarning>()!;
        var hint = f.GM.MainGP.Transform.FindDeep("DrainHint")!.SceneObject;
        var fill = f.GM.healthSlider!;
        Assert.False(hint.ActiveSelf);
        // Hold fire until an enemy's window opens and the bar goes down.
        f.Weapon.SetBoolFun(true);
        bool red = false;
        // Flashing alternates, so a single sample could miss it; red remembers any flash seen
        // while draining. The loop gives up after 1200 frames, 20 seconds.
        for (int i = 0; i < 60 * 20 && !(warning.Draining && red); i++)
        {
            f.Engine.Step(GamePlayFixture.Dt);
            red |= warning.Draining && warning.Flashing;
        }
        Assert.True(fill.FillAmount < 1f, "the bar never drained");
        Assert.True(red, "the bar did not flash red while draining");
        Assert.True(warning.HintGiven && hint.ActiveSelf);
        Assert.Equal(HealthWarning.HintText, hint.GetComponentsInChildren<TextLabel>()[0].Text);
        // Release: the drain stops, the bar is its own colour again, the hint goes after its time and stays gone.
        f.Weapon.SetBoolFun(false);
        f.Run(5f);
        Assert.False(warning.Draining);
        Assert.False(warning.Flashing);
        Assert.False(hint.ActiveSelf);
        f.Weapon.SetBoolFun(true);
        // A second drain in the same level must bring back the draining state but not the hint.
        for (int i = 0; i < 60 * 20 && !warning.Draining; i++) f.Engine.Step(GamePlayFixture.Dt);
        Assert.True(warning.Draining);
        Assert.False(hint.ActiveSelf);
    }

    [Theory]
    [InlineData(true, FailReason.HealthText)]
    [InlineData(false, FailReason.TimeText)]
    public void The_failed_panel_says_why_and_drops_the_head_shot_hint(bool health, string text)
    {
        using var f = AtStop();
        if (health) f.GM.healthSlider!.FillAmount = 0f;
        // Each case leaves one cause only: with health at zero a full minute remains, while 0.05
        // seconds is about three frames and runs out well within the half second below.
        f.GM.timeRemaining = health ? 60f : 0.05f;
        if (health) f.GM.DelayFailed();
        f.Run(0.5f);
        var panel = f.GM.LevelFailObj!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(text, panel.Transform.FindDeep("FailReason")!.SceneObject.GetComponent<TextLabel>()!.Text);
        Assert.Null(panel.Transform.FindDeep("Hint"));
        // The complete panel keeps its hint.
        Assert.NotNull(f.GM.LevelCompObj!.Transform.FindDeep("Hint"));
    }

    [Fact]
    public void An_enemy_about_to_fire_out_of_view_gets_an_edge_arrow_toward_it()
    {
        using var f = AtStop();
        var threats = f.GM.MainGP!.GetComponentInChildren<ThreatIndicators>()!;
        // Taken once, so both waits below watch the enemies that were active at this stop.
        var enemies = f.GM.enemiesControl.Where(e => e.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(enemies);
        // Facing the enemies: their tells are on screen, no arrow.
        Assert.True(RunUntilFiring(f, enemies));
        Assert.Equal(0, threats.Shown);

        // Turned away (the enemies behind): an arrow at the lower edge, pointing down (back).
        var root = f.Weapon.Transform;
        // Only the yaw is kept and turned by half a circle; pitch and roll become zero.
        root.Rotation = Rotations.Euler(0f, root.EulerAngles.Y + 180f, 0f);
        Assert.True(RunUntilFiring(f, enemies));
        Assert.True(threats.Shown >= 1);
        var arrow = threats.Arrows[0];
        Assert.True(arrow.Enabled && arrow.SceneObject.ActiveInHierarchy);
        var at = arrow.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var screen = f.Engine.Screen;
        Assert.True(at.X >= 0 && at.Max.X <= screen.Width && at.Y >= 0 && at.Max.Y <= screen.Height, $"arrow {at} off the window");
        // Screen Y grows upward here, so the lowest quarter is below 0.25 of the height: under 180
        // on a 720-pixel screen.
        Assert.True(at.Center.Y < screen.Height * 0.25f, $"arrow at {at.Center} is not at the lower edge");
        // Three neighbouring sprites pass, since the enemies need not stand exactly behind the
        // player.
        Assert.Contains(arrow.Sprite!.Name, new[] { "ThreatArrow5", "ThreatArrow6", "ThreatArrow7" });
    }

    /// <summary>
    /// Steps before it looks, so even when a window is already open the HUD gets one frame to
    /// follow a new heading. Gives false after 900 frames, 15 seconds.
    /// </summary>
    static bool RunUntilFiring(GamePlayFixture f, List<enemyControls> enemies)
    {
        for (int i = 0; i < 60 * 15; i++)
        {
            f.Engine.Step(GamePlayFixture.Dt);
            if (enemies.Any(e => e.ShootEnemy && !e.IsDead)) return true;
        }
        return false;
    }
}
