using System.Numerics;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.Characters;

/// <summary>
/// Builds a character about 1.85 m tall facing +Z, feet at the root. Each joint is its own
/// object with a "…_Mesh" child carrying the renderer, so a pose only turns joints.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>The joint's offset from its parent in the rest pose (standing, arms down).</summary>
    public static Vector3 RestOffset(string joint) => joint switch
    {
        Joints.Hips => new Vector3(0, 0.98f, 0),
        Joints.Spine => new Vector3(0, 0.1f, 0),
        Joints.Chest => new Vector3(0, 0.22f, 0),
        Joints.Neck => new Vector3(0, 0.3f, 0),
        Joints.Head => new Vector3(0, 0.08f, 0),
        Joints.LeftUpperArm => new Vector3(-0.25f, 0.25f, 0),
        Joints.RightUpperArm => new Vector3(0.25f, 0.25f, 0),
        Joints.LeftLowerArm or Joints.RightLowerArm => new Vector3(0, -0.28f, 0),
        Joints.LeftHand or Joints.RightHand => new Vector3(0, -0.26f, 0),
        Joints.LeftUpperLeg => new Vector3(-0.1f, -0.05f, 0),
        Joints.RightUpperLeg => new Vector3(0.1f, -0.05f, 0),
        Joints.LeftLowerLeg or Joints.RightLowerLeg => new Vector3(0, -0.44f, 0),
        Joints.LeftFoot or Joints.RightFoot => new Vector3(0, -0.42f, 0),
        _ => throw new ArgumentException($"'{joint}' is not a humanoid joint", nameof(joint)),
    };

    /// <summary>Centre and radius of the head in the head joint's frame, for a head collider.</summary>
    public static readonly Vector3 HeadCentre = new(0, 0.13f, 0);
    public const float HeadRadius = 0.14f;

    /// <summary>
    /// Builds the character under <paramref name="parent"/> (or as a scene root). The head joint is
    /// named <paramref name="headName"/>. A template may be passed as parent so copies share the build.
    /// </summary>
    public static Humanoid Build(Scene scene, CharacterOutfit outfit, string headName, string name = "Character", Transform? parent = null)
    {
        if (string.IsNullOrWhiteSpace(headName)) throw new ArgumentException("a head needs a name", nameof(headName));
        var root = scene.CreateObject(name, parent);
        return Build(root, outfit, headName);
    }

    /// <summary>Builds the joints under an existing object (a template root, say).</summary>
    public static Humanoid Build(SceneObject root, CharacterOutfit outfit, string headName)
    {
        var joints = new Dictionary<string, Transform>();
        var parts = new List<MeshDrawer>(Joints.All.Length);
        foreach (var joint in Joints.All)
        {
            var parentJoint = Joints.ParentOf(joint);
            var parentT = parentJoint == null ? root.Transform : joints[parentJoint];
            var o = Create(root, joint == Joints.Head ? headName : joint, parentT);
            o.Transform.LocalPosition = RestOffset(joint);
            joints[joint] = o.Transform;

            var meshObject = Create(root, $"{joint}_Mesh", o.Transform);
            var renderer = meshObject.AddComponent<MeshDrawer>();
            renderer.Mesh = HumanoidMeshes.For(outfit, joint);
            parts.Add(renderer);
        }
        // The body parts move apart but draw as one mesh per character.
        root.AddComponent<RenderGroup>().SetParts(parts);
        var attach = Create(root, Joints.RifleAttach, joints[Joints.RightHand]);
        attach.Transform.LocalPosition = new Vector3(0, -0.07f, 0.02f);
        // With the hand pointing its fingers forward, the rifle's +Z follows the fingers and its +Y the back of the hand.
        attach.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        return new Humanoid(root, joints, attach.Transform, headName, outfit);
    }

    static SceneObject Create(SceneObject root, string name, Transform parent)
    {
        // Children of templates are made through the scene that will own the copies later; the
        // engine's CreateObject works for both because a parent is always given.
        return root.Engine.CreateObject(name, parent);
    }
}
