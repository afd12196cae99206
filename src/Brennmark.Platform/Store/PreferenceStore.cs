using System.Globalization;
using System.Text;
using System.Text.Json;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Platform.Store;

/// <summary>
/// Integers and floats by case-sensitive key. An absent key reads 0; a write is visible at once.
/// The values live in prefs.json: written atomically (temporary file, flush, rename) when asked,
/// at most once a second while they change. Entries that do not read correctly are dropped (named
/// in one warning) and the rest kept; the player's file is kept aside as prefs.json.bad-TIME.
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

    /// <summary>
    /// The types do not convert: after SetInt("a", 3), GetFloat("a") gives 0. HasKey tells a stored
    /// 0 from an absent key.
    /// </summary>
    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;
    public float GetFloat(string key) => _floats.TryGetValue(key, out var v) ? v : 0f;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        // The removal needs no _dirty of its own: a key found among the floats is not in _ints, so
        // the early return below cannot be taken.
        _floats.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        _dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        // Equals treats NaN as equal to NaN, which == does not, so setting NaN again does not mark
        // the store dirty again.
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats[key] = value;
        _dirty = true;
    }

    /// <summary>
    /// Evaluated lazily over the live dictionaries; copy the keys first if the loop adds new ones.
    /// </summary>
    public IEnumerable<string> Keys => _ints.Keys.Concat(_floats.Keys);

    /// <summary>Writes when values changed and a second has passed since the last write.</summary>
    public void FlushIfDue(double nowSeconds)
    {
        if (!_dirty || nowSeconds - _lastFlush < 1.0) return;
        // Set before the attempt, so a failed write waits its second too. After an attempt at 5.0,
        // a call at 5.9 returns and one at 6.0 writes.
        _lastFlush = nowSeconds;
        Flush();
    }

    /// <summary>The outcome of every write of this store's file, and of the other files of progress that report to it.</summary>
    public SaveStatus Status { get; } = new();

    public void Flush()
    {
        if (!_dirty || _path == null) return;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(Serialize());
            AtomicFile.Write(_path, bytes, AfterTemporaryWritten);
            _dirty = false;
            if (Status.Saved(_path)) _log.Info($"Saving '{_path}' works again");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Retried every second: one line when it starts failing, not one a second.
            if (Status.Failed(_path, ex)) _log.Error($"Saving '{_path}' failed: {ex.Message}; the values are kept in memory and written again later");
        }
    }

    internal string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append("{\"int\": {");
        bool first = true;
        // Ordinal order makes the text depend on the contents alone, not on insertion order or
        // culture.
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
            // JSON has no NaN or infinity, so they are written as 0.0 while memory keeps them. "R"
            // reads back to the same float; a whole number gets a decimal part, so 3 becomes 3.0,
            // while 1E+20 stays as it is.
            var text = float.IsFinite(v) ? v.ToString("R", CultureInfo.InvariantCulture) : "0";
            if (!text.Contains('.') && !text.Contains('E')) text += ".0";
            sb.Append(JsonSerializer.Serialize(k)).Append(": ").Append(text);
        }
        sb.Append("}}\n");
        return sb.ToString();
    }

    void Load()
    {
        if (_path == null) return;
        var kind = DiskIO.KindOf(_path, out var what);
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.File)
        {
            _log.Warn($"Saved game '{_path}' is {(kind == FileKind.Folder ? "a folder" : what)}, not a file; {KeepAside(move: true)}, starting with an empty store");
            return;
        }
        var problems = new List<string>();
        int dropped = 0;
        try
        {
            using var doc = JsonDocument.Parse(DiskIO.WithoutBom(DiskIO.ReadAll(_path)));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            int sectionNumber = 0;
            foreach (var section in root.EnumerateObject())
            {
                sectionNumber++;
                if (!TryName(section, out var name))
                {
                    dropped++;
                    problems.Add($"section {sectionNumber} (its name is not UTF-8 text)");
                    continue;
                }
                // A hand-edited "Int" still holds the player's values.
                bool ints = name.Equals("int", StringComparison.OrdinalIgnoreCase);
                if (!ints && !name.Equals("float", StringComparison.OrdinalIgnoreCase))
                {
                    dropped++;
                    problems.Add($"section \"{Clip(name)}\" (sections are \"int\" and \"float\")");
                    continue;
                }
                if (name != "int" && name != "float") problems.Add($"section \"{name}\" read as \"{name.ToLowerInvariant()}\"");
                if (section.Value.ValueKind != JsonValueKind.Object) { dropped++; problems.Add($"\"{name}\" (not an object)"); continue; }
                int keyNumber = 0;
                foreach (var p in section.Value.EnumerateObject())
                {
                    keyNumber++;
                    if (!TryName(p, out var key)) { dropped++; problems.Add($"key {keyNumber} of \"{name}\" (its name is not UTF-8 text)"); continue; }
                    if (ints)
                    {
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) { if (!_floats.ContainsKey(key)) _ints[key] = i; }
                        else { dropped++; problems.Add($"\"{Clip(key)}\" (not a 32-bit integer: {Raw(p.Value)})"); }
                    }
                    else
                    {
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f) && float.IsFinite(f)) { _ints.Remove(key); _floats[key] = f; }
                        else { dropped++; problems.Add($"\"{Clip(key)}\" (not a float: {Raw(p.Value)})"); }
                    }
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            _ints.Clear();
            _floats.Clear();
            _log.Warn($"Saved game '{_path}' cannot be read ({ex.Message}); {KeepAside(move: true)}, starting with an empty store");
            return;
        }
        if (problems.Count == 0) return;
        var droppedText = dropped == 0 ? "" : $"dropped {dropped} bad entr{(dropped == 1 ? "y" : "ies")} ";
        _log.Warn($"Saved game '{_path}': {droppedText}{string.Join(", ", problems)}; {_ints.Count + _floats.Count} kept; {KeepAside(move: false)}");
        // Write the good entries back now, so the bad ones are not warned about on every start.
        _dirty = true;
        Flush();
    }

    /// <summary>A property's name; false when its bytes are not UTF-8 (the runtime refuses to turn them into text).</summary>
    static bool TryName(JsonProperty p, out string name)
    {
        try { name = p.Name; return true; }
        catch (InvalidOperationException) { name = ""; return false; }
    }

    /// <summary>Keeps the player's file as prefs.json.bad-TIME; says where, for the warning.</summary>
    string KeepAside(bool move)
    {
        var aside = $"{_path}.bad-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";
        try
        {
            if (move || DiskIO.KindOf(_path!) != FileKind.File)
            {
                // A rename moves a folder, a FIFO or a link without opening it.
                if (Directory.Exists(_path)) DiskIO.MoveFolder(_path!, aside);
                else DiskIO.Move(_path!, aside, overwrite: false);
            }
            else DiskIO.Copy(_path!, aside);
            return $"kept aside as '{aside}'";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the original could not be kept aside ({ex.Message})";
        }
    }

    /// <summary>A value as the file has it, for a warning; never throws on bytes that are not text.</summary>
    static string Raw(JsonElement value)
    {
        try { return Clip(value.GetRawText()); }
        catch (InvalidOperationException) { return "text that is not UTF-8"; }
    }

    static string Clip(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";
}
