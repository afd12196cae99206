/*
 * Assembles guns as scene objects and generates their meshes from boxes, cylinders, cones and
 * other simple shapes. Build takes the colours and scope flag from GunCatalog and the proportions
 * from ShapeOf, then creates the body, fire point, hidden flash and, for scoped guns, the scope.
 * BuildSet calls Build and adds the belt pouch and a sight. Each mesh goes through the static
 * Cache, so its generator is needed only while its key is missing. Fire point and mesh are worked
 * out separately from the same proportions and have to stay in step.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.Guns;

/// <summary>
/// Builds the six guns from primitives. A gun's frame: grip at the origin, barrel along +Z, top +Y,
/// sizes in metres. Meshes are made once per gun and shared by every copy.
/// </summary>
public static class GunModels
{
    public const string FirePointName = "FirePoint", ScopeName = "Scope", MuzzleFlashName = "MuzzleFlash";

    /// <summary>
    /// Shared by the whole process, not by one scene, and nothing here removes entries. A mesh
    /// changed through one gun therefore changes on every copy. Keys must name everything the mesh
    /// depends on: the index where colours or sizes differ by gun, a plain word where they do not.
    /// </summary>
    static readonly ConcurrentDictionary<string, Mesh> Cache = new();
    static readonly Quaternion AlongZ = Rotations.Euler(90f, 0f, 0f); // a Y-aligned shape laid along +Z

    /// <summary>The shape of each gun: receiver, barrel, stock and magazine proportions.</summary>
    sealed record GunShape(float Receiver, float Barrel, float Handguard, float Stock, float Magazine, bool CurvedMag, bool Bipod, float ScopeLength);

    /// <summary>
    /// Barrel is measured from the receiver's front, so it includes the part inside the handguard.
    /// Gun 0 falls to the zero row because PistolMesh has fixed sizes; a new long gun needs its own
    /// row or its parts collapse. ScopeLength is 0 for gun 2, which has no scope.
    /// </summary>
    static GunShape ShapeOf(int index) => index switch
    {
        1 => new GunShape(0.22f, 0.36f, 0.22f, 0.24f, 0.14f, false, false, 0.26f),
        2 => new GunShape(0.2f, 0.26f, 0.24f, 0.22f, 0.17f, true, false, 0f),
        3 => new GunShape(0.24f, 0.52f, 0.26f, 0.28f, 0.1f, false, false, 0.32f),
        4 => new GunShape(0.24f, 0.46f, 0.3f, 0.26f, 0.11f, false, true, 0.34f),
        5 => new GunShape(0.28f, 0.62f, 0.3f, 0.3f, 0.14f, false, true, 0.38f),
        _ => new GunShape(0f, 0f, 0f, 0f, 0f, false, false, 0f),
    };

    /// <summary>Builds gun <paramref name="index"/> under <paramref name="parent"/> (say a character's rifle attach point).</summary>
    public static GunModel Build(Scene scene, int index, Transform? parent = null, string? name = null)
    {
        // Throws on a bad index before any object is created, so no half-built gun is left in the
        // scene.
        var info = GunCatalog.Get(index);
        var root = scene.CreateObject(name ?? $"Gun{index}", parent);
        AddRenderer(scene, root, "Body", Cache.GetOrAdd($"gun{index}", _ => BodyMesh(info)));

        float muzzleZ = MuzzleZ(index);
        var fire = scene.CreateObject(FirePointName, root.Transform);
        // The flash hangs from this point with no offset of its own, so moving the point moves the
        // flash too.
        fire.Transform.LocalPosition = new Vector3(0, BarrelY(index), muzzleZ);

        var flash = scene.CreateObject(MuzzleFlashName, fire.Transform);
        var flashRenderer = flash.AddComponent<MeshDrawer>();
        flashRenderer.Mesh = Cache.GetOrAdd("flash", _ => FlashMesh());
        flashRenderer.Unlit = true;
        // Built switched off; whoever fires the gun has to activate it.
        flash.SetActive(false);

        SceneObject? scope = null;
        if (info.Scoped)
        {
            scope = scene.CreateObject(ScopeName, root.Transform);
            AddRenderer(scene, scope, "ScopeMesh", Cache.GetOrAdd($"scope{index}", _ => ScopeMesh(info, ShapeOf(index).ScopeLength)));
            // Sets the scope mounts on the rail: their undersides are 0.045 below the scope's
            // centre, at height 0.08, just inside the rail whose top is at 0.086.
            scope.Transform.LocalPosition = new Vector3(0, index == 0 ? 0.08f : 0.125f, 0.04f);
        }
        return new GunModel(info, root, fire.Transform, scope, flash);
    }

    /// <summary>
    /// Builds the three objects gun <paramref name="index"/> owns: the gun under <paramref name="hand"/>, a
    /// magazine pouch under <paramref name="belt"/>, and its sight (the scope, or a red-dot on open guns).
    /// </summary>
    public static GunSet BuildSet(Scene scene, int index, Transform hand, Transform belt)
    {
        var model = Build(scene, index, hand);
        var pouch = scene.CreateObject($"Gun{index}_Magazine", belt);
        AddRenderer(scene, pouch, "PouchMesh", Cache.GetOrAdd($"pouch{index}", _ => PouchMesh(model.Info)));
        // For a scoped gun this is the same object as model.Scope, not a second one, so switching
        // the sight off also hides the gun's scope. Either kind of sight hangs from the gun's root
        // and moves with it, while the pouch follows the belt.
        SceneObject sight = model.Scope ?? RedDot(scene, model);
        return new GunSet(model, pouch, sight);
    }

    static SceneObject RedDot(Scene scene, GunModel model)
    {
        var dot = scene.CreateObject("RedDot", model.Root.Transform);
        dot.Transform.LocalPosition = new Vector3(0, model.Info.Index == 0 ? 0.07f : 0.1f, model.Info.Index == 0 ? 0.02f : 0.06f);
        // One key serves all open guns, since the mesh uses fixed colours and sizes and nothing
        // from the gun.
        AddRenderer(scene, dot, "RedDotMesh", Cache.GetOrAdd("reddot", _ =>
        {
            var b = new MeshBuilder();
            b.SoftBox(MeshBuilder.Place(new Vector3(0, 0.012f, 0), new Vector3(0.03f, 0.024f, 0.05f)), new Rgba(40, 40, 44));
            b.Box(MeshBuilder.Place(new Vector3(0, 0.034f, 0.012f), new Vector3(0.026f, 0.024f, 0.006f)), new Rgba(52, 56, 62));
            // Lies 1 mm behind the back face of the frame box (0.008 against 0.009), so the glass
            // shows on the shooter's side and does not flicker against it.
            b.QuadShape(MeshBuilder.Place(new Vector3(0, 0.034f, 0.008f), new Vector3(0.018f, 0.016f, 1f)), new Rgba(90, 200, 220));
            return b.ToMesh("RedDot");
        }));
        return dot;
    }

    /// <summary>
    /// The mesh goes on a child that is given no offset, so mesh coordinates are those of the
    /// owner's frame.
    /// </summary>
    static void AddRenderer(Scene scene, SceneObject owner, string name, Mesh mesh)
    {
        var o = scene.CreateObject(name, owner.Transform);
        o.AddComponent<MeshDrawer>().Mesh = mesh;
    }

    /// <summary>
    /// Must match the bore height in the meshes: 0.055 in PistolMesh and y = 0.045 in LongGunMesh.
    /// </summary>
    static float BarrelY(int index) => index == 0 ? 0.055f : 0.045f;

    static float MuzzleZ(int index)
    {
        if (index == 0) return 0.17f;
        var s = ShapeOf(index);
        // Follows LongGunMesh's muzzle brake. Gun 1 gives 0.11 + 0.36 + 0.04 = 0.51, and its brake
        // ends at 0.515, so the point lies 5 mm inside the front face.
        return s.Receiver * 0.5f + s.Barrel + 0.04f;
    }

    /// <summary>
    /// The choice goes by index 0, not by GunClass, so another pistol in the catalog would be built
    /// as a long gun.
    /// </summary>
    static Mesh BodyMesh(GunInfo info) => info.Index == 0 ? PistolMesh(info) : LongGunMesh(info, ShapeOf(info.Index));

    static Mesh PistolMesh(GunInfo g)
    {
        var b = new MeshBuilder();
        b.SoftBox(Box(0, 0.055f, 0.06f, 0.034f, 0.036f, 0.2f), g.Body);                 // slide
        // Each strip is 0.036 wide against the slide's 0.034, so it stands out 1 mm on either
        // side.
        for (int i = 0; i < 4; i++) b.Box(Box(0, 0.055f, -0.02f + i * 0.012f, 0.036f, 0.03f, 0.004f), MeshBuilder.Shade(g.Body, 0.7f)); // serrations
        b.SoftBox(Box(0, 0.027f, 0.05f, 0.03f, 0.024f, 0.17f), g.Furniture);             // frame
        b.Box(Shape(new Vector3(0, -0.03f, -0.02f), new Vector3(0.032f, 0.11f, 0.045f), Rotations.Euler(-14f, 0, 0)), g.Furniture); // grip
        b.Box(Box(0, 0.005f, 0.035f, 0.008f, 0.006f, 0.05f), g.Furniture);                // trigger guard
        b.Box(Box(0, -0.088f, -0.035f, 0.034f, 0.012f, 0.05f), g.Accent);                 // magazine base
        b.Cylinder(Shape(new Vector3(0, 0.055f, 0.165f), new Vector3(0.016f, 0.012f, 0.016f), AlongZ), MeshBuilder.Shade(g.Body, 0.6f), 8);
        b.Box(Box(0, 0.076f, 0.145f, 0.005f, 0.008f, 0.008f), g.Accent);                  // front sight
        return b.ToMesh($"Gun{g.Index}");
    }

    static Mesh LongGunMesh(GunInfo g, GunShape s)
    {
        var b = new MeshBuilder();
        // The receiver is centred on z = 0, so its front is half its length ahead; everything
        // forward of it is placed from rFront.
        float rFront = s.Receiver * 0.5f, y = 0.045f;
        b.SoftBox(Box(0, 0.04f, 0, 0.05f, 0.07f, s.Receiver), g.Body);                    // receiver
        b.Box(Box(0, 0.08f, 0, 0.02f, 0.012f, s.Receiver * 0.9f), MeshBuilder.Shade(g.Body, 0.75f)); // top rail
        b.Box(Box(0.027f, 0.05f, -0.01f, 0.005f, 0.018f, 0.06f), g.Accent);              // ejection port
        b.SoftBox(Box(0, 0.043f, rFront + s.Handguard * 0.5f, 0.056f, 0.058f, s.Handguard), g.Furniture); // handguard
        for (int i = 0; i < 3; i++)
            b.Box(Box(0, 0.075f, rFront + s.Handguard * (0.2f + 0.3f * i), 0.04f, 0.008f, 0.03f), MeshBuilder.Shade(g.Furniture, 0.75f));
        float barrelStart = rFront + s.Handguard;
        // Only the part beyond the handguard is drawn, and at least 5 cm of it. Gun 2 would leave
        // 0.26 - 0.24 = 0.02, so it gets 0.05, ending at z = 0.39, inside the brake that spans
        // 0.355 to 0.405.
        float barrelLen = MathF.Max(0.05f, s.Barrel - s.Handguard);
        b.Cylinder(Shape(new Vector3(0, y, barrelStart + barrelLen * 0.5f), new Vector3(0.022f, barrelLen, 0.022f), AlongZ), MeshBuilder.Shade(g.Body, 0.8f), 8);
        b.Cylinder(Shape(new Vector3(0, y, rFront + s.Barrel + 0.02f), new Vector3(0.034f, 0.05f, 0.034f), AlongZ), MeshBuilder.Shade(g.Body, 0.6f), 8); // muzzle brake
        // Pistol grip and trigger guard.
        b.SoftBox(Shape(new Vector3(0, -0.03f, -0.02f), new Vector3(0.034f, 0.1f, 0.045f), Rotations.Euler(-18f, 0, 0)), g.Furniture);
        b.Box(Box(0, 0.0f, 0.03f, 0.008f, 0.006f, 0.06f), g.Body);
        // Magazine: straight, or an assault rifle's curve in two pieces.
        if (s.CurvedMag)
        {
            // The pieces take 55% and 50% of the magazine length, so they overlap and hide the
            // joint where the tilt goes from 8 to 22 degrees.
            b.SoftBox(Shape(new Vector3(0, -0.03f, 0.07f), new Vector3(0.03f, s.Magazine * 0.55f, 0.06f), Rotations.Euler(-8f, 0, 0)), g.Accent);
            b.SoftBox(Shape(new Vector3(0, -0.1f, 0.085f), new Vector3(0.03f, s.Magazine * 0.5f, 0.06f), Rotations.Euler(-22f, 0, 0)), MeshBuilder.Shade(g.Accent, 0.85f));
        }
        else
            b.SoftBox(Box(0, -0.01f - s.Magazine * 0.5f, 0.06f, 0.03f, s.Magazine, 0.07f), MeshBuilder.Shade(g.Body, 0.85f));
        // Stock with a cheek rest; the snipers' reach lower and carry a butt pad.
        float stockZ = -s.Receiver * 0.5f - s.Stock * 0.5f;
        // Its front face meets the receiver's back: for gun 1 the stock runs from z = -0.11 to
        // -0.35.
        b.SoftBox(Box(0, 0.03f, stockZ, 0.04f, 0.05f, s.Stock), g.Furniture);
        b.Wedge(Shape(new Vector3(0, -0.02f, stockZ - s.Stock * 0.1f), new Vector3(0.038f, 0.06f, s.Stock * 0.8f), Rotations.Euler(0, 180f, 0)), MeshBuilder.Shade(g.Furniture, 0.9f));
        b.Box(Box(0, 0.065f, stockZ, 0.036f, 0.02f, s.Stock * 0.6f), MeshBuilder.Shade(g.Furniture, 1.1f));
        // The pad is 2 cm thick and centred 1 cm behind the stock, so the two faces just touch.
        b.Box(Box(0, 0.01f, stockZ - s.Stock * 0.5f - 0.01f, 0.044f, 0.11f, 0.02f), new Rgba(30, 30, 32));
        // The legs are turned 80 degrees from upright, so they lie folded nearly along the barrel
        // under the handguard, splayed 8 degrees to each side.
        if (s.Bipod)
            foreach (float side in new[] { -1f, 1f })
                b.Cylinder(Shape(new Vector3(side * 0.02f, 0.0f, barrelStart - 0.08f), new Vector3(0.01f, 0.2f, 0.01f), Rotations.Euler(80f, 0, side * 8f)), new Rgba(34, 34, 38), 6);
        return b.ToMesh($"Gun{g.Index}");
    }

    /// <summary>
    /// The origin is the middle of the tube, which is the point Build places above the rail.
    /// </summary>
    static Mesh ScopeMesh(GunInfo g, float length)
    {
        var b = new MeshBuilder();
        var dark = new Rgba(28, 30, 34);
        b.Cylinder(Shape(Vector3.Zero, new Vector3(0.034f, length, 0.034f), AlongZ), dark, 10);
        // Reaches from 1 cm inside the tube's end to 5 cm beyond it, so no gap shows at the joint;
        // the eyepiece overlaps the other end by 5 mm.
        b.Frustum(Shape(new Vector3(0, 0, length * 0.5f + 0.02f), new Vector3(0.05f, 0.06f, 0.05f), AlongZ), dark, 0.68f, 1f, 10); // objective bell
        b.Frustum(Shape(new Vector3(0, 0, -length * 0.5f - 0.02f), new Vector3(0.046f, 0.05f, 0.046f), AlongZ), dark, 1f, 0.74f, 10); // eyepiece
        b.Cylinder(Box(0, 0.025f, 0, 0.018f, 0.02f, 0.018f), MeshBuilder.Shade(dark, 1.3f), 8); // elevation turret
        // The side turret: a quarter turn about Z lays the upright cylinder along X.
        b.Cylinder(Shape(new Vector3(0.025f, 0, 0), new Vector3(0.018f, 0.02f, 0.018f), Rotations.Euler(0, 0, 90f)), MeshBuilder.Shade(dark, 1.3f), 8);
        foreach (float z in new[] { -length * 0.3f, length * 0.3f }) // rings
        {
            b.Cylinder(Shape(new Vector3(0, 0, z), new Vector3(0.04f, 0.014f, 0.04f), AlongZ), g.Accent, 10);
            b.Box(Box(0, -0.03f, z, 0.018f, 0.03f, 0.014f), dark);
        }
        // Sits 1 mm ahead of the bell's front and is turned half round to face forward, opposite
        // to the red dot's glass. For gun 1 the bell ends at 0.18 and the glint is at 0.181.
        b.QuadShape(Shape(new Vector3(0, 0, length * 0.5f + 0.051f), new Vector3(0.042f, 0.042f, 1f), Rotations.Euler(0, 180f, 0)), new Rgba(80, 150, 190)); // lens glint
        return b.ToMesh($"Scope{g.Index}");
    }

    /// <summary>
    /// Only the colours come from the gun; the pouch has the same size for all. The flap is 2 mm
    /// wider on each side and overlaps the top, so it reads as a lid.
    /// </summary>
    static Mesh PouchMesh(GunInfo g)
    {
        var b = new MeshBuilder();
        b.SoftBox(Box(0, 0, 0, 0.06f, 0.12f, 0.04f), MeshBuilder.Shade(g.Furniture, 0.7f));
        b.Box(Box(0, 0.065f, 0, 0.064f, 0.02f, 0.044f), g.Accent);
        return b.ToMesh($"Pouch{g.Index}");
    }

    /// <summary>A four-pointed burst in warm yellow, pointing along +Z.</summary>
    static Mesh FlashMesh()
    {
        var b = new MeshBuilder();
        // Centred at half its length, so it starts at the muzzle and reaches 0.16 forward.
        b.Cone(Shape(new Vector3(0, 0, 0.08f), new Vector3(0.07f, 0.16f, 0.07f), AlongZ), new Rgba(255, 210, 110), 6);
        for (int i = 0; i < 4; i++)
        {
            float a = (45f + i * 90f) * ScalarMath.Deg2Rad;
            var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            // A cone points along +Y, which is 90 degrees, so it is turned by its angle less 90 to
            // point outward: the first, at 45 degrees, turns by -45.
            b.Cone(Shape(outward * 0.05f + new Vector3(0, 0, 0.03f), new Vector3(0.02f, 0.08f, 0.02f), Rotations.Euler(0, 0, -45f + i * 90f)), new Rgba(255, 170, 70), 4);
        }
        b.Sphere(Box(0, 0, 0.01f, 0.06f, 0.06f, 0.06f), new Rgba(255, 240, 190), 6, 4);
        return b.ToMesh("MuzzleFlash");
    }

    /// <summary>
    /// Takes the centre and the full size, not half sizes, with no rotation.
    /// </summary>
    static Matrix4x4 Box(float x, float y, float z, float sx, float sy, float sz) =>
        MeshBuilder.Place(new Vector3(x, y, z), new Vector3(sx, sy, sz));

    /// <summary>
    /// Size comes before rotation here but after it in MeshBuilder.Place.
    /// </summary>
    static Matrix4x4 Shape(Vector3 at, Vector3 size, Quaternion rotation) => MeshBuilder.Place(at, rotation, size);
}
