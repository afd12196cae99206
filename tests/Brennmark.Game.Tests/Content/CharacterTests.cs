/*
 * Checks the characters that are built in code: the bodies from HumanoidBuilder, their outfits,
 * the clips from PoseLibrary and the sampling that puts a clip's pose on a body. Joints are found
 * by path, and the path depends on the head name, which is spelled either "HeadShot" or
 * "Headshot". A clip is therefore made with the same head name as the body it is applied to. Tests
 * that need a body build it in a fresh scene from ContentScene.
 */
using System.Numerics;
using Brennmark.Game.Content.Characters;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Tests.Content;

public class CharacterTests
{
    /// <summary>
    /// Rows carry outfit names, and Outfit turns them back into objects. Only the Raider takes
    /// "Headshot", so both spellings go through the builder.
    /// </summary>
    public static TheoryData<string, string> OutfitsAndHeads()
    {
        var data = new TheoryData<string, string>();
        foreach (var o in Outfits.Players.Concat(Outfits.Enemies)) data.Add(o.Name, o == Outfits.Raider ? "Headshot" : "HeadShot");
        return data;
    }

    /// <summary>
    /// Single throws if two outfits share a name, so names must be unique across players and
    /// enemies together.
    /// </summary>
    static CharacterOutfit Outfit(string name) => Outfits.Players.Concat(Outfits.Enemies).Single(o => o.Name == name);

    [Theory]
    [MemberData(nameof(OutfitsAndHeads))]
    public void Every_joint_is_in_place_with_its_own_renderer_and_the_given_head_name(string outfit, string head)
    {
        var (_, scene) = ContentScene.Create();
        var c = HumanoidBuilder.Build(scene, Outfit(outfit), head, "Soldier");
        foreach (var joint in Joints.All)
        {
            // The joint is looked up by path and through the body's own Joint method, and both
            // must give the same transform, or clips and code would move different objects.
            var t = c.Root.Transform.Find(Joints.Path(joint, head));
            Assert.NotNull(t);
            Assert.Same(c.Joint(joint), t);
            var renderer = t!.Find($"{joint}_Mesh")?.SceneObject.GetComponent<MeshDrawer>();
            Assert.NotNull(renderer?.Mesh);
            MeshChecks.AssertValid(renderer!.Mesh!);
        }
        Assert.Equal(head, c.Head.SceneObject.Name);
        // The given head name replaces the joint's usual one, so a search for Joints.Head must
        // find nothing.
        Assert.Null(c.Root.Transform.FindDeep(Joints.Head));
        Assert.Same(c.Joint(Joints.RightHand), c.RifleAttach.Parent);
        // Standing: the head is near 1.7 m, the feet at the floor.
        Assert.InRange(c.Head.Position.Y, 1.6f, 1.8f);
        Assert.InRange(c.Joint(Joints.LeftFoot).Position.Y, 0.04f, 0.12f);
    }

    [Fact]
    public void Outfits_look_different_and_share_meshes_between_copies()
    {
        var (_, scene) = ContentScene.Create();
        var a = HumanoidBuilder.Build(scene, Outfits.Ranger, "HeadShot");
        var b = HumanoidBuilder.Build(scene, Outfits.Ranger, "HeadShot");
        var enemy = HumanoidBuilder.Build(scene, Outfits.Raider, "Headshot");
        // The chest stands in for the whole body. Assert.Same on it shows that two Rangers use one
        // mesh object and not two equal ones, while the Raider must differ in its vertex colours.
        Mesh ChestOf(Humanoid h) => h.Joint(Joints.Chest).Find("Chest_Mesh")!.SceneObject.GetComponent<MeshDrawer>()!.Mesh!;
        Assert.Same(ChestOf(a), ChestOf(b));
        Assert.NotEqual(ChestOf(a).Colors, ChestOf(enemy).Colors);
        Assert.True(Outfits.Players.Count >= 3 && Outfits.Enemies.Count >= 2);
    }

    [Fact]
    public void Body_parts_form_one_render_group_and_a_copy_gets_its_own()
    {
        var (_, scene) = ContentScene.Create();
        var c = HumanoidBuilder.Build(scene, Outfits.Ranger, "HeadShot");
        var copy = Platform.Scenes.SceneObject.Instantiate(c.Root);
        // The source and its copy pass the same checks, because a copy whose parts still pointed
        // at the source's group would look right until one of the two changed.
        foreach (var root in new[] { c.Root, copy })
        {
            var group = root.GetComponent<RenderGroup>();
            Assert.NotNull(group);
            var renderers = root.GetComponentsInChildren<MeshDrawer>(includeInactive: true);
            // There is one renderer for each joint, so a part left out of the group shows up as a
            // wrong count.
            Assert.Equal(Joints.All.Length, group!.Parts.Length);
            // Sorting by GroupIndex must give the order of Parts; the loop below then checks that
            // each index equals the part's place in the array, starting at 0.
            Assert.Equal(renderers.OrderBy(r => r.GroupIndex), group.Parts);
            for (int i = 0; i < group.Parts.Length; i++)
            {
                Assert.Same(group, group.Parts[i].Group);
                Assert.Equal(i, group.Parts[i].GroupIndex);
                Assert.Same(root, group.Parts[i].Transform.Root.SceneObject);
            }
        }
        Assert.NotSame(c.Root.GetComponent<RenderGroup>(), copy.GetComponent<RenderGroup>());
    }

    [Fact]
    public void Clips_are_sane_and_loops_end_where_they_start()
    {
        var clips = PoseLibrary.All("HeadShot");
        Assert.Equal(new[] { "IdleAim", "Fire", "Hit", "HeadShotDeath", "Death", "Sprint" }, clips.Select(c => c.Name));
        // Clips name their joints by path text, which no compiler checks. This set holds the path
        // of each joint for a body with that head name, so a misspelt one is caught.
        var validPaths = Joints.All.Select(j => Joints.Path(j, "HeadShot")).ToHashSet();
        foreach (var clip in clips)
        {
            foreach (var (path, keys) in clip.Keys)
            {
                Assert.Contains(path, validPaths);
                // Zipping the keys with themselves shifted by one pairs the neighbours: times 0,
                // 0.1 and 0.3 give (0, 0.1) and (0.1, 0.3). Equal times pass, and a single key has
                // no pair to fail.
                Assert.True(keys.Zip(keys.Skip(1)).All(p => p.First.Time <= p.Second.Time), $"{clip.Name} {path} keys out of order");
                Assert.All(keys, k => Assert.InRange(k.Time, 0f, clip.Length));
                // The first and last key must match exactly, or the joint would jump each time the
                // loop starts over.
                if (clip.Loop) Assert.Equal(keys[0].Euler, keys[^1].Euler);
            }
            foreach (var (path, keys) in clip.PositionKeys)
                if (clip.Loop) Assert.Equal(keys[0].Position, keys[^1].Position);
        }
    }

    [Fact]
    public void Applying_a_pose_moves_the_joints_and_the_deaths_bring_the_body_down()
    {
        var (_, scene) = ContentScene.Create();
        var c = HumanoidBuilder.Build(scene, Outfits.Guard, "Headshot");
        // Taken before any pose is applied. Position is a struct, so this stays the resting place
        // after the hand has moved.
        var restHand = c.Joint(Joints.RightHand).Position;
        Assert.True(PoseSampler.Apply(PoseLibrary.IdleAim("Headshot"), c, 0f) >= 15);
        var aimHand = c.Joint(Joints.RightHand).Position;
        Assert.True(aimHand.Y > restHand.Y + 0.3f, "aiming raises the hand");
        Assert.True(aimHand.Z > restHand.Z + 0.2f, "aiming brings the hand forward");
        // The rifle attach point looks roughly forward when aiming.
        var gunForward = c.RifleAttach.Forward;
        Assert.True(Vector3.Dot(gunForward, Rotations.Forward) > 0.7f, $"rifle points {gunForward}");

        var sprint = PoseLibrary.Sprint("Headshot");
        PoseSampler.Apply(sprint, c, 0f);
        var leftKneeA = c.Joint(Joints.LeftLowerLeg).Position;
        PoseSampler.Apply(sprint, c, 0.3f);
        Assert.True(Vector3.Distance(leftKneeA, c.Joint(Joints.LeftLowerLeg).Position) > 0.2f, "the stride swings the legs");
        PoseSampler.Apply(sprint, c, sprint.Length);
        Assert.True(Vector3.Distance(leftKneeA, c.Joint(Joints.LeftLowerLeg).Position) < 0.001f, "a loop ends where it started");

        foreach (var death in new[] { PoseLibrary.Death("Headshot"), PoseLibrary.HeadShotDeath("Headshot") })
        {
            // Starts each death from the reset pose, so that nothing of the sprint or of the death
            // before it counts towards the result.
            c.ResetPose();
            PoseSampler.Apply(death, c, death.Length + 5f); // held at its last pose
            // A standing head is between 1.6 and 1.8 m up, so a height below 0.6 m means that the
            // body is down.
            Assert.True(c.Head.Position.Y < 0.6f, $"{death.Name}: head still at {c.Head.Position.Y}");
        }
    }

    [Fact]
    public void Sampling_interpolates_between_keys()
    {
        var clip = PoseLibrary.Fire();
        var path = Joints.Path(Joints.Chest);
        Assert.True(clip.TrySampleRotation(path, 0f, out var start));
        Assert.True(clip.TrySampleRotation(path, 0.035f, out var kick));
        // 0.0175 is midway between the two times above, so about half of the turn should be done:
        // if the whole angle is 5, the half must lie between 2 and 3.
        Assert.True(clip.TrySampleRotation(path, 0.0175f, out var half));
        float whole = Rotations.Angle(start, kick);
        // Without this floor, a clip that does not move the chest would pass the range check below
        // with 0 between 0 and 0.
        Assert.True(whole > 4f);
        Assert.InRange(Rotations.Angle(start, half), whole * 0.4f, whole * 0.6f);
        Assert.False(clip.TrySampleRotation("Hips/Tail", 0f, out _));
    }
}
