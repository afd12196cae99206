/*
 * Checks the aim assist that scripts use to point the player's view at an enemy.
 * AutoplayStage.AimAt calls AimStep once a frame until it reports done; the tests step one more
 * frame and cast a ray through the middle of the view to see what a shot would meet. Error cases
 * call AimStep directly, since AimAt fails the test on an error.
 */
using System.Numerics;
using Brennmark.Game.Autoplay;
using Brennmark.Game.Combat;
using Brennmark.Game.Comfort;
using Brennmark.Game.Enemies;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scripting;

namespace Brennmark.Game.Tests.Autoplay;

public class AimEnemyTests
{
    /// <summary>
    /// Viewport coordinates run from 0 to 1, so (0.5, 0.5) is the middle of the screen at any
    /// resolution. A ray that meets nothing fails the test here, before a caller reads an empty
    /// hit.
    /// </summary>
    static RayHit CentreHit(AutoplayStage s)
    {
        var camera = Camera.Main(s.Engine)!;
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        Assert.True(s.Engine.Physics().Raycast(ray, out var hit), "the view centre hits nothing");
        return hit;
    }

    [Theory]
    [InlineData("head")]
    [InlineData("body")]
    public void Aim_enemy_centres_the_view_on_the_nearest_live_enemy(string part)
    {
        using var s = new AutoplayStage();
        var aim = s.Engine.FindObjectOfType<PlayerMovementController>()!;
        float yawBefore = aim.currentRotationY, pitchBefore = aim.currentRotationX;
        // Chosen before the view turns, so the expected enemy does not depend on what the assist
        // did.
        var nearest = EnemyAim.Nearest(s.Engine, aim.Transform.Position)!;

        s.AimAt(part);
        s.Engine.Step(AutoplayStage.Dt); // the next frame shoots along the view it left

        var hit = CentreHit(s);
        // The collider hit may sit on a child such as the head, so the enemy is looked up through
        // the parents.
        Assert.Same(nearest, hit.SceneObject.GetComponentInParent<enemyControls>());
        // Head colliders go by two spellings. A body shot must hit the enemy's own object, not a
        // child.
        if (part == "head") Assert.Contains(hit.SceneObject.Name, new[] { "HeadShot", "Headshot" });
        else Assert.Same(nearest.SceneObject, hit.SceneObject);
        // It turned the aim's own rotations, as a drag does.
        Assert.NotEqual((yawBefore, pitchBefore), (aim.currentRotationY, aim.currentRotationX));
        Assert.False(aim.CanDrag);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(0.5f, false)]
    public void Aim_enemy_settles_on_the_head_through_the_players_aim_settings(float multiplier, bool invertY)
    {
        using var s = new AutoplayStage();
        // Installed and set before aiming, so the assist's turns go through these settings from
        // its first step.
        var comfort = ComfortSettings.Install(s.Engine);
        comfort.Settings.AimMultiplier = multiplier;
        comfort.Settings.ScopeMultiplier = multiplier;
        comfort.Settings.InvertY = invertY;
        var aim = s.Engine.FindObjectOfType<PlayerMovementController>()!;
        var nearest = EnemyAim.Nearest(s.Engine, aim.Transform.Position)!;

        s.AimAt("head");
        s.Engine.Step(AutoplayStage.Dt);

        var hit = CentreHit(s);
        Assert.Same(nearest, hit.SceneObject.GetComponentInParent<enemyControls>());
        Assert.Contains(hit.SceneObject.Name, new[] { "HeadShot", "Headshot" });
        Assert.False(aim.CanDrag);
    }

    // Level 3's last wave: two near enemies and the far one, all standing.
    [Theory]
    [InlineData("far", "Enemy_2_2")]
    [InlineData("near", null)]
    [InlineData("Enemy_2_1", "Enemy_2_1")]
    public void Aim_enemy_turns_to_the_enemy_its_target_names(string target, string? expected)
    {
        using var s = new AutoplayStage(level: 3);
        var aim = s.Engine.FindObjectOfType<PlayerMovementController>()!;
        var gm = s.Engine.FindObjectOfType<Brennmark.Game.Level.GameManager>()!;
        // Swaps the waves by hand, hiding the first and showing the second, so the test need not
        // play through wave one.
        foreach (var e in gm.CurrentLevel!.CurrentLevel[0].enemy) e.SetActive(false);
        foreach (var e in gm.CurrentLevel.CurrentLevel[1].enemy) e.SetActive(true);
        // "near" has no fixed name, so its enemy is computed; Single fails if a given name is
        // missing or occurs twice.
        var wanted = expected == null ? EnemyAim.Nearest(s.Engine, aim.Transform.Position)! : gm.enemiesControl.Single(e => e.Name == expected);
        if (target == "far")
            Assert.All(gm.enemiesControl.Where(EnemyAim.IsLive), e => Assert.True(
                Vector3.Distance(aim.Transform.Position, e.Transform.Position) <= Vector3.Distance(aim.Transform.Position, wanted.Transform.Position)));

        s.AimAt("body", seconds: 10, target: target);
        s.Engine.Step(AutoplayStage.Dt);

        Assert.Same(wanted, CentreHit(s).SceneObject.GetComponentInParent<enemyControls>());
    }

    [Fact]
    public void Aim_enemy_says_why_a_named_enemy_cannot_be_aimed_at()
    {
        using var s = new AutoplayStage(level: 2);
        var assist = s.Engine.Services.Get<IAimAssist>()!;
        var first = s.Engine.FindObjectsOfType<enemyControls>().Single(e => e.Name == "Enemy_1_1");
        // Only the flag is set, so the refusal comes from IsDead and not from the enemy having
        // vanished.
        first.IsDead = true;
        Assert.False(assist.AimStep("head", "Enemy_1_1", out _, out string? error));
        Assert.Equal("enemy 'Enemy_1_1' is dead", error);
        // Wave 2 has not begun: its enemies are not shown yet.
        Assert.False(assist.AimStep("head", "Enemy_2_1", out _, out error));
        Assert.Equal("enemy 'Enemy_2_1' is not shown", error);
        // Dead, hidden and unknown names have separate messages, so a script's author can tell
        // which applies.
        Assert.False(assist.AimStep("body", "Nobody", out _, out error));
        Assert.Equal("no enemy named 'Nobody'", error);
    }

    [Fact]
    public void Aim_enemy_reports_an_error_when_no_enemy_lives()
    {
        using var s = new AutoplayStage();
        foreach (var e in s.Engine.FindObjectsOfType<enemyControls>()) e.IsDead = true;
        var assist = s.Engine.Services.Get<IAimAssist>()!;
        Assert.False(assist.AimStep("head", out bool done, out string? error));
        // A failed step must not also claim to be done, or a loop waiting for done would stop as
        // if aimed.
        Assert.False(done);
        Assert.Contains("no live enemy", error);
        // No enemy lives here either, yet the error is about the part: an invalid part is reported
        // ahead of missing enemies.
        Assert.False(assist.AimStep("knee", out _, out error));
        Assert.Contains("head or body", error);
    }
}
