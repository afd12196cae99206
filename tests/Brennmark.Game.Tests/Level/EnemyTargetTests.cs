/*
 * Checks that an enemy's head target and body capsule do not hide each other from a shot.
 * BuiltEnemy makes one enemy with the builder in an otherwise empty scene, and FromTheFront casts
 * a ray at it to see which object is met first. The other tests compare heights in the enemy's own
 * space: the capsule's top must stay below the bottom of the head sphere, both as built and in the
 * levels of the real scene.
 */
using System.Numerics;
using Brennmark.Game.Content.Characters;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Enemies;
using Brennmark.Platform;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Level;

/// <summary>Where a shot at a built enemy lands: the head target in front of the face, the body below it.</summary>
public class EnemyTargetTests
{
    /// <summary>One enemy from the builder alone, posed by its own animation, in an empty scene.</summary>
    static (Engine, enemyControls) BuiltEnemy(string look, float yaw, bool far, int frames = 30)
    {
        // With catching turned off, an exception in a behaviour reaches the test instead of being
        // swallowed.
        var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        enemyControls? actor = null;
        engine.Scenes.Register("Enemy", scene =>
        {
            var parent = scene.CreateObject("Enemies");
            actor = EnemyBuilder.Build(scene, new EnemyData(new Vector3(3f, 0f, 12f), yaw, 1f, 4f, look), "Enemy", far,
                EnemyBuilder.MakeControllers(), parent.Transform);
        });
        // Loading runs the registered callback, which sets actor; before this line it is null.
        engine.SceneLoader.LoadNow("Enemy");
        actor!.SceneObject.SetActive(true);
        // The default 30 frames give the animation half a second to pose the body. Zero frames
        // leave the enemy exactly as built.
        if (frames > 0) engine.Step(1f / 60f, frames);
        return (engine, actor);
    }

    /// <summary>What a ray from 10 m in front of the enemy toward <paramref name="point"/> meets first.</summary>
    static SceneObject? FromTheFront(Engine engine, enemyControls enemy, Vector3 point)
    {
        var front = enemy.Transform.Forward;
        // The ray starts 10 m in front of the point and is 20 m long, so it also reaches 10 m past
        // it.
        return engine.Physics().Raycast(point + front * 10f, -front, out var hit, 20f) ? hit.SceneObject : null;
    }

    [Theory]
    [InlineData("Raider", 180f, false, EnemyBuilder.ShortRangeHead)]
    [InlineData("Guard", 90f, true, EnemyBuilder.LongRangeHead)]
    public void A_shot_at_the_face_meets_the_head_and_one_at_the_chest_the_body(string look, float yaw, bool far, string headName)
    {
        var (engine, enemy) = BuiltEnemy(look, yaw, far);
        using var _ = engine;
        var head = enemy.Transform.Find(headName)!.SceneObject;
        // The sphere's centre is an offset in the head's own space and must be turned into a world
        // point before aiming at it.
        var headCentre = head.Transform.TransformPoint(head.GetComponent<SphereCollider>()!.Center);

        Assert.Same(head, FromTheFront(engine, enemy, headCentre));
        // The body's collider sits on the enemy's root, so a chest hit at 1.25 m returns the root
        // object.
        Assert.Same(enemy.SceneObject, FromTheFront(engine, enemy, enemy.Transform.TransformPoint(new Vector3(0f, 1.25f, 0f))));
    }

    [Fact]
    public void The_body_capsule_ends_below_the_head_target_as_built()
    {
        // Straight after the build, before any pose.
        var (engine, enemy) = BuiltEnemy("Guard", 0f, false, frames: 0);
        using var _ = engine;
        var capsule = enemy.GetComponent<CapsuleCollider>()!;
        // A tiny capsule would pass the comparison below without covering the body, so its height
        // is checked first.
        Assert.True(capsule.Height > 1.3f, $"the body capsule is {capsule.Height} m tall");
        var t = enemy.Transform;
        SceneObject? head = null;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.Name is EnemyBuilder.ShortRangeHead or EnemyBuilder.LongRangeHead) head = t.GetChild(i).SceneObject;
        var sphere = head!.GetComponent<SphereCollider>()!;
        // No frame has run yet, so the head's place is worked out from the joint rather than from
        // the target's own transform.
        var joint = t.Find(Joints.Path(Joints.Head))!;
        // Turns the sphere's centre into the enemy's space and takes off the radius: a centre at
        // 1.7 m with a radius of 0.15 m gives a bottom at 1.55 m.
        float headBottom = t.InverseTransformPoint(joint.TransformPoint(sphere.Center)).Y - sphere.Radius;
        Assert.True(capsule.Center.Y + capsule.Height / 2f < headBottom,
            $"capsule top {capsule.Center.Y + capsule.Height / 2f:F2} m reaches the head target's bottom {headBottom:F2} m");
    }

    [Theory]
    [MemberData(nameof(GamePlayFixture.EveryLevel), MemberType = typeof(GamePlayFixture))]
    public void Every_enemy_of_the_real_scene_shows_its_head_to_the_front(int level)
    {
        using var f = new GamePlayFixture(level: level);
        var enemies = f.GM.Level[level].AllEnemiesInLevel;
        Assert.NotEmpty(enemies);
        foreach (var enemy in enemies)
        {
            var root = enemy.Transform;
            // An enemy has its head under the short-range or the long-range name, so both are
            // tried.
            var head = root.Find(EnemyBuilder.ShortRangeHead) ?? root.Find(EnemyBuilder.LongRangeHead);
            Assert.NotNull(head);
            var capsule = enemy.GetComponent<CapsuleCollider>()!;
            // The height is measured end to end, caps included: a centre at 0.75 m and a height of
            // 1.4 m put the top at 1.45 m.
            float capsuleTop = capsule.Center.Y + capsule.Height / 2f;
            // Measures from the joint that the head target follows, so the result does not depend
            // on whether the target has caught up with the pose.
            var joint = head!.SceneObject.GetComponent<HeadFollower>()!.Joint!;
            float headBottom = root.InverseTransformPoint(joint.TransformPoint(HumanoidBuilder.HeadCentre)).Y
                - HumanoidBuilder.HeadRadius;
            Assert.True(capsuleTop < headBottom, $"{enemy.SceneObject.Name}: body capsule top {capsuleTop} reaches the head at {headBottom}");
        }
    }
}
