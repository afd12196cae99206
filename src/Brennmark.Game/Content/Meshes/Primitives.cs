using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Content.Meshes;

/// <summary>
/// One shared unit mesh per primitive, white, so the renderer can instance them and tint by
/// <see cref="MeshDrawer.Color"/>. The meshes are immutable by convention: never edit them.
/// </summary>
public static class Primitives
{
    static readonly Lazy<Mesh> _box = Make("Box", (b, m) => b.Box(m, Rgba.White));
    static readonly Lazy<Mesh> _softBox = Make("SoftBox", (b, m) => b.SoftBox(m, Rgba.White));
    static readonly Lazy<Mesh> _cylinder = Make("Cylinder", (b, m) => b.Cylinder(m, Rgba.White, 12));
    static readonly Lazy<Mesh> _cone = Make("Cone", (b, m) => b.Cone(m, Rgba.White, 12));
    static readonly Lazy<Mesh> _sphere = Make("Sphere", (b, m) => b.Sphere(m, Rgba.White, 12, 8));
    static readonly Lazy<Mesh> _capsule = Make("Capsule", (b, m) => b.Capsule(Matrix4x4.CreateScale(0.5f) * m, Rgba.White, 1f, 12, 8));
    static readonly Lazy<Mesh> _wedge = Make("Wedge", (b, m) => b.Wedge(m, Rgba.White));
    static readonly Lazy<Mesh> _quad = Make("Quad", (b, m) => b.QuadShape(m, Rgba.White));

    /// <summary>-0.5..0.5 on every axis.</summary>
    public static Mesh Box => _box.Value;
    /// <summary>The unit box with baked top light and darker feet.</summary>
    public static Mesh SoftBox => _softBox.Value;
    /// <summary>Y-aligned, unit diameter and height.</summary>
    public static Mesh Cylinder => _cylinder.Value;
    public static Mesh Cone => _cone.Value;
    public static Mesh Sphere => _sphere.Value;
    /// <summary>Y-aligned, 0.5 across and 1 tall in all (radius 0.25).</summary>
    public static Mesh Capsule => _capsule.Value;
    public static Mesh Wedge => _wedge.Value;
    /// <summary>Single-sided, in the XY plane, facing -Z.</summary>
    public static Mesh Quad => _quad.Value;

    public static IReadOnlyList<Mesh> All => new[] { Box, SoftBox, Cylinder, Cone, Sphere, Capsule, Wedge, Quad };

    static Lazy<Mesh> Make(string name, Action<MeshBuilder, Matrix4x4> add) => new(() =>
    {
        var b = new MeshBuilder();
        add(b, Matrix4x4.Identity);
        return b.ToMesh(name);
    }, LazyThreadSafetyMode.ExecutionAndPublication);
}
