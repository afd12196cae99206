using System.Numerics;
using Brennmark.Desktop.Rendering;

namespace Brennmark.Bench;

/// <summary>
/// Every triangle a dumped frame handed to the GPU, placed in GL world space from the uploaded
/// meshes' own CPU copies and the dump's matrices, with what it needs to be drawn again: its
/// colours (baked light for static chunks, albedo for the rest) and how it is lit. Counts which of
/// them meet the view (clipped exactly against the six planes in clip space) and which face it.
/// </summary>
internal static unsafe class ViewTriangles
{
    public enum Shading : byte { Baked, Lit, Unlit, Sky }

    public struct Triangle
    {
        public Vector3 A, B, C;
        public Vector4 ColA, ColB, ColC;
        public Shading Shading;
        public bool Translucent, InView, Front;
    }

    public sealed record Counts(int Submitted, int InView, int FrontInView);

    /// <summary>The frame's view-projection as System.Numerics applies it (row vectors): raylib's matrices are the transposes.</summary>
    public static Matrix4x4 ViewProjection(FrameDump d) =>
        Matrix4x4.Transpose(Raylib_cs.Raymath.MatrixLookAt(d.Camera.Position, d.Camera.Target, d.Camera.Up)) * Matrix4x4.Transpose(d.Projection);

    public static List<Triangle> All(FrameDump d)
    {
        var list = new List<Triangle>();
        if (d.City is { } city)
        {
            AddStatic(list, city, d.Near);
            AddStatic(list, city, d.Fogged);
        }
        foreach (var b in d.Draws)
            foreach (var t in b.Transforms)
                Add(list, b.Mesh.Mesh, b.Unlit ? Shading.Unlit : Shading.Lit, b.Translucent, b.Color.ToVector4(), Matrix4x4.Transpose(t), null);
        foreach (var g in d.Groups) Add(list, g.Mesh.Mesh, Shading.Lit, translucent: false, Vector4.One, null, g.Parts);
        if (d.Sky) AddSky(list, d.CameraGl);
        var vp = ViewProjection(d);
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            t.InView = InView(vp, t.A, t.B, t.C);
            t.Front = t.Shading == Shading.Sky || Vector3.Dot(Vector3.Cross(t.B - t.A, t.C - t.A), d.CameraGl - t.A) > 0f;
            list[i] = t;
        }
        return list;
    }

    public static Counts Count(List<Triangle> all)
    {
        int inView = 0, front = 0;
        foreach (var t in all)
        {
            if (!t.InView) continue;
            inView++;
            if (t.Front) front++;
        }
        return new Counts(all.Count, inView, front);
    }

    static void AddStatic(List<Triangle> list, StaticCity city, int[] indices)
    {
        var p = city.Data.Positions;
        var baked = city.Baked.ToArray();
        var colours = city.Data.Colors;
        Vector4 Col(int i) => new(baked[i], colours[i].A / 255f);
        for (int k = 0; k + 2 < indices.Length; k += 3)
        {
            int a = indices[k], b = indices[k + 1], c = indices[k + 2];
            list.Add(new Triangle { A = p[a], B = p[b], C = p[c], ColA = Col(a), ColB = Col(b), ColC = Col(c), Shading = Shading.Baked });
        }
    }

    static void Add(List<Triangle> list, Raylib_cs.Mesh m, Shading shading, bool translucent, Vector4 tint, Matrix4x4? model, Matrix4x4[]? parts)
    {
        var v = (Vector3*)m.Vertices;
        var n = (Vector3*)m.Normals;
        var c = m.Colors;
        var uv = (Vector2*)m.TexCoords;
        int count = m.Indices != null ? m.TriangleCount * 3 : m.VertexCount;
        Span<int> at = stackalloc int[3];
        for (int k = 0; k + 2 < count; k += 3)
        {
            var t = new Triangle { Shading = shading, Translucent = translucent };
            for (int j = 0; j < 3; j++) at[j] = m.Indices != null ? m.Indices[k + j] : k + j;
            var p = new Vector3[3];
            var col = new Vector4[3];
            bool folded = false;
            for (int j = 0; j < 3; j++)
            {
                int i = at[j];
                var pos = v[i];
                if (model is { } mm) pos = Vector3.Transform(pos, mm);
                if (parts != null)
                {
                    int part = (int)(uv[i].X + 0.5f);
                    var pm = Matrix4x4.Transpose(parts[part]);
                    if (pm == default) folded = true;
                    pos = Vector3.Transform(pos, pm);
                }
                p[j] = pos;
                var albedo = new Vector4(c[i * 4] / 255f, c[i * 4 + 1] / 255f, c[i * 4 + 2] / 255f, c[i * 4 + 3] / 255f);
                // A static chunk's light rides in its normals; the rest carry their albedo in the colours.
                col[j] = shading == Shading.Baked ? new Vector4(n[i], albedo.W) : albedo * tint;
            }
            if (folded) continue; // a part drawn on its own this frame: the group folds it to a point
            (t.A, t.B, t.C, t.ColA, t.ColB, t.ColC) = (p[0], p[1], p[2], col[0], col[1], col[2]);
            list.Add(t);
        }
    }

    // The dome as the sky shader places it: unit directions around the camera, drawn at the far plane.
    static void AddSky(List<Triangle> list, Vector3 cameraGl)
    {
        var rings = new[] { -1f / 6f, -0.11f, -0.06f, -0.025f, 0f, 0.004f, 0.015f, 0.035f, 0.07f, 0.12f, 0.2f, 0.3f, 0.45f, 0.62f, 0.8f, 0.93f, 1f };
        const int segments = 48;
        Vector3 At(int r, int s)
        {
            float y = rings[r], ring = MathF.Sqrt(MathF.Max(0f, 1f - y * y)), a = s * MathF.Tau / segments;
            return cameraGl + new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring);
        }
        for (int r = 0; r + 1 < rings.Length; r++)
            for (int s = 0; s < segments; s++)
            {
                list.Add(new Triangle { A = At(r, s), B = At(r + 1, s), C = At(r, s + 1), Shading = Shading.Sky });
                list.Add(new Triangle { A = At(r, s + 1), B = At(r + 1, s), C = At(r + 1, s + 1), Shading = Shading.Sky });
            }
    }

    /// <summary>Whether any part of the triangle lies inside the clip volume (-w ≤ x, y, z ≤ w), by clipping it plane by plane.</summary>
    public static bool InView(Matrix4x4 viewProjection, Vector3 a, Vector3 b, Vector3 c)
    {
        Span<Vector4> poly = stackalloc Vector4[12];
        Span<Vector4> next = stackalloc Vector4[12];
        poly[0] = Vector4.Transform(new Vector4(a, 1f), viewProjection);
        poly[1] = Vector4.Transform(new Vector4(b, 1f), viewProjection);
        poly[2] = Vector4.Transform(new Vector4(c, 1f), viewProjection);
        int count = 3;
        for (int plane = 0; plane < 6 && count > 0; plane++)
        {
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                var p = poly[i];
                var q = poly[(i + 1) % count];
                float dp = Side(p, plane), dq = Side(q, plane);
                if (dp >= 0) next[kept++] = p;
                if ((dp >= 0) != (dq >= 0) && kept < next.Length) next[kept++] = Vector4.Lerp(p, q, dp / (dp - dq));
            }
            next[..kept].CopyTo(poly);
            count = kept;
        }
        return count > 0;
    }

    static float Side(Vector4 p, int plane) => plane switch
    {
        0 => p.W + p.X,
        1 => p.W - p.X,
        2 => p.W + p.Y,
        3 => p.W - p.Y,
        4 => p.W + p.Z,
        _ => p.W - p.Z,
    };
}
