/*
 * Checks how an enemy's body passes from animation to physics. Stage builds a ground, a humanoid
 * and its hit hand-off in a scene of their own, and returns the engine, the enemy and the body.
 * The tests then trigger the fall through OnEnemyShot or the space key, and read the kinematic
 * flags, the state machine and the joint positions. The last test runs the same fall twice and
 * compares the two paths.
 */
using System.Numerics;
using Brennmark.Game.Content.Characters;
using Brennmark.Game.Enemies;
using Brennmark.Platform;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Input;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Killcam;

public class RagdollTests
{
    static (Engine e, SceneObject enemy, Humanoid body) Stage(bool animated = false, bool watched = false, bool debug = true)
    {
        var e = new Engine(new EngineOptions { CatchBehaviourExceptions = false, Debug = debug });
        SceneObject enemy = null!; Humanoid body = null!;
        e.Scenes.Register("Ragdoll", scene =>
        {
            var ground = scene.CreateObject("Ground");
            // The box is 1 thick, so its top lies at height 0, where the enemy stands.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            body = HumanoidBuilder.Build(scene, Outfits.Raider, Joints.Head, "Enemy");
            enemy = body.Root;
            var capsule = enemy.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, 0.93f, 0f); capsule.Height = 1.85f; capsule.Radius = 0.32f;
            var animator = enemy.AddComponent<AnimationStateMachine>();
            if (animated) animator.Controller = Brennmark.Game.Content.GamePlay.CharacterAnimations.EnemyAlive();
            // Called once the capsule and the state machine are on the enemy, so the hand-off is
            // added to a complete character.
            EnemyRig.AddHitHandOff(enemy, body);
            // A trigger around the enemy keeps its parts in the simulation: nothing else changes.
            if (watched)
            {
                var zone = scene.CreateObject("Zone");
                zone.Transform.Position = new Vector3(0f, 1f, 0f);
                // Reaches from -0.5 to 2.5 in height and 2 to each side, so it encloses the
                // standing body; as a trigger it touches without pushing.
                var box = zone.AddComponent<BoxCollider>();
                box.Size = new Vector3(4f, 3f, 4f);
                box.IsTrigger = true;
            }
        });
        e.SceneLoader.LoadNow("Ragdoll");
        return (e, enemy, body);
    }

    [Fact]
    public void Parts_stay_kinematic_until_the_hand_off_which_drops_the_body_and_pushes_the_hit_part()
    {
        var (e, enemy, body) = Stage();
        var bodies = enemy.GetComponent<RagdollController>()!.Rigidbodies;
        Assert.Equal(11, bodies.Count);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        // Half a second of standing. The hips must still be at 0.98 afterwards, which shows that
        // kinematic parts do not sag under gravity.
        e.Step(1f / 60f, 30);
        float hipsBefore = body.Hips.Position.Y;
        Assert.Equal(0.98f, hipsBefore, 2);

        var chest = body.Joint(Joints.Chest).SceneObject.GetComponent<PhysicsBody>()!;
        enemy.GetComponent<EnemyController>()!.OnEnemyShot(new Vector3(0f, 0f, 3f), chest);
        Assert.False(enemy.GetComponent<AnimationStateMachine>()!.Enabled);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        // Read before the next step, so the push must already have reached the chest when the
        // hand-off returns.
        Assert.True(chest.Velocity.Z > 1f);
        e.Step(1f / 60f, 120);
        // Two seconds on, the hips have dropped from 0.98 to under 0.6 and moved along the push;
        // the head's range rules out a body that sank through the ground or still stands.
        Assert.True(body.Hips.Position.Y < 0.6f, $"hips at {body.Hips.Position.Y}");
        Assert.True(body.Hips.Position.Z > 0.1f);
        Assert.InRange(body.Head.Position.Y, -0.1f, 1.2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_space_key_drops_the_ragdoll_only_in_debug_runs_and_leaves_the_state_machine_on(bool debug)
    {
        var (e, enemy, _) = Stage(debug: debug);
        e.Step(1f / 60f, 2);
        // Opens a new input frame before the key goes down, so the step below meets it as a fresh
        // press.
        e.Input.BeginFrame();
        e.Input.SetKey(Key.Space, true);
        e.Step(1f / 60f);
        // In a debug run no part may be kinematic any more; otherwise all must still be. Unlike a
        // hit, the key leaves the state machine enabled in both cases.
        Assert.All(enemy.GetComponent<RagdollController>()!.Rigidbodies, b => Assert.Equal(!debug, b.IsKinematic));
        Assert.True(enemy.GetComponent<AnimationStateMachine>()!.Enabled);
    }

    [Fact]
    public void A_hand_off_without_a_body_still_stops_the_animation_and_drops_the_ragdoll()
    {
        var (e, enemy, _) = Stage();
        e.Step(1f / 60f, 2);
        // With null there is no part to push, yet the other two effects of the hand-off must still
        // happen.
        enemy.GetComponent<EnemyController>()!.OnEnemyShot(Vector3.UnitZ, null);
        Assert.False(enemy.GetComponent<AnimationStateMachine>()!.Enabled);
        Assert.All(enemy.GetComponent<RagdollController>()!.Rigidbodies, b => Assert.False(b.IsKinematic));
    }

    /// <summary>
    /// A standing enemy's parts are parked while nothing is near, and one that is shot mid-animation
    /// falls exactly as one whose parts were driven every step.
    /// </summary>
    [Fact]
    public void A_parked_ragdoll_falls_exactly_as_a_driven_one()
    {
        // Entry 0 is the watched run, whose parts are driven on every step, and entry 1 the parked
        // one.
        var falls = new List<Vector3[]>();
        foreach (bool watched in new[] { true, false })
        {
            var (e, enemy, body) = Stage(animated: true, watched: watched);
            using var engine = e;
            // Steps into the animation, so the fall starts from a moving pose and not from the
            // pose the body was built in.
            e.Step(1f / 60f, 40);
            int asleep = 0;
            foreach (var rb in e.GetSystem<PhysicsWorld>().JitterWorld.RigidBodies)
                if (rb.MotionType == Jitter2.Dynamics.MotionType.Kinematic && !rb.IsActive) asleep++;
            // Confirms that the two runs really differ: none of the kinematic bodies sleeps with
            // the zone present, and all 11 parts do without it.
            Assert.Equal(watched ? 0 : 11, asleep);
            var chest = body.Joint(Joints.Chest).SceneObject.GetComponent<PhysicsBody>()!;
            enemy.GetComponent<EnemyController>()!.OnEnemyShot(new Vector3(0.3f, 0f, 3f), chest);
            var path = new List<Vector3>();
            for (int i = 0; i < 90; i++)
            {
                e.Step(1f / 60f);
                // Hips and head alternate, which makes 180 entries for 90 steps; the last hips
                // position is therefore the second from the end.
                path.Add(body.Hips.Position);
                path.Add(body.Head.Position);
            }
            falls.Add(path.ToArray());
        }
        Assert.True(falls[0][^2].Y < 0.6f, $"hips at {falls[0][^2]}");
        // Compared without a tolerance, so waking the parked parts must give them the very same
        // state as driving them would have done.
        Assert.Equal(falls[0], falls[1]);
    }
}
