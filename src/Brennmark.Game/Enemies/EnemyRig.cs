using System.Numerics;
using Brennmark.Game.Content.Characters;
using Brennmark.Platform;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Enemies;

/// <summary>
/// Gives a built enemy its hit hand-off: the three behaviours on its root and a ragdoll of real
/// bodies on the humanoid's joints, kinematic until switched on. The parts' own colliders sit on
/// the ignore-raycast layer so that the player's shots still meet the enemy's body and head colliders.
/// </summary>
public static class EnemyRig
{
    record struct Part(string Joint, float Mass, float Radius, float Length, float Swing, float Twist);

    // Limbs hang down from their joint; the trunk parts reach up.
    static readonly Part[] Parts =
    {
        new(Joints.Hips, 11f, 0.15f, 0.3f, 0f, 0f),
        new(Joints.Chest, 13f, 0.17f, 0.35f, 25f, 20f),
        new(Joints.Head, 5f, HumanoidBuilder.HeadRadius, 0f, 35f, 40f),
        new(Joints.LeftUpperArm, 2.2f, 0.06f, 0.28f, 80f, 40f),
        new(Joints.LeftLowerArm, 1.6f, 0.05f, 0.3f, 70f, 30f),
        new(Joints.RightUpperArm, 2.2f, 0.06f, 0.28f, 80f, 40f),
        new(Joints.RightLowerArm, 1.6f, 0.05f, 0.3f, 70f, 30f),
        new(Joints.LeftUpperLeg, 7f, 0.08f, 0.44f, 60f, 20f),
        new(Joints.LeftLowerLeg, 4f, 0.065f, 0.44f, 70f, 10f),
        new(Joints.RightUpperLeg, 7f, 0.08f, 0.44f, 60f, 20f),
        new(Joints.RightLowerLeg, 4f, 0.065f, 0.44f, 70f, 10f),
    };

    // Each engine numbers its enemies' ragdoll groups from the same start, so runs repeat exactly.
    static readonly EngineSlot<int> LastGroup = new(1000);

    /// <summary>Adds the hand-off behaviours and the ragdoll. Safe to call once per enemy; a second call does nothing.</summary>
    public static EnemyController AddHitHandOff(SceneObject enemyRoot, Humanoid body) =>
        AddHitHandOff(enemyRoot, body.Joint);

    /// <summary>For an enemy whose humanoid was built elsewhere: joints are found by their paths under the root.</summary>
    public static EnemyController? AddHitHandOff(SceneObject enemyRoot)
    {
        foreach (var part in Parts)
            if (enemyRoot.Transform.Find(Joints.Path(part.Joint)) == null)
            {
                enemyRoot.Engine.Log.Warn($"Enemy '{enemyRoot.Name}' has no joint {part.Joint}; it gets no ragdoll");
                return null;
            }
        return AddHitHandOff(enemyRoot, j => enemyRoot.Transform.Find(Joints.Path(j))!);
    }

    static EnemyController AddHitHandOff(SceneObject enemyRoot, Func<string, Transform> jointOf)
    {
        var existing = enemyRoot.GetComponent<EnemyController>();
        if (existing != null) return existing;
        int group = ++LastGroup.Ref(enemyRoot.Engine);
        var bodies = new Dictionary<string, PhysicsBody>();
        foreach (var part in Parts)
        {
            var joint = jointOf(part.Joint);
            var rb = joint.SceneObject.AddComponent<PhysicsBody>();
            rb.Mass = part.Mass;
            rb.IsKinematic = true;
            rb.CollisionGroup = group;
            rb.Drag = 0.05f;
            rb.AngularDrag = 0.5f;
            bodies[part.Joint] = rb;
            AddPartCollider(joint, part, enemyRoot.GetComponent<CapsuleCollider>());
            var parentJoint = ParentWithBody(part.Joint, bodies);
            if (parentJoint == null) continue;
            var cj = joint.SceneObject.AddComponent<LimbJoint>();
            cj.ConnectedBody = bodies[parentJoint];
            cj.Anchor = Vector3.Zero;
            cj.Axis = part.Joint is Joints.Chest or Joints.Head ? Vector3.UnitY : -Vector3.UnitY;
            cj.SwingLimit = part.Swing;
            cj.LowTwistLimit = -part.Twist;
            cj.HighTwistLimit = part.Twist;
        }
        enemyRoot.AddComponent<EnemyAnimationController>();
        enemyRoot.AddComponent<RagdollController>();
        return enemyRoot.AddComponent<EnemyController>();
    }

    static string? ParentWithBody(string joint, Dictionary<string, PhysicsBody> bodies)
    {
        for (var p = Joints.ParentOf(joint); p != null; p = Joints.ParentOf(p))
            if (bodies.ContainsKey(p)) return p;
        return null;
    }

    static void AddPartCollider(Transform joint, Part part, Collider? bodyCollider)
    {
        // The head keeps the collider its builder gave it when it has one (the shot's head target).
        if (part.Joint == Joints.Head && joint.SceneObject.GetComponent<Collider>() != null) return;
        var o = joint.SceneObject.Engine.CreateObject(part.Joint + "_Ragdoll", joint);
        o.Layer = Layers.IgnoreRaycast;
        o.AddComponent<RagdollPart>().BodyCollider = bodyCollider;
        if (part.Length <= 0f)
        {
            var s = o.AddComponent<SphereCollider>();
            s.Radius = part.Radius;
            s.Center = HumanoidBuilder.HeadCentre;
            return;
        }
        bool up = part.Joint is Joints.Hips or Joints.Chest;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = part.Radius;
        c.Height = part.Length + 2f * part.Radius;
        c.Center = new Vector3(0f, up ? part.Length * 0.5f : -part.Length * 0.5f, 0f);
    }
}
