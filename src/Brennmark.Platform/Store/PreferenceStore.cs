using System.Globalization;
using System.Text;
using System.Text.Json;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Platform.Store;

/// <summary>
/// Integers and floats by case-sensitive key. An absent key reads 0; a write is visible at once.
/// The values live in prefs.json: written atomically (temporary file, flush, rename) when asked,
/// at most once a second while they change. A file that cannot be read is set aside and the
/// store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Log _log;
    readonly string? _path;
    bool _dirty;
    double _lastFlush = double.NegativeInfinity;

    /// <summary>Called between writing the temporary file and renaming it (tests simulate a crash here).</summary>
    internal Action? AfterTemporaryWritten;

    public PreferenceStore(Log log, string? dataDir)
    {
        _log = log;
        if (dataDir == null) return;
        _path = Path.Combine(dataDir, FileName);
        Load();
    }

    public bool IsDirty => _dirty;
    public string? FilePath => _path;

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;
    public float GetFloat(string key) => _floats.TryGetValue(key, out var v) ? v : 0f;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        _dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats[key] = value;
        _dirty = true;
    }

    public IEnumerable<string> Keys => _ints.Keys.Concat(_floats.Keys);

    /// <summary>Writes when values changed and a second has passed since the last write.</summary>
    public void FlushIfDue(double nowSeconds)
    {
        if (!_dirty || nowSeconds - _lastFlush < 1.0) return;
        _lastFlush = nowSeconds;
        Flush();
    }

    public void Flush()
    {
        if (!_dirty || _path == null) return;
        var tmp = $"{_path}.tmp-{Environment.ProcessId}";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(Serialize());
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            AfterTemporaryWritten?.Invoke();
            File.Move(tmp, _path, overwrite: true);
            _dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Saving '{_path}' failed: {ex.Message}; the values are kept in memory and written again later");
            TryDelete(tmp);
        }
    }

    internal string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append("{\"int\": {");
        bool first = true;
        foreach (var (k, v) in _ints.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            if (!first) sb.Append(", ");
            first = false;
            sb.Append(JsonSerializer.Serialize(k)).Append(": ").Append(v.ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("}, \"float\": {");
        first = true;
        foreach (var (k, v) in _floats.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            if (!first) sb.Append(", ");
            first = false;
            var text = float.IsFinite(v) ? v.ToString("R", CultureInfo.InvariantCulture) : "0";
            if (!text.Contains('.') && !text.Contains('E')) text += ".0";
            sb.Append(JsonSerializer.Serialize(k)).Append(": ").Append(text);
        }
        sb.Append("}}\n");
        return sb.ToString();
    }

    void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            if (root.TryGetProperty("int", out var ints))
            {
                if (ints.ValueKind != JsonValueKind.Object) throw new FormatException("\"int\" is not an object");
                foreach (var p in ints.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                        throw new FormatException($"\"{p.Name}\" is not a 32-bit integer");
                    _ints[p.Name] = v;
                }
            }
            if (root.TryGetProperty("float", out var floats))
            {
                if (floats.ValueKind != JsonValueKind.Object) throw new FormatException("\"float\" is not an object");
                foreach (var p in floats.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out var v) || !float.IsFinite(v))
                        throw new FormatException($"\"{p.Name}\" is not a float");
                    _ints.Remove(p.Name);
                    _floats[p.Name] = v;
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            _ints.Clear();
            _floats.Clear();
            var aside = $"{_path}.bad-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";
            try { File.Move(_path, aside); }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException) { aside = "(could not be moved)"; }
            _log.Warn($"Saved game '{_path}' cannot be read ({ex.Message}); kept aside as '{aside}', starting with an empty store");
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
