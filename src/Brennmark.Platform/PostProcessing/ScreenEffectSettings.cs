using System.Collections.Concurrent;
using System.Reflection;

namespace Brennmark.Platform.PostProcessing;

/// <summary>
/// The settings of one effect inside a volume's profile. Derived classes declare their
/// parameters as public fields of <see cref="SettingOverride"/> types.
/// </summary>
public abstract class ScreenEffectSettings
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> ParameterFields = new();

    /// <summary>Whether this volume turns the effect on.</summary>
    public bool Enabled = true;

    SettingOverride[]? _parameters;

    /// <summary>The parameters in declaration order (found once per type).</summary>
    public IReadOnlyList<SettingOverride> Parameters => _parameters ??= CollectParameters();

    SettingOverride[] CollectParameters()
    {
        var fields = ParameterFields.GetOrAdd(GetType(), static t =>
        {
            var list = new List<FieldInfo>();
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (typeof(SettingOverride).IsAssignableFrom(f.FieldType)) list.Add(f);
            list.Sort(static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            return list.ToArray();
        });
        var result = new SettingOverride[fields.Length];
        for (int i = 0; i < fields.Length; i++)
            result[i] = (SettingOverride?)fields[i].GetValue(this)
                ?? throw new InvalidOperationException($"{GetType().Name}.{fields[i].Name} is not set");
        return result;
    }
}
