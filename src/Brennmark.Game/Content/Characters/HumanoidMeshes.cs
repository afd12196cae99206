/*
 * Makes the mesh for one joint of one outfit out of simple coloured shapes, and keeps it for
 * reuse. HumanoidBuilder calls For once per joint; on a cache miss Build picks the shapes by joint
 * name, passing the head to Head and the long limbs to Limb. Sizes are in the same units as
 * HumanoidBuilder.RestOffset, and the two must change together or the parts no longer meet at the
 * joints. Details are layered by making the outer shape slightly larger or setting it slightly
 * further out than the one beneath.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Content.Characters;

/// <summary>
/// The body part hung on each joint, in the joint's own frame (limbs hang down -Y, the face looks +Z).
/// Meshes are made once per outfit and shared by every character wearing it.
/// </summary>
public static class HumanoidMeshes
{
    /// <summary>
    /// Keyed by outfit name and joint. Nothing here removes an entry, so changing a returned mesh
    /// changes it for every character that wears the outfit.
    /// </summary>
    static readonly ConcurrentDictionary<(string, string), Mesh> Cache = new();

    /// <summary>
    /// When two threads miss on the same key at once, both may run Build, but GetOrAdd stores one
    /// mesh and returns that one to both.
    /// </summary>
    public static Mesh For(CharacterOutfit outfit, string joint) =>
        Cache.GetOrAdd((outfit.Name, joint), key => Build(outfit, key.Item2));

    static Mesh Build(CharacterOutfit o, string joint)
    {
        var b = new MeshBuilder();
        switch (joint)
        {
            case Joints.Hips:
                b.SoftBox(Box(0, 0, 0, 0.34f, 0.2f, 0.2f), o.Pants);
                // A belt 0.36 wide around hips 0.34 wide, so it stands out 0.01 on each side.
                b.Box(Box(0, 0.08f, 0, 0.36f, 0.05f, 0.22f), MeshBuilder.Shade(o.Vest, 0.8f));
                b.Box(Box(0.12f, 0.02f, 0.1f, 0.08f, 0.1f, 0.05f), o.Vest); // pouch
                break;
            case Joints.Spine:
                b.SoftBox(Box(0, 0.11f, 0, 0.31f, 0.24f, 0.18f), o.Top);
                break;
            case Joints.Chest:
                b.SoftBox(Box(0, 0.15f, 0, 0.42f, 0.3f, 0.22f), o.Top);
                // Deeper than the shirt (0.25 against 0.22) but narrower (0.38 against 0.42), so
                // the vest covers front and back while the shirt shows at the sides.
                b.SoftBox(Box(0, 0.13f, 0, 0.38f, 0.26f, 0.25f), o.Vest);
                for (int i = -1; i <= 1; i++) // magazine pouches on the vest
                    b.Box(Box(i * 0.1f, 0.06f, 0.13f, 0.08f, 0.1f, 0.04f), MeshBuilder.Shade(o.Vest, 0.8f));
                b.Box(Box(0, 0.22f, 0.128f, 0.1f, 0.03f, 0.01f), o.Accent); // patch
                // Shoulder caps: this one spans x from -0.28 to -0.14, around the arm joint at
                // -0.25, and so fills the gap when the arm turns.
                b.Sphere(Box(-0.21f, 0.25f, 0, 0.14f, 0.12f, 0.14f), o.Top, 8, 4);
                b.Sphere(Box(0.21f, 0.25f, 0, 0.14f, 0.12f, 0.14f), o.Top, 8, 4);
                break;
            case Joints.Neck:
                b.Cylinder(Box(0, 0.04f, 0, 0.1f, 0.1f, 0.1f), o.Skin, 8);
                break;
            case Joints.Head:
                Head(b, o);
                break;
            case Joints.LeftUpperArm: case Joints.RightUpperArm:
                // The length equals the drop to the next joint in RestOffset, 0.28 here, so the
                // limb ends at the elbow; the forearm, thigh and shin follow the same rule.
                Limb(b, 0.28f, 0.055f, o.Top);
                break;
            case Joints.LeftLowerArm: case Joints.RightLowerArm:
                Limb(b, 0.26f, 0.048f, MeshBuilder.Shade(o.Top, 0.9f));
                b.Cylinder(Box(0, -0.2f, 0, 0.1f, 0.05f, 0.1f), o.Gloves, 8); // cuff
                break;
            case Joints.LeftHand: case Joints.RightHand:
                b.SoftBox(Box(0, -0.05f, 0.005f, 0.075f, 0.1f, 0.06f), o.Gloves);
                // Left is -X, so a positive x puts the left thumb on the side towards the body;
                // the side pocket on the thigh uses the opposite signs to face outwards.
                b.Box(Box(joint == Joints.LeftHand ? 0.035f : -0.035f, -0.04f, 0.03f, 0.025f, 0.06f, 0.025f), o.Gloves); // thumb
                break;
            case Joints.LeftUpperLeg: case Joints.RightUpperLeg:
                Limb(b, 0.44f, 0.075f, o.Pants);
                b.Box(Box(joint == Joints.LeftUpperLeg ? -0.07f : 0.07f, -0.2f, 0, 0.04f, 0.12f, 0.1f), MeshBuilder.Shade(o.Pants, 0.8f)); // side pocket
                break;
            case Joints.LeftLowerLeg: case Joints.RightLowerLeg:
                Limb(b, 0.42f, 0.062f, o.Pants);
                b.SoftBox(Box(0, -0.04f, 0.045f, 0.1f, 0.1f, 0.05f), MeshBuilder.Shade(o.Vest, 0.85f)); // knee pad
                b.Cylinder(Box(0, -0.36f, 0, 0.13f, 0.12f, 0.13f), o.Boots, 8); // boot top
                break;
            case Joints.LeftFoot: case Joints.RightFoot:
                b.SoftBox(Box(0, -0.035f, 0.05f, 0.11f, 0.08f, 0.25f), o.Boots);
                // In the rest pose the ankle is at 0.98 - 0.05 - 0.44 - 0.42 = 0.07, so a sole
                // centred at -0.07 lies at the height of the root.
                b.Box(Box(0, -0.07f, 0.05f, 0.115f, 0.02f, 0.26f), MeshBuilder.Shade(o.Boots, 0.6f)); // sole
                break;
            // The exception leaves GetOrAdd before anything is stored, so a wrong name fails again
            // on each call.
            default:
                throw new ArgumentException($"'{joint}' is not a humanoid joint", nameof(joint));
        }
        return b.ToMesh($"{o.Name}_{joint}");
    }

    static void Head(MeshBuilder b, CharacterOutfit o)
    {
        var skin = o.Skin;
        b.SoftBox(Box(0, 0.12f, 0, 0.19f, 0.23f, 0.21f), skin);
        b.Box(Box(0, 0.03f, 0.01f, 0.15f, 0.06f, 0.2f), MeshBuilder.Shade(skin, 0.92f)); // jaw
        b.Box(Box(0, 0.11f, 0.11f, 0.03f, 0.05f, 0.03f), MeshBuilder.Shade(skin, 0.95f)); // nose
        var eye = new Rgba(30, 28, 30);
        b.Box(Box(-0.045f, 0.15f, 0.105f, 0.03f, 0.02f, 0.01f), eye);
        b.Box(Box(0.045f, 0.15f, 0.105f, 0.03f, 0.02f, 0.01f), eye);
        b.Box(Box(-0.1f, 0.12f, 0, 0.02f, 0.05f, 0.04f), skin); // ears
        b.Box(Box(0.1f, 0.12f, 0, 0.02f, 0.05f, 0.04f), skin);
        var g = o.GearColour;
        switch (o.Gear)
        {
            case HeadGear.Helmet:
                // A stretch of 0 leaves the capsule no straight middle, so the uneven scale makes
                // it an ellipsoid.
                b.Capsule(MeshBuilder.Place(new Vector3(0, 0.2f, -0.005f), new Vector3(0.25f, 0.22f, 0.27f)), g, 0f, 10, 6);
                b.Box(Box(0, 0.16f, 0, 0.255f, 0.04f, 0.275f), MeshBuilder.Shade(g, 0.8f)); // rim
                b.Box(Box(0, 0.27f, 0.12f, 0.06f, 0.05f, 0.03f), MeshBuilder.Shade(g, 0.7f)); // mount
                break;
            case HeadGear.Cap:
                b.SoftBox(Box(0, 0.235f, 0, 0.2f, 0.06f, 0.22f), g);
                b.Box(Box(0, 0.21f, 0.14f, 0.18f, 0.015f, 0.1f), MeshBuilder.Shade(g, 0.85f)); // brim
                b.Box(Box(0, 0.04f, 0.095f, 0.12f, 0.05f, 0.02f), MeshBuilder.Shade(o.Vest, 1f)); // scarf
                break;
            case HeadGear.Beanie:
                b.SoftBox(Box(0, 0.23f, -0.005f, 0.205f, 0.09f, 0.225f), g);
                b.Box(Box(0, 0.19f, -0.005f, 0.21f, 0.03f, 0.23f), MeshBuilder.Shade(g, 0.8f));
                break;
            case HeadGear.Balaclava:
                // Slightly larger than the skull box on each axis, so it also hides the eyes drawn
                // above.
                b.SoftBox(Box(0, 0.12f, -0.002f, 0.2f, 0.245f, 0.215f), g);
                b.Box(Box(0, 0.15f, 0.106f, 0.14f, 0.045f, 0.01f), skin); // eye slot
                // The eyes are drawn again further out: the slot's front is at 0.111, just past
                // the first pair's 0.110, while these reach 0.117.
                b.Box(Box(-0.045f, 0.15f, 0.112f, 0.03f, 0.02f, 0.01f), eye);
                b.Box(Box(0.045f, 0.15f, 0.112f, 0.03f, 0.02f, 0.01f), eye);
                break;
            case HeadGear.Hair:
                b.SoftBox(Box(0, 0.22f, -0.015f, 0.2f, 0.07f, 0.22f), g);
                break;
        }
    }

    static Matrix4x4 Box(float x, float y, float z, float sx, float sy, float sz) =>
        MeshBuilder.Place(new Vector3(x, y, z), new Vector3(sx, sy, sz));

    /// <summary>A capsule hanging from the joint down -Y.</summary>
    static void Limb(MeshBuilder b, float length, float radius, Rgba colour)
    {
        float d = 2f * radius;
        // The scale is the diameter, so the straight middle is given in diameters. For an upper
        // arm, d = 0.11 and (0.28 - 0.11) / 0.11 is about 1.55, which with the two round ends
        // makes 0.28 in all. A length below the diameter is held at 0 and gives a sphere. The
        // radius must be above zero because d divides.
        b.Capsule(MeshBuilder.Place(new Vector3(0, -length * 0.5f, 0), new Vector3(d)), colour, MathF.Max(0f, length - d) / d, 8, 4);
    }
}
