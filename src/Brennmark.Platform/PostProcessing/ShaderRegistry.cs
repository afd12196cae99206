namespace Brennmark.Platform.PostProcessing;

/// <summary>
/// Shader sources by name ("Hidden/Custom/Distortion"). Shaders are content of the program, so
/// the registry is process-wide; registering a name again replaces its source.
/// </summary>
public static class ShaderRegistry
{
    static readonly object Gate = new();
    static readonly Dictionary<string, Shader> Shaders = new(StringComparer.Ordinal);

    /// <summary>Bumped on every registration, so GPU caches know to recompile.</summary>
    public static int Version { get; private set; }

    public static Shader Register(string name, string vertexSource, string fragmentSource)
    {
        var shader = new Shader(name, vertexSource, fragmentSource);
        lock (Gate)
        {
            Shaders[name] = shader;
            Version++;
        }
        return shader;
    }

    public static Shader? Find(string name)
    {
        lock (Gate) return Shaders.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>A vertex stage for full-screen passes: passes the texture coordinate on as fragTexCoord.</summary>
    public const string FullscreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
