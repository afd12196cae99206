namespace Brennmark.Game.Content.Characters;

/// <summary>
/// The humanoid's joint names and where each sits in the hierarchy. The head's own name is chosen
/// by whoever builds the character ("Headshot" or "HeadShot"); paths use <see cref="Head"/> until
/// <see cref="Path"/> swaps in the real one.
/// </summary>
public static class Joints
{
    public const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Neck = "Neck", Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm", LeftLowerArm = "LeftLowerArm", LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm", RightLowerArm = "RightLowerArm", RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg", LeftLowerLeg = "LeftLowerLeg", LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg", RightLowerLeg = "RightLowerLeg", RightFoot = "RightFoot";
    /// <summary>An empty child of the right hand; a rifle parented here points where the character aims.</summary>
    public const string RifleAttach = "RifleAttach";

    /// <summary>Every joint, parents before children.</summary>
    public static readonly string[] All =
    {
        Hips, Spine, Chest, Neck, Head,
        LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand,
        LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot,
    };

    public static string? ParentOf(string joint) => joint switch
    {
        Hips => null,
        Spine or LeftUpperLeg or RightUpperLeg => Hips,
        Chest => Spine,
        Neck or LeftUpperArm or RightUpperArm => Chest,
        Head => Neck,
        LeftLowerArm => LeftUpperArm, LeftHand => LeftLowerArm,
        RightLowerArm => RightUpperArm, RightHand => RightLowerArm,
        LeftLowerLeg => LeftUpperLeg, LeftFoot => LeftLowerLeg,
        RightLowerLeg => RightUpperLeg, RightFoot => RightLowerLeg,
        _ => throw new ArgumentException($"'{joint}' is not a humanoid joint", nameof(joint)),
    };

    /// <summary>The path of a joint from the character's root, e.g. "Hips/Spine/Chest/Neck/HeadShot".</summary>
    public static string Path(string joint, string headName = Head)
    {
        var parts = new List<string>();
        for (string? j = joint; j != null; j = ParentOf(j)) parts.Add(j == Head ? headName : j);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
