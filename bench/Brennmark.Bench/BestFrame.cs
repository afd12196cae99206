using System.Numerics;
using Brennmark.Desktop.Rendering;
using Raylib_cs;

namespace Brennmark.Bench;

/// <summary>
/// The best the same picture can cost here: of a dumped frame, only the opaque triangles that meet
/// the view and face it, flat-shaded (the sun worked out once per triangle from its face, or the
/// static chunks' baked light), in meshes ordered nearest first by triangle, those wholly nearer
/// than the fog's start drawn with the colour alone; then the sky and the blended draws as the
/// game drew them. Built once per frame, outside the timing.
/// </summary>
internal sealed unsafe class BestFrame : IDisposable
{
    readonly List<(Raylib_cs.Mesh Mesh, bool Fog)> _meshes = new();
    public int Triangles { get; private set; }

    public BestFrame(FrameDump d, List<ViewTriangles.Triangle> all)
    {
        var sunColor = WorldShader.Rgb(d.Settings.SunColor) * d.Settings.SunIntensity;
        var ambient = WorldShader.Rgb(d.Settings.Ambient);
        var chosen = new List<(float Distance, bool Fog, ViewTriangles.Triangle T)>();
        foreach (var t in all)
        {
            if (!t.InView || !t.Front || t.Translucent || t.Shading == ViewTriangles.Shading.Sky) continue;
            var shaded = t;
            if (t.Shading == ViewTriangles.Shading.Lit)
            {
                var n = Vector3.Normalize(Vector3.Cross(t.B - t.A, t.C - t.A));
                float wrap = Vector3.Dot(n, -d.SunGl) * 0.5f + 0.5f;
                var light = new Vector4(ambient + sunColor * (wrap * wrap), 1f);
                shaded.ColA *= light; shaded.ColB *= light; shaded.ColC *= light;
            }
            var centre = (t.A + t.B + t.C) / 3f;
            float farthest = MathF.Max(Vector3.Distance(t.A, d.CameraGl), MathF.Max(Vector3.Distance(t.B, d.CameraGl), Vector3.Distance(t.C, d.CameraGl)));
            chosen.Add((Vector3.Distance(centre, d.CameraGl), d.Fog.Z > 0f && farthest > d.Fog.X, shaded));
        }
        chosen.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        Triangles = chosen.Count;
        // Runs of one shader, cut where a mesh would outgrow 16-bit indices.
        int start = 0;
        for (int i = 1; i <= chosen.Count; i++)
        {
            if (i < chosen.Count && chosen[i].Fog == chosen[start].Fog && (i - start + 1) * 3 <= 65535) continue;
            _meshes.Add((Upload(chosen, start, i), chosen[start].Fog));
            start = i;
        }
    }

    static Raylib_cs.Mesh Upload(List<(float, bool, ViewTriangles.Triangle T)> list, int from, int to)
    {
        int tris = to - from;
        var m = new Raylib_cs.Mesh(tris * 3, tris);
        m.AllocVertices(); m.AllocNormals(); m.AllocColors(); m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var c = m.ColorsAs<Color>();
        var idx = m.IndicesAs<ushort>();
        for (int k = 0; k < tris; k++)
        {
            var t = list[from + k].T;
            int b = k * 3;
            v[b] = t.A; v[b + 1] = t.B; v[b + 2] = t.C;
            n[b] = Rgb(t.ColA); n[b + 1] = Rgb(t.ColB); n[b + 2] = Rgb(t.ColC);
            c[b] = Alpha(t.ColA); c[b + 1] = Alpha(t.ColB); c[b + 2] = Alpha(t.ColC);
            idx[b] = (ushort)b; idx[b + 1] = (ushort)(b + 1); idx[b + 2] = (ushort)(b + 2);
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);
    static Color Alpha(Vector4 c) => new((byte)255, (byte)255, (byte)255, (byte)Math.Clamp((int)MathF.Round(c.W * 255f), 0, 255));

    public void Draw(BakedShader near, BakedShader fog)
    {
        foreach (var (mesh, fogged) in _meshes) Raylib.DrawMesh(mesh, (fogged ? fog : near).Material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _meshes) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }
}
