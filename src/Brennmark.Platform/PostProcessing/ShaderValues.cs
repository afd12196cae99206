/*
 * Stores a shader's inputs in parallel lists, ids beside values, so one index addresses both
 * halves of a pair. Setters overwrite or append, and readers walk the pairs by count and index.
 * Values persist until overwritten or cleared.
 */
namespace Brennmark.Platform.PostProcessing;

/// <summary>Float and texture inputs of one shader. One sheet per shader name per engine, reused every frame.</summary>
public sealed class ShaderValues
{
    readonly List<int> _floatIds = new();
    readonly List<float> _floatValues = new();
    readonly List<int> _textureIds = new();
    readonly List<RenderTargetId> _textureValues = new();

    public string ShaderName { get; }

    public ShaderValues(string shaderName) => ShaderName = shaderName;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int nameId, float value)
    {
        // The linear search keeps ids unique: setting id 7 to 1 and then to 2 leaves one entry
        // holding 2, at its first index.
        int i = _floatIds.IndexOf(nameId);
        if (i >= 0) _floatValues[i] = value;
        else { _floatIds.Add(nameId); _floatValues.Add(value); }
    }

    public void SetTexture(string name, RenderTargetId texture) => SetTexture(Shader.PropertyToID(name), texture);

    public void SetTexture(int nameId, RenderTargetId texture)
    {
        int i = _textureIds.IndexOf(nameId);
        if (i >= 0) _textureValues[i] = texture;
        else { _textureIds.Add(nameId); _textureValues.Add(texture); }
    }

    public bool TryGetFloat(string name, out float value)
    {
        // Asking for a name not seen before also allocates a process-wide id for it, then returns
        // false with value 0.
        int i = _floatIds.IndexOf(Shader.PropertyToID(name));
        value = i >= 0 ? _floatValues[i] : 0f;
        return i >= 0;
    }

    public int FloatCount => _floatIds.Count;
    public int FloatIdAt(int index) => _floatIds[index];
    public float FloatAt(int index) => _floatValues[index];
    public int TextureCount => _textureIds.Count;
    public int TextureIdAt(int index) => _textureIds[index];
    public RenderTargetId TextureAt(int index) => _textureValues[index];

    public void Clear()
    {
        // Ids and values must empty together, or later indexes would pair wrongly.
        _floatIds.Clear(); _floatValues.Clear();
        _textureIds.Clear(); _textureValues.Clear();
    }
}
