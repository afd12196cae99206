/*
 * Asserts that a mesh is usable as an indexed triangle list. AssertValid covers array sizes, index
 * range, unit normals, exact bounds and winding; AssertFacesOutward and AssertClosed add stricter
 * tests for convex and for watertight shapes. All three walk Indices in steps of three through
 * Corners. Only AssertValid reports a broken index count or range, so run it first: on such a mesh
 * the other two would throw from an array access instead.
 */
using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Tests.Content;

/// <summary>Validity checks every generated mesh must pass.</summary>
internal static class MeshChecks
{
    public static void AssertValid(Mesh mesh)
    {
        Assert.True(mesh.Vertices.Length > 0, $"{mesh.Name}: no vertices");
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
        Assert.True(mesh.Vertices.Length <= 65535, $"{mesh.Name}: {mesh.Vertices.Length} vertices do not fit 16-bit indices");
        foreach (var i in mesh.Indices) Assert.InRange(i, 0, mesh.Vertices.Length - 1);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        // Starting from reversed extremes lets the first vertex replace both. The comparison below
        // is exact, so the stored bounds must be the tight, unpadded box of the vertices.
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Assert.Equal(min, mesh.BoundsMin);
        Assert.Equal(max, mesh.BoundsMax);
        // The stored normal must agree with the winding: clockwise in the left-handed world.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            // A zero-area triangle has a zero cross product, which normalises to NaN. NaN > 0.99
            // is false, so such a triangle fails here too.
            var geometric = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Only the first corner's normal is compared; 0.99 allows about 8 degrees of
            // difference.
            Assert.True(Vector3.Dot(geometric, mesh.Normals[mesh.Indices[t]]) > 0.99f, $"{mesh.Name}: triangle {t / 3} normal disagrees with its winding");
        }
    }

    /// <summary>For a convex closed shape: every face points away from the centre (seen from outside it winds clockwise).</summary>
    public static void AssertFacesOutward(Mesh mesh)
    {
        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            // Left unnormalised, because only the sign of the dot product matters.
            var n = Vector3.Cross(b - a, c - a);
            var mid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, mid - centre) > 0f, $"{mesh.Name}: triangle {t / 3} faces inward");
        }
    }

    /// <summary>A closed surface has every edge shared by exactly two triangles, in opposite directions.</summary>
    public static void AssertClosed(Mesh mesh)
    {
        // Edges are keyed by position, not index, since corners at one place with different
        // normals are separate vertices.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            Add(Round(a), Round(b)); Add(Round(b), Round(c)); Add(Round(c), Round(a));
        }
        foreach (var ((from, to), count) in edges)
        {
            edges.TryGetValue((to, from), out int back);
            // Neighbours p,q,r and q,p,s add (p,q) and (q,p) once each and pass. An open border
            // gives reverse 0; a neighbour wound the wrong way gives count 2.
            Assert.True(count == 1 && back == 1, $"{mesh.Name}: edge {from}->{to} used {count} times, reverse {back} times");
        }

        void Add(Vector3 p, Vector3 q) => edges[(p, q)] = edges.GetValueOrDefault((p, q)) + 1;
        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
    }

    static (Vector3, Vector3, Vector3) Corners(Mesh m, int t) =>
        (m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]]);
}
