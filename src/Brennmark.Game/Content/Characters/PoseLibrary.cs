/*
 * Makes the clips the characters play, as PoseClipData built through a fresh PoseClipBuilder in
 * each clip method. The methods share two fixed starting points: AimPose for joint rotations and
 * HipsRest for the height of the hips. IdleAim, Fire and Hit begin and end on AimPose, with Offset
 * adding small turns to it in between; the two deaths begin on it and end lying down; Sprint sets
 * its own pose throughout. Keys are often added out of time order here, but PoseClipData reads
 * them in rising time, so the finished lists must be sorted.
 */
using System.Numerics;
using J = Brennmark.Game.Content.Characters.Joints;

namespace Brennmark.Game.Content.Characters;

/// <summary>
/// The characters' clips. Angles are local Euler degrees: negative X swings a hanging limb forward
/// (and tips the hips backward), positive Z swings it toward +X. Looping clips end on their first pose.
/// </summary>
public static class PoseLibrary
{
    /// <summary>
    /// Each clip method passes its own name to Build, so these are the values to compare with
    /// PoseClipData.Name.
    /// </summary>
    public const string IdleAimName = "IdleAim", FireName = "Fire", HitName = "Hit",
        HeadShotDeathName = "HeadShotDeath", DeathName = "Death", SprintName = "Sprint";

    /// <summary>
    /// Position keys are whole local positions, not offsets: PoseSampler writes the sampled value
    /// straight into LocalPosition. That is why the clips that move the hips start from this point
    /// or add to it.
    /// </summary>
    static readonly Vector3 HipsRest = new(0, 0.98f, 0);

    /// <summary>Rifle shouldered and aimed down +Z, weight on the back foot.</summary>
    public static readonly IReadOnlyDictionary<string, Vector3> AimPose = new Dictionary<string, Vector3>
    {
        [J.Hips] = new(0, -8, 0),
        [J.Spine] = new(2, 4, 0),
        [J.Chest] = new(0, 4, 0),
        [J.Neck] = new(0, 0, 0),
        [J.Head] = new(6, 0, 0),
        [J.RightUpperArm] = new(-62, 0, 30),
        [J.RightLowerArm] = new(-34, -20, 0),
        [J.RightHand] = new(0, 0, 0),
        [J.LeftUpperArm] = new(-72, 28, 0),
        [J.LeftLowerArm] = new(-24, 10, 0),
        [J.LeftHand] = new(0, 0, 0),
        [J.LeftUpperLeg] = new(-10, 8, -4),
        [J.LeftLowerLeg] = new(14, 0, 0),
        [J.LeftFoot] = new(-4, 0, 0),
        [J.RightUpperLeg] = new(8, 8, 5),
        [J.RightLowerLeg] = new(10, 0, 0),
        [J.RightFoot] = new(-18, 0, 0),
    };

    /// <summary>Breathing over the aim pose, two seconds a cycle.</summary>
    public static PoseClipData IdleAim(string headName = J.Head)
    {
        // The same pose at 0 and 2 closes the loop: LocalTime wraps 2.0 back to 0, so any
        // difference between the two would show as a jump once a cycle.
        var c = new PoseClipBuilder(headName).Pose(0f, AimPose).Pose(2f, AimPose);
        var chest = AimPose[J.Chest]; var head = AimPose[J.Head];
        // Halfway through, the chest goes from X 0 to -2 and the head from 6 to 7.5, so the head
        // tips against the chest and the aim stays nearly level. Y and Z are copied from AimPose
        // to keep the motion to one axis.
        c.Key(J.Chest, 1f, chest.X - 2f, chest.Y, chest.Z).Key(J.Head, 1f, head.X + 1.5f, head.Y, head.Z);
        // The hips sink from 0.98 to 0.97 and return, in step with the chest key at 1 second.
        c.Move(J.Hips, 0f, HipsRest).Move(J.Hips, 1f, HipsRest - new Vector3(0, 0.01f, 0)).Move(J.Hips, 2f, HipsRest);
        return c.Build(IdleAimName, 2f, loop: true);
    }

    /// <summary>One shot's recoil: shoulders kick back, the muzzle climbs, the head rides it; loops while firing.</summary>
    public static PoseClipData Fire(string headName = J.Head)
    {
        const float length = 0.16f;
        // AimPose at both ends lets shots follow one another without a jump, since the clip loops.
        var c = new PoseClipBuilder(headName).Pose(0f, AimPose).Pose(length, AimPose);
        // The kick peaks at 0.035 s and takes the remaining 0.125 s to settle, so it rises much
        // faster than it falls. The right upper arm, for example, goes from X -62 to -70, is back
        // to -65 at 0.09 s and reaches -62 at 0.16 s.
        Offset(c, 0.035f, J.Chest, -6, 0, 0);
        Offset(c, 0.035f, J.RightUpperArm, -8, 0, 0);
        Offset(c, 0.035f, J.LeftUpperArm, -6, 0, 0);
        Offset(c, 0.035f, J.Head, -4, 0, 0);
        Offset(c, 0.09f, J.Chest, -2, 0, 0);
        Offset(c, 0.09f, J.RightUpperArm, -3, 0, 0);
        Offset(c, 0.09f, J.LeftUpperArm, -2, 0, 0);
        Offset(c, 0.09f, J.Head, -1, 0, 0);
        return c.Build(FireName, length, loop: true);
    }

    /// <summary>Struck in the body: a jolt back and a twist, then back to aiming.</summary>
    public static PoseClipData Hit(string headName = J.Head)
    {
        const float length = 0.6f;
        var c = new PoseClipBuilder(headName).Pose(0f, AimPose).Pose(length, AimPose);
        // The jolt peaks at 0.1 s. Offsets add to the aim angles, so the chest at (0, 4, 0)
        // reaches (-8, 26, 4) and the left knee bends from 14 to 28.
        Offset(c, 0.1f, J.Spine, -14, 0, 0);
        Offset(c, 0.1f, J.Chest, -8, 22, 4);
        Offset(c, 0.1f, J.Head, -18, -10, 0);
        Offset(c, 0.1f, J.RightUpperArm, 20, 0, 10);
        Offset(c, 0.1f, J.LeftUpperArm, 25, 0, -10);
        Offset(c, 0.1f, J.LeftLowerLeg, 14, 0, 0);
        // Spine and chest get a second key, so most of their return is done by 0.3 s; head, arms
        // and knee have none and ease back evenly from 0.1 to 0.6 s.
        Offset(c, 0.3f, J.Spine, -5, 0, 0);
        Offset(c, 0.3f, J.Chest, -3, 8, 0);
        // The hips drop 0.04 and slide 0.05 toward -Z, away from the aim direction, at the same
        // 0.1 s as the jolt.
        c.Move(J.Hips, 0f, HipsRest).Move(J.Hips, 0.1f, HipsRest + new Vector3(0, -0.04f, -0.05f)).Move(J.Hips, length, HipsRest);
        // Without looping, LocalTime clamps to 0.6 s, so a finished clip holds the aim pose.
        return c.Build(HitName, length, loop: false);
    }

    /// <summary>Shot in the head: it snaps back, the arms fly out and the body topples backward, then lies still.</summary>
    public static PoseClipData HeadShotDeath(string headName = J.Head)
    {
        const float length = 1.3f;
        // There is no closing AimPose as in Hit, because the body must stay down. Hands and feet
        // get no later key, so they hold their aim angles to the end.
        var c = new PoseClipBuilder(headName).Pose(0f, AimPose);
        // The head reaches its furthest point at 0.07 s, well before the hips' first key at 0.25
        // s, so the snap leads the fall. Its last key is at 1.1 s and holds from there.
        c.Key(J.Head, 0.07f, -55, 10, 0).Key(J.Head, 0.4f, -30, 20, 0).Key(J.Head, 1.1f, -10, 35, 0);
        c.Key(J.Neck, 0.07f, -20).Key(J.Neck, length, -5);
        // The hips land at -86, rebound to -82 and settle at -88. The Move keys below use the same
        // times, so change both together or the body turns out of step with its height.
        c.Key(J.Hips, 0.25f, -15, -8, 0).Key(J.Hips, 0.95f, -86, -12, 4).Key(J.Hips, 1.1f, -82, -12, 4).Key(J.Hips, length, -88, -12, 4);
        c.Key(J.Spine, 0.25f, -12).Key(J.Spine, 1.0f, 6).Key(J.Spine, length, 2);
        c.Key(J.Chest, 0.25f, -10, 10, 0).Key(J.Chest, length, 4, 0, 0);
        // Slerp takes the shorter way round, so a wide swing needs keys less than 180 degrees
        // apart. The arm goes from -62 through -120 to -160 in steps that keep its direction
        // clear.
        c.Key(J.RightUpperArm, 0.2f, -120, 0, 60).Key(J.RightUpperArm, 1.0f, -160, 0, 70).Key(J.RightUpperArm, length, -150, 0, 75);
        c.Key(J.RightLowerArm, 0.3f, -10).Key(J.RightLowerArm, length, -30);
        c.Key(J.LeftUpperArm, 0.2f, -110, 0, -55).Key(J.LeftUpperArm, 1.0f, -150, 0, -80).Key(J.LeftUpperArm, length, -145, 0, -80);
        c.Key(J.LeftLowerArm, 0.3f, -20).Key(J.LeftLowerArm, length, -10);
        c.Key(J.LeftUpperLeg, 0.3f, 10).Key(J.LeftUpperLeg, 1.0f, -30, 0, -10).Key(J.LeftUpperLeg, length, -20, 0, -12);
        c.Key(J.LeftLowerLeg, 0.3f, 30).Key(J.LeftLowerLeg, 1.0f, 20).Key(J.LeftLowerLeg, length, 8);
        c.Key(J.RightUpperLeg, 0.3f, 5).Key(J.RightUpperLeg, 1.0f, -45, 0, 8).Key(J.RightUpperLeg, length, -30, 0, 10);
        c.Key(J.RightLowerLeg, 0.3f, 35).Key(J.RightLowerLeg, 1.0f, 50).Key(J.RightLowerLeg, length, 25);
        // The height follows the rebound in the hips' rotation: 0.17 on landing, 0.2 at 1.1 s,
        // then 0.16 at rest, while Z carries the body backward to -0.8.
        c.Move(J.Hips, 0f, HipsRest).Move(J.Hips, 0.25f, new Vector3(0, 0.92f, -0.12f))
         .Move(J.Hips, 0.95f, new Vector3(0, 0.17f, -0.75f)).Move(J.Hips, 1.1f, new Vector3(0, 0.2f, -0.78f)).Move(J.Hips, length, new Vector3(0, 0.16f, -0.8f));
        return c.Build(HeadShotDeathName, length, loop: false);
    }

    /// <summary>Shot dead in the body: the knees give, the body folds and falls forward onto its side.</summary>
    public static PoseClipData Death(string headName = J.Head)
    {
        const float length = 1.6f;
        // Only the opening pose is set, so the end pose comes from the keys below. Neck, hands and
        // feet have none and keep their aim angles.
        var c = new PoseClipBuilder(headName).Pose(0f, AimPose);
        // Positive X tips the hips forward, the opposite of HeadShotDeath. They reach 84, rebound
        // to 80 and settle at 86, at the times used by the Move keys.
        c.Key(J.Hips, 0.45f, 20, 10, 0).Key(J.Hips, 1.2f, 84, 20, 25).Key(J.Hips, 1.35f, 80, 20, 25).Key(J.Hips, length, 86, 20, 28);
        c.Key(J.Spine, 0.45f, 25).Key(J.Spine, 1.2f, 5).Key(J.Spine, length, 2);
        c.Key(J.Chest, 0.45f, 20, -10, 0).Key(J.Chest, length, 0, -15, 0);
        c.Key(J.Head, 0.45f, 30).Key(J.Head, 1.2f, -10, 40, 0).Key(J.Head, length, -5, 50, 0);
        // By 0.45 s the thighs swing forward and the shins fold back, while the hips drop from
        // 0.98 to 0.55. Leg angles and hip height belong together: changing one alone lifts the
        // feet or sinks them.
        c.Key(J.LeftUpperLeg, 0.45f, -70).Key(J.LeftUpperLeg, 1.2f, -25).Key(J.LeftUpperLeg, length, -20, 0, -5);
        c.Key(J.LeftLowerLeg, 0.45f, 110).Key(J.LeftLowerLeg, 1.2f, 40).Key(J.LeftLowerLeg, length, 30);
        c.Key(J.RightUpperLeg, 0.45f, -50).Key(J.RightUpperLeg, 1.2f, -5).Key(J.RightUpperLeg, length, 0, 0, 5);
        c.Key(J.RightLowerLeg, 0.45f, 90).Key(J.RightLowerLeg, 1.2f, 15).Key(J.RightLowerLeg, length, 10);
        c.Key(J.RightUpperArm, 0.45f, -20, 0, 15).Key(J.RightUpperArm, 1.2f, -150, 0, 20).Key(J.RightUpperArm, length, -160, 0, 25);
        c.Key(J.RightLowerArm, 0.45f, -40).Key(J.RightLowerArm, length, -15);
        c.Key(J.LeftUpperArm, 0.45f, -30, 0, -10).Key(J.LeftUpperArm, 1.2f, -120, 0, -40).Key(J.LeftUpperArm, length, -110, 0, -45);
        c.Key(J.LeftLowerArm, 0.45f, -50).Key(J.LeftLowerArm, length, -35);
        c.Move(J.Hips, 0f, HipsRest).Move(J.Hips, 0.45f, new Vector3(0, 0.55f, 0.05f))
         .Move(J.Hips, 1.2f, new Vector3(0, 0.2f, 0.75f)).Move(J.Hips, 1.35f, new Vector3(0, 0.23f, 0.78f)).Move(J.Hips, length, new Vector3(0, 0.19f, 0.8f));
        return c.Build(DeathName, length, loop: false);
    }

    /// <summary>A running stride with the rifle held across the chest, 0.6 s a cycle (two steps).</summary>
    public static PoseClipData Sprint(string headName = J.Head)
    {
        const float length = 0.6f;
        // AimPose is not laid down first, so neck and hands get no key here. For a joint without
        // keys TrySampleRotation returns false, and PoseSampler leaves its rotation as it was.
        var c = new PoseClipBuilder(headName);
        // One set of values is written at 0 and 0.6 s so that the stride wraps without a jump.
        foreach (float t in new[] { 0f, length })
        {
            c.Key(J.LeftUpperLeg, t, -50).Key(J.RightUpperLeg, t, 30);
            c.Key(J.LeftLowerLeg, t, 20).Key(J.RightLowerLeg, t, 40);
            c.Key(J.Chest, t, 4, -8, 0).Key(J.Hips, t, 0, 6, 0);
        }
        // Half a cycle later the legs trade values: the left thigh goes from -50 to 30 as the
        // right goes from 30 to -50. A change to one leg needs its mirror here.
        c.Key(J.LeftUpperLeg, 0.3f, 30).Key(J.RightUpperLeg, 0.3f, -50);
        c.Key(J.LeftLowerLeg, 0.3f, 40).Key(J.RightLowerLeg, 0.3f, 20);
        // Each knee bends most while its thigh swings forward: the left between 0.3 and 0.6 s,
        // peaking at 0.45, the right half a cycle earlier at 0.15.
        c.Key(J.LeftLowerLeg, 0.45f, 95).Key(J.RightLowerLeg, 0.15f, 95);
        c.Key(J.LeftFoot, 0f, -10).Key(J.LeftFoot, 0.3f, 20).Key(J.LeftFoot, length, -10);
        c.Key(J.RightFoot, 0f, 20).Key(J.RightFoot, 0.3f, -10).Key(J.RightFoot, length, 20);
        // Chest and hips twist in opposite directions, and both change sign at mid-stride.
        c.Key(J.Chest, 0.3f, 4, 8, 0).Key(J.Hips, 0.3f, 0, -6, 0);
        // Equal values at all three times hold spine, head and arms still relative to their
        // parents, so the rifle stays across the chest.
        foreach (float t in new[] { 0f, 0.3f, length })
        {
            c.Key(J.Spine, t, 14).Key(J.Head, t, -10);
            c.Key(J.RightUpperArm, t, -25, 0, 18).Key(J.RightLowerArm, t, -85, -10, 0);
            c.Key(J.LeftUpperArm, t, -40, 30, 0).Key(J.LeftLowerArm, t, -70, 0, 0);
        }
        // Two rises of 0.05 per cycle, one for each step, fall at the times of the knee peaks.
        c.Move(J.Hips, 0f, HipsRest).Move(J.Hips, 0.15f, HipsRest + new Vector3(0, 0.05f, 0)).Move(J.Hips, 0.3f, HipsRest)
         .Move(J.Hips, 0.45f, HipsRest + new Vector3(0, 0.05f, 0)).Move(J.Hips, length, HipsRest);
        return c.Build(SprintName, length, loop: true);
    }

    /// <summary>Every clip, for a character whose head is named <paramref name="headName"/>.</summary>
    public static IReadOnlyList<PoseClipData> All(string headName = J.Head) => new[]
    {
        IdleAim(headName), Fire(headName), Hit(headName), HeadShotDeath(headName), Death(headName), Sprint(headName),
    };

    /// <summary>
    /// Keys a joint at its aim angles plus the given degrees, so these clips follow any change to
    /// AimPose. The sum is made per Euler axis, not by combining rotations.
    /// </summary>
    static void Offset(PoseClipBuilder c, float t, string joint, float dx, float dy, float dz)
    {
        // The joint must be in AimPose; the indexer throws for a missing one.
        var e = AimPose[joint];
        c.Key(joint, t, e.X + dx, e.Y + dy, e.Z + dz);
    }
}
