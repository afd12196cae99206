namespace Brennmark.Platform.PostProcessing;

/// <summary>
/// A shader known by name: GLSL 330 vertex and fragment source. Property names map to stable
/// integer ids shared by every engine in the process.
/// </summary>
public sealed class Shader
{
    static readonly object Gate = new();
    static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    static readonly List<string> Names = new();

    public string Name { get; }
    public string VertexSource { get; }
    public string FragmentSource { get; }

    public Shader(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
    }

    /// <summary>The shader registered under <paramref name="name"/>, or null.</summary>
    public static Shader? Find(string name) => ShaderRegistry.Find(name);

    public static int PropertyToID(string name)
    {
        lock (Gate)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    /// <summary>The name behind a property id, or null for an id never handed out.</summary>
    public static string? PropertyName(int id)
    {
        lock (Gate) return id >= 0 && id < Names.Count ? Names[id] : null;
    }

    public override string ToString() => Name;
}
