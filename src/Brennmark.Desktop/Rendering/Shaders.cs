namespace Brennmark.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources: half-Lambert sun plus ambient with distance fog for what moves, the same
/// light baked into the static city's vertices (with and without the fog), and the sky gradient.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// A surface facing the sun gets wrap 1 and full sun, one edge-on gets 0.5 squared = 0.25, one
    /// facing away gets 0; sunDir must be unit length and point away from the sun. Fog at distance
    /// 60 with fogRange (10, 110, 1) is 0.5, z = 0 turns it off, and the 0.001 floor avoids
    /// dividing by zero when start equals end. Unlit skips the light but still takes fog.
    /// </summary>
    const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec3 fogRange; // start, end, on
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = fragColor * colDiffuse;
            vec3 n = normalize(fragNormal);
            float wrap = dot(n, -sunDir) * 0.5 + 0.5;
            vec3 light = ambient + sunColor * (wrap * wrap);
            vec3 col = mix(albedo.rgb * light, albedo.rgb, unlit);
            float d = length(fragPos - viewPos);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogRange.z;
            finalColor = vec4(mix(col, fogColor, f), albedo.a);
        }
        """;

    /// <summary>
    /// The attribute and matrix names are raylib's defaults, so raylib binds and fills them at draw
    /// time. The normal goes in with w = 0, which keeps translation out of it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The instance matrix already takes the vertex to world space, so mvp must hold view and
    /// projection without a model part. The inverse transpose keeps normals perpendicular under
    /// uneven scale; it needs an invertible matrix.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    // A merged group: each vertex carries its part's index in its first texture coordinate.
    public const string GroupVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 parts[32];
        uniform mat4 partNormals[32];
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            int part = int(vertexTexCoord.x + 0.5);
            vec4 world = parts[part] * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = vec3(partNormals[part] * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// WorldShader links this with the vertex source it is given, so that source must write the
    /// three inputs under the same names and types.
    /// </summary>
    public static string Lit => LitFragment;

    // The static city, lit when it was merged: its light rides in the normal attribute, a float, so
    // a bright face lit above 1 keeps that until the fog is mixed in, as the per-pixel light did.
    public const string BakedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec4 fragColor;
        void main()
        {
            fragPos = vertexPosition;
            fragColor = vec4(vertexNormal, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string BakedFogFragment = """
        #version 330
        in vec3 fragPos;
        in vec4 fragColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogRange; // start, end, on
        out vec4 finalColor;
        void main()
        {
            float d = length(fragPos - viewPos);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogRange.z;
            finalColor = vec4(mix(fragColor.rgb, fogColor, f), fragColor.a);
        }
        """;

    // Chunks wholly nearer than where the fog starts: the colour as it is.
    public const string BakedNearVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(vertexNormal, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string BakedNearFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // Depth is pinned to the far plane (z = w), so the dome only fills what the world left empty.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 ground;
        out vec3 skyColor;
        void main()
        {
            float y = vertexPosition.y;
            skyColor = y >= 0.0
                ? mix(skyHorizon, skyTop, pow(y, 0.6))
                : mix(skyHorizon, ground, clamp(-y * 6.0, 0.0, 1.0));
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    /// <summary>
    /// The gradient is worked out per vertex, so a pixel costs no more than one interpolated
    /// colour.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 skyColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(skyColor, 1.0); }
        """;
}
