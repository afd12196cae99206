/*
 * Creates a sheet on the first request for a shader name and returns that same instance
 * afterwards, so callers using one name share its state.
 */
namespace Brennmark.Platform.PostProcessing;

/// <summary>The pipeline's cache of property sheets, one per shader name.</summary>
public sealed class PropertySheetFactory
{
    /// <summary>
    /// Ordinal keys: names differing only in case get separate sheets.
    /// </summary>
    readonly Dictionary<string, PropertySheet> _sheets = new(StringComparer.Ordinal);

    public PropertySheet Get(string shaderName)
    {
        if (!_sheets.TryGetValue(shaderName, out var sheet))
        {
            sheet = new PropertySheet(shaderName);
            _sheets[shaderName] = sheet;
        }
        return sheet;
    }

    public PropertySheet Get(Shader shader) => Get(shader.Name);
}
