/*
 * Keeps typed values in two dictionaries and mirrors them to a JSON file; with a null data folder
 * it works in memory alone. The constructor loads the file, the setters change memory and raise
 * _dirty, and Flush, directly or through FlushIfDue, writes the whole content by way of Serialize
 * and AtomicFile. A key lives in one dictionary at a time: the setters and Load both keep that
 * rule, and Keys relies on it to list no key twice. Nothing here locks, so calls from several
 * threads must not overlap.
 */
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
    /// <summary>
    /// _dirty means memory may be ahead of the file. _failing means the last attempt to write
    /// failed, so a run of failures logs one error and the recovery one line.
    /// </summary>
    bool _dirty, _failing;
    /// <summary>
    /// Negative infinity makes the first change due at once, whatever the clock reads.
    /// </summary>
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

    public void Flush()
    {
        if (!_dirty || _path == null) return;
        try
        {
            var bytes = Encoding.UTF8.GetBytes(Serialize());
            AtomicFile.Write(_path, fs => fs.Write(bytes), AfterTemporaryWritten);
            // An exception from the write skips this line, so _dirty stays set and a later flush
            // tries again.
            _dirty = false;
            if (_failing) _log.Info($"Saving '{_path}' works again");
            _failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Retried every second: one line when it starts failing, not one a second.
            if (!_failing) _log.Error($"Saving '{_path}' failed: {ex.Message}; the values are kept in memory and written again later");
            _failing = true;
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
        if (Directory.Exists(_path))
        {
            // A folder of this name would make the rename in Flush fail, so it is moved away.
            // KeepAside does its work while the message is being built.
            _log.Warn($"Saved game '{_path}' is a folder, not a file; {KeepAside(move: true)}, starting with an empty store");
            return;
        }
        if (!File.Exists(_path)) return;
        var dropped = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            foreach (var section in root.EnumerateObject())
            {
                if (section.Name is not ("int" or "float")) continue;
                if (section.Value.ValueKind != JsonValueKind.Object) { dropped.Add($"\"{section.Name}\" (not an object)"); continue; }
                bool ints = section.Name == "int";
                foreach (var p in section.Value.EnumerateObject())
                {
                    if (ints)
                    {
                        // The kind is tested first because TryGetInt32 throws on anything but a
                        // number; it returns false for 1.5 or 3000000000. A key already read as a
                        // float keeps the float and is not listed as dropped.
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) { if (!_floats.ContainsKey(p.Name)) _ints[p.Name] = i; }
                        else dropped.Add($"\"{p.Name}\" (not a 32-bit integer: {Clip(p.Value.GetRawText())})");
                    }
                    else
                    {
                        // The float wins whichever section comes first, which keeps the key in one
                        // dictionary. The finite test refuses numbers too large for a float, such
                        // as 1e50.
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f) && float.IsFinite(f)) { _ints.Remove(p.Name); _floats[p.Name] = f; }
                        else dropped.Add($"\"{p.Name}\" (not a float: {Clip(p.Value.GetRawText())})");
                    }
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            // Clears anything read before the failure, so the store really is empty as the warning
            // says.
            _ints.Clear();
            _floats.Clear();
            _log.Warn($"Saved game '{_path}' cannot be read ({ex.Message}); {KeepAside(move: true)}, starting with an empty store");
            return;
        }
        if (dropped.Count == 0) return;
        // The copy must be made before the Flush below replaces the file.
        _log.Warn($"Saved game '{_path}': dropped {dropped.Count} bad entr{(dropped.Count == 1 ? "y" : "ies")} {string.Join(", ", dropped)}; " +
            $"{_ints.Count + _floats.Count} kept; {KeepAside(move: false)}");
        // Write the good entries back now, so the bad ones are not warned about on every start.
        _dirty = true;
        Flush();
    }

    /// <summary>Keeps the player's file as prefs.json.bad-TIME; says where, for the warning.</summary>
    string KeepAside(bool move)
    {
        var aside = $"{_path}.bad-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";
        try
        {
            // A folder is moved whatever the flag says, as File.Copy cannot take one.
            if (Directory.Exists(_path)) Directory.Move(_path!, aside);
            else if (move) File.Move(_path!, aside);
            else File.Copy(_path!, aside);
            return $"kept aside as '{aside}'";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the original could not be kept aside ({ex.Message})";
        }
    }

    static string Clip(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";
}
