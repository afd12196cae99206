using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Sight;
using Brennmark.Game.Tests.Level;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Tests.Endless;

/// <summary>The sight model's player and enemy are the gameplay scene's: same camera, same aim limits, same targets.</summary>
public class ShooterViewTests
{
    [Fact]
    public void The_shooter_is_rigged_as_the_gameplay_scenes_player()
    {
        using var f = GamePlayFixture.TwoEnemies();
        var aim = f.Weapon.GetComponent<PlayerMovementController>()!;
        var camera = f.Weapon.MainCameraObj!;
        Assert.Equal(ShooterView.CameraOffset, camera.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, ShooterView.PivotHeight, 0f), camera.Transform.Parent!.LocalPosition);
        Assert.Equal(ShooterView.NearClip, camera.GetComponent<Camera>()!.NearClip);
        Assert.Equal(-ShooterView.MaxPitch, aim.XminLim);
        Assert.Equal(ShooterView.MaxPitch, aim.XMaxLim);
        Assert.Equal(ShooterView.CameraMinHeight, f.Weapon.GetComponent<CameraClearance>()!.MinHeight);
    }

    [Fact]
    public void Enemy_targets_are_where_a_built_enemy_holds_its_head_and_body()
    {
        using var f = GamePlayFixture.TwoEnemies();
        f.Run(1f);
        var enemy = f.GM.CurrentLevel!.AllEnemiesInLevel[0];
        var data = LevelFile.Practice.Waves[0].Enemies[0];
        Assert.True(enemy.SceneObject.ActiveInHierarchy);
        // The firing pose sways the head a few centimetres; its target is 14 cm across.
        Assert.Equal(EnemyTargets.Head(data), ShotRange.HeadOf(enemy), new Tolerance(0.05f));
        Assert.Equal(EnemyTargets.Body(data), ShotRange.BodyOf(enemy), new Tolerance(0.01f));
        var head = enemy.Transform.Find(EnemyBuilder.ShortRangeHead) ?? enemy.Transform.Find(EnemyBuilder.LongRangeHead);
        Assert.Equal(EnemyTargets.HeadRadius, head!.SceneObject.GetComponent<Platform.Physics.SphereCollider>()!.Radius);
        Assert.Equal(EnemyTargets.BodyRadius, enemy.GetComponent<Platform.Physics.CapsuleCollider>()!.Radius);
    }

    /// <summary>The player's aim turned to the solved yaw and pitch puts the target under the crosshair, the camera lifted off the street included.</summary>
    [Theory]
    [InlineData(0f, 1.8f, 20f)]     // ahead, level
    [InlineData(9f, 0.8f, 14f)]     // to the right, low
    [InlineData(-6f, 9f, 16f)]      // up a wall: the camera swings down and is held above the feet
    [InlineData(3f, 0.2f, 9f)]      // close and low
    [InlineData(-20f, 5f, -12f)]    // behind and to the left
    public void The_solved_aim_centres_the_players_view_on_the_target(float x, float y, float z)
    {
        using var f = GamePlayFixture.TwoEnemies();
        f.Run(2f);
        var player = f.Weapon.Transform;
        var feet = player.Position;
        var target = feet + new Vector3(x, y, z);
        var line = ShooterView.Aim(feet, target);
        Assert.True(line.Miss < 0.005f, $"the solver itself misses by {line.Miss:F4} m");

        var aim = player.SceneObject.GetComponent<PlayerMovementController>()!;
        player.LocalRotation = Rotations.Euler(0f, line.Yaw, 0f);
        aim.rifleTransformParent!.Transform.LocalRotation = Rotations.Euler(line.Pitch, 0f, 0f);
        f.Engine.Step(GamePlayFixture.Dt);
        var camera = f.Weapon.MainCameraObj!.GetComponent<Camera>()!;
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        var to = target - ray.Origin;
        float miss = (to - Vector3.Dot(to, ray.Direction) * ray.Direction).Length();
        Assert.True(miss < 0.02f, $"the player's view passes {miss:F3} m from the target");
        Assert.Equal(line.Origin, ray.Origin, new Tolerance(0.02f));
    }

    /// <summary>Vectors equal to within a distance.</summary>
    sealed class Tolerance(float metres) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= metres;
        public int GetHashCode(Vector3 v) => 0;
    }
}
