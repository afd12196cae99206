using System.Numerics;
using Brennmark.Game.Killcam;
using Brennmark.Game.Model;

namespace Brennmark.Game.Tests.Killcam;

public class BulletTests
{
    /// <summary>A stage with no bullet tracks, so the bullet flies on its own.</summary>
    static KillcamScene Stage(bool gameManager = true) => KillcamScene.Create(enemyDistance: 20f, withGameManager: gameManager);

    [Fact]
    public void Flight_is_straight_at_its_speed_on_scaled_time_and_the_model_spins()
    {
        var k = Stage(gameManager: false); // the level's start would put the time scale back to 1
        var bullet = k.Fire(speed: 10f, hitPoint: new Vector3(0f, 0f, 20f));
        var model = bullet.visualTransform!;
        k.Engine.Time.TimeScale = 0.5f;
        k.Step(60);
        // 1 real second at half speed: 5 m toward the hit point, 600 degrees of spin about the forward axis.
        Assert.Equal(5f, bullet.Transform.Position.Z, 3);
        Assert.Equal(0f, bullet.Transform.Position.X, 4);
        // The bullet itself must not turn; only its visual child spins.
        Assert.Equal(Quaternion.Identity, bullet.Transform.Rotation);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 600f * MathF.PI / 180f);
        // The absolute value is needed because q and -q are the same rotation. 600 degrees equals
        // 240, but the first gives w = cos 300 = 0.5 and the second w = cos 120 = -0.5, so the dot
        // product may be -1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, model.LocalRotation)) > 0.9999f);
        Assert.Equal(10f, bullet.GetBulletSpeed());
        Assert.Same(k.Enemy.Transform, bullet.GetHitEnemyTransform());
    }

    /// <summary>The stage's enemy as the one enemy of a one-wave level, booked by the stage's weapon.</summary>
    static KillcamScene LevelStage()
    {
        var k = Stage();
        var gm = k.GameManager!;
        gm.Player = k.Player.GetComponent<Brennmark.Game.Combat.PlayerShootingController>()!;
        gm.Player.GM = gm;
        k.EnemyActor.SceneObject.SetActive(true);
        gm.Session.Begin(new[] { 1 }, new[] { k.EnemyActor });
        return k;
    }

    [Fact]
    public void Arrival_kills_the_enemy_and_its_kill_is_booked_three_seconds_later_like_any_other()
    {
        var k = LevelStage();
        k.EnemyAnimator.Speed = 0f; // frozen by the long shot
        var bullet = k.Fire(speed: 6f);
        for (int i = 0; i < 400 && !bullet.SceneObject.IsDestroyed; i++) k.Step();
        Assert.True(bullet.SceneObject.IsDestroyed);
        Assert.True(k.EnemyActor.IsDead);
        Assert.Same(k.DeathController, k.EnemyAnimator.Controller);
        Assert.Equal(1f, k.EnemyAnimator.Speed);
        Assert.False(k.EnemyAnimator.GetBool("shoot"));
        Assert.True(k.Engine.Log.Contains("transfomnameEnemy"));
        Assert.Equal(1, k.LogCount("OneTimeCind"));
        Assert.True(bullet.OneTime);
        // The arrival wins nothing by itself: the body stands until its booking.
        Assert.Single(k.Play.Of<EnemyKilled>());
        Assert.Empty(k.Play.Of<LevelWon>());
        Assert.True(k.Enemy.ActiveSelf);
        double killedAt = k.Engine.Time.TimeAsDouble;
        while (k.Enemy.ActiveSelf && k.Engine.Time.TimeAsDouble - killedAt < 10) k.Step();
        Assert.Equal(3.0, k.Engine.Time.TimeAsDouble - killedAt, 0.05);
        // The last enemy of the last wave booked: the level is won, once.
        Assert.Single(k.Play.Of<LevelWon>());
        k.Step(300);
        Assert.Single(k.Play.Of<LevelWon>());
    }

    [Fact]
    public void A_template_with_OneTime_set_kills_but_does_not_end_the_level()
    {
        var k = Stage();
        k.BulletTemplate.GetComponent<Bullet>()!.OneTime = true;
        var bullet = k.Fire(speed: 6f);
        for (int i = 0; i < 400 && !bullet.SceneObject.IsDestroyed; i++) k.Step();
        Assert.True(k.EnemyActor.IsDead);
        Assert.Equal(0, k.LogCount("OneTimeCind"));
        Assert.Empty(k.Play.Of<LevelWon>());
    }

    [Fact]
    public void A_head_hit_marks_the_body_that_carries_the_actor()
    {
        var k = Stage();
        var head = k.Scene.CreateObject("Headshot", k.Enemy.Transform);
        // The head needs the Enemy tag itself, as the tag of the object that was hit decides
        // whether the bullet arrives. It has no actor, so the kill must find the one on its
        // parent.
        head.Tag = "Enemy";
        head.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        var bullet = k.Fire(speed: 6f, hit: head.Transform, hitPoint: head.Transform.Position);
        for (int i = 0; i < 400 && !bullet.SceneObject.IsDestroyed; i++) k.Step();
        Assert.True(k.EnemyActor.IsDead);
        // The log names the part that was hit, not the body that dies.
        Assert.True(k.Engine.Log.Contains("transfomnameHeadshot"));
    }

    [Theory]
    [InlineData(33f)]    // 0.55 m steps: no frame ends within 0.1 m of the hit point
    [InlineData(400f)]   // one step is longer than the whole flight
    public void A_step_that_passes_the_hit_point_arrives_there(float speed)
    {
        var k = Stage();
        var bullet = k.Fire(speed: speed);
        // Kept from before the flight, to compare with where the bullet ends.
        var hitPoint = bullet.hitPoint;
        k.Step(300);
        Assert.True(bullet.SceneObject.IsDestroyed);
        // Exact equality: the bullet is put on the hit point, not left where its last full step
        // would have carried it.
        Assert.Equal(hitPoint, bullet.Transform.Position);
        Assert.True(k.EnemyActor.IsDead);
        Assert.Equal(1, k.LogCount("OneTimeCind"));
    }

    [Theory]
    [InlineData(6f, "Untagged")]   // not an enemy: flies on
    public void Some_bullets_never_arrive(float speed, string tag)
    {
        var k = Stage();
        // Changed before firing, so the bullet has an untagged target for its entire flight.
        k.Enemy.Tag = tag;
        var bullet = k.Fire(speed: speed);
        k.Step(300);
        Assert.False(bullet.SceneObject.IsDestroyed);
        // 300 frames at 6 m/s cover 30 m, so a bullet that ignores the enemy at 20 m is well past
        // 21.
        Assert.True(bullet.Transform.Position.Z > 21f);
        Assert.False(k.EnemyActor.IsDead);
        Assert.Equal(0, k.LogCount("OneTimeCind"));
    }

    [Fact]
    public void Arrival_without_a_level_controller_kills_and_books_nothing()
    {
        var k = Stage(gameManager: false);
        var bullet = k.Fire(speed: 6f);
        for (int i = 0; i < 400 && !bullet.SceneObject.IsDestroyed; i++) k.Step();
        Assert.True(k.EnemyActor.IsDead);
        k.Step(300);
        Assert.True(k.Enemy.ActiveSelf);
        Assert.Empty(k.Play.Of<LevelWon>());
        Assert.Equal(0, k.Engine.ExceptionCount);
    }
}
