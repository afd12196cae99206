using System.Numerics;

namespace Brennmark.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex normals and colours, in the left-handed world (front faces wind
/// clockwise seen from the front). Generated in code; the renderer uploads it once.
/// </summary>
public sealed class Mesh : IUploadable
{
    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    /// <summary>RGBA per vertex, multiplied with the renderer's colour; empty means white.</summary>
    public Rgba[] Colors { get; set; } = Array.Empty<Rgba>();
    public Vector2[] UVs { get; set; } = Array.Empty<Vector2>();
    public int[] Indices { get; set; } = Array.Empty<int>();
    /// <summary>Bumped when the geometry changes so the renderer uploads it again.</summary>
    public int Version { get; private set; }
    /// <summary>The host's handle for the uploaded copy.</summary>
    public object? GpuHandle { get; set; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public void MarkChanged()
    {
        Version++;
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min;
        BoundsMax = max;
    }
}

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));
    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
    public Rgba WithAlpha(byte a) => this with { A = a };
    public Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
