/*
 * Creates a sheet on the first request for a name, then returns that same instance, earlier values
 * included.
 */
namespace Brennmark.Platform.PostProcessing;

/// <summary>The pipeline's cache of property sheets, one per shader name.</summary>
public sealed class ShaderValuesPool
{
    readonly Dictionary<string, ShaderValues> _sheets = new(StringComparer.Ordinal);

    public ShaderValues Get(string shaderName)
    {
        if (!_sheets.TryGetValue(shaderName, out var sheet))
        {
            sheet = new ShaderValues(shaderName);
            _sheets[shaderName] = sheet;
        }
        return sheet;
    }

    /// <summary>
    /// Only the name counts, so two shaders sharing a name share a sheet.
    /// </summary>
    public ShaderValues Get(Shader shader) => Get(shader.Name);
}
