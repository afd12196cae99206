using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.Characters;

/// <summary>A built character: its root (at the feet), its joints by name and the rifle attach point.</summary>
public sealed class Humanoid
{
    readonly Dictionary<string, Transform> _joints;

    internal Humanoid(SceneObject root, Dictionary<string, Transform> joints, Transform rifleAttach, string headName, CharacterOutfit outfit)
    {
        Root = root;
        _joints = joints;
        RifleAttach = rifleAttach;
        HeadName = headName;
        Outfit = outfit;
    }

    public SceneObject Root { get; }
    public Transform RifleAttach { get; }
    public string HeadName { get; }
    public CharacterOutfit Outfit { get; }
    public Transform Hips => _joints[Joints.Hips];
    public Transform Head => _joints[Joints.Head];

    /// <summary>A joint by its name in <see cref="Joints"/> (the head by <see cref="Joints.Head"/>).</summary>
    public Transform Joint(string joint) => _joints[joint];

    public IReadOnlyDictionary<string, Transform> AllJoints => _joints;

    /// <summary>Puts every joint back to the standing rest pose.</summary>
    public void ResetPose()
    {
        foreach (var (name, t) in _joints)
        {
            t.LocalRotation = System.Numerics.Quaternion.Identity;
            t.LocalPosition = HumanoidBuilder.RestOffset(name);
        }
    }

    /// <summary>Every renderer of the body, for tinting (a hit flash) or hiding.</summary>
    public List<MeshDrawer> Renderers => Root.GetComponentsInChildren<MeshDrawer>(includeInactive: true);
}
