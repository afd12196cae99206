using System.Text.RegularExpressions;
using Brennmark.Platform.Diagnostics;
using Raylib_cs;
using PlatformShaders = Brennmark.Platform.PostProcessing.ShaderRegistry;

namespace Brennmark.Desktop.PostProcessing;

/// <summary>
/// GPU shaders compiled from the registry on first use, with their uniform locations. A shader
/// that is missing or fails to compile is reported once and then skipped.
/// </summary>
internal sealed class ShaderCache : IDisposable
{
    readonly Dictionary<string, Shader> _compiled = new(StringComparer.Ordinal);
    readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    readonly Dictionary<(uint, string), int> _locations = new();
    readonly Dictionary<uint, string[]> _samplers = new();
    static readonly Regex SamplerDeclaration = new(@"uniform\s+sampler2D\s+(\w+)\s*;", RegexOptions.CultureInvariant);
    readonly Log _log;
    int _registryVersion = -1;

    public ShaderCache(Log log) => _log = log;

    public bool TryGet(string name, out Shader shader)
    {
        if (_registryVersion != PlatformShaders.Version) Reset();
        if (_compiled.TryGetValue(name, out shader)) return true;
        if (_failed.Contains(name)) return false;
        var source = PlatformShaders.Find(name);
        if (source == null)
        {
            _failed.Add(name);
            _log.Error($"Shader '{name}' is not registered; effects that use it are skipped");
            return false;
        }
        shader = Raylib.LoadShaderFromMemory(source.VertexSource, source.FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            _failed.Add(name);
            _log.Error($"Shader '{name}' failed to compile; effects that use it are skipped");
            return false;
        }
        _compiled[name] = shader;
        _samplers[shader.Id] = SamplerDeclaration.Matches(source.FragmentSource).Select(m => m.Groups[1].Value).Distinct().ToArray();
        return true;
    }

    /// <summary>The texture samplers the shader's fragment stage declares, in source order.</summary>
    public IReadOnlyList<string> Samplers(Shader shader) =>
        _samplers.TryGetValue(shader.Id, out var names) ? names : Array.Empty<string>();

    /// <summary>The uniform's location, or -1 when the shader has none of that name.</summary>
    public int Location(Shader shader, string uniform)
    {
        var key = (shader.Id, uniform);
        if (!_locations.TryGetValue(key, out int loc))
        {
            loc = Raylib.GetShaderLocation(shader, uniform);
            _locations[key] = loc;
        }
        return loc;
    }

    void Reset()
    {
        Dispose();
        _registryVersion = PlatformShaders.Version;
    }

    public void Dispose()
    {
        foreach (var s in _compiled.Values) Raylib.UnloadShader(s);
        _compiled.Clear();
        _failed.Clear();
        _locations.Clear();
        _samplers.Clear();
    }
}
