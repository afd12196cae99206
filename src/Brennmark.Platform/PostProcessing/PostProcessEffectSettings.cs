using System.Collections.Concurrent;
using System.Reflection;

namespace Brennmark.Platform.PostProcessing;

/// <summary>
/// The settings of one effect inside a volume's profile. Derived classes declare their
/// parameters as public fields of <see cref="ParameterOverride"/> types.
/// </summary>
public abstract class PostProcessEffectSettings
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> ParameterFields = new();

    /// <summary>Whether this volume turns the effect on.</summary>
    public bool Enabled = true;

    ParameterOverride[]? _parameters;

    /// <summary>The parameters in declaration order (found once per type).</summary>
    public IReadOnlyList<ParameterOverride> Parameters => _parameters ??= CollectParameters();

    ParameterOverride[] CollectParameters()
    {
        var fields = ParameterFields.GetOrAdd(GetType(), static t =>
        {
            var list = new List<FieldInfo>();
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (typeof(ParameterOverride).IsAssignableFrom(f.FieldType)) list.Add(f);
            list.Sort(static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            return list.ToArray();
        });
        var result = new ParameterOverride[fields.Length];
        for (int i = 0; i < fields.Length; i++)
            result[i] = (ParameterOverride?)fields[i].GetValue(this)
                ?? throw new InvalidOperationException($"{GetType().Name}.{fields[i].Name} is not set");
        return result;
    }
}
