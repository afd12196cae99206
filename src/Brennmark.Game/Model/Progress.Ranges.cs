using System.Globalization;
using Brennmark.Game.Comfort;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Game.Model;

/// <summary>How many guns, characters and graphics options there are: the ranges of the saved indices.</summary>
public readonly record struct ProgressLimits(int Guns, int Characters, int GraphicsOptions)
{
    /// <summary>The game's own counts: its shop and its graphics options.</summary>
    public static ProgressLimits Game => new(ShopCatalogue.Game.Guns.Count, ShopCatalogue.Game.Characters.Count, GraphicsQuality.Options.Count);
}

/// <summary>A saved value outside its key's range, and what took its place.</summary>
public readonly record struct ReplacedValue(string Key, string Was, string Now);

public sealed partial class Progress
{
    /// <summary>The most stars a level can hold; the menu shows none for any value outside 0 to this.</summary>
    public const int MostStars = 3;

    /// <summary>
    /// Checks every saved number against its key's range. A value outside it is replaced by the
    /// key's default or its nearest valid value, and all of them are named in one warning. A save
    /// with nothing out of range is left as it is and nothing is logged. Switches and ownership
    /// flags are not checked: any number has a meaning there (2 is yes, anything else no).
    /// </summary>
    public IReadOnlyList<ReplacedValue> CheckRanges(ProgressLimits limits, Log log)
    {
        var replaced = new List<ReplacedValue>();
        AtLeast(CoinsKey, 0, replaced);
        // "level" 0 is what an absent key reads: no level chosen yet (practice shows its first set). Play
        // past the last level is the level controller's to handle.
        AtLeast(LevelKey, 0, replaced);
        AtLeast(LevelRealKey, 0, replaced);
        // The menu opens level 1 only while the key is absent: a stored 0 would lock every level for good.
        AtLeast(ClearLevelKey, 1, replaced);
        AtLeast(CurrentPointKey, 0, replaced);
        // Item 0 is the one everybody owns, so a chosen index with no item behind it falls back to it.
        IndexOrFirst(SelectedGunKey, limits.Guns, replaced);
        IndexOrFirst(SelectedCharacterKey, limits.Characters, replaced);
        // The renderer already draws an out-of-range option as the nearest one; the save now says so too.
        NearestIndex(GraphicsKey, limits.GraphicsOptions, replaced);
        Volume(MusicVolumeKey, replaced);
        Volume(SoundVolumeKey, replaced);
        Stars(replaced);
        if (replaced.Count > 0)
        {
            var named = new List<string>(replaced.Count);
            foreach (var r in replaced) named.Add($"\"{r.Key}\" {r.Was} with {r.Now}");
            log.Warn($"Saved game: replaced {replaced.Count} value(s) outside their range: {string.Join(", ", named)}");
        }
        return replaced;
    }

    void AtLeast(string key, int least, List<ReplacedValue> replaced)
    {
        if (!_store.HasKey(key)) return;
        int value = _store.GetInt(key);
        if (value < least) ReplaceInt(key, value, least, replaced);
    }

    void IndexOrFirst(string key, int count, List<ReplacedValue> replaced)
    {
        if (!_store.HasKey(key)) return;
        int value = _store.GetInt(key);
        if (value < 0 || value >= count) ReplaceInt(key, value, 0, replaced);
    }

    void NearestIndex(string key, int count, List<ReplacedValue> replaced)
    {
        if (!_store.HasKey(key) || count <= 0) return;
        int value = _store.GetInt(key);
        if (value < 0 || value >= count) ReplaceInt(key, value, Math.Clamp(value, 0, count - 1), replaced);
    }

    void Volume(string key, List<ReplacedValue> replaced)
    {
        if (!_store.HasKey(key)) return;
        float value = _store.GetFloat(key);
        if (value is >= 0f and <= 1f) return;
        // Full volume is what the menu stores for a volume it has never seen.
        float now = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        _store.SetFloat(key, now);
        replaced.Add(new(key, Text(value), Text(now)));
    }

    void Stars(List<ReplacedValue> replaced)
    {
        var bad = new List<string>();
        foreach (var key in _store.Keys)
        {
            if (!IsIndexed(key, StarsPrefix)) continue;
            int value = _store.GetInt(key);
            if (value is < 0 or > MostStars) bad.Add(key);
        }
        bad.Sort(StringComparer.Ordinal);
        // No stars is what the menu shows for such a value anyway.
        foreach (var key in bad) ReplaceInt(key, _store.GetInt(key), 0, replaced);
    }

    void ReplaceInt(string key, int was, int now, List<ReplacedValue> replaced)
    {
        _store.SetInt(key, now);
        replaced.Add(new(key, Text(was), Text(now)));
    }

    /// <summary>True for the prefix followed by the decimal digits of an index, as the game builds them.</summary>
    static bool IsIndexed(string key, string prefix)
    {
        if (key.Length <= prefix.Length || !key.StartsWith(prefix, StringComparison.Ordinal)) return false;
        if (key[prefix.Length] == '0' && key.Length > prefix.Length + 1) return false;
        for (int i = prefix.Length; i < key.Length; i++) if (key[i] is < '0' or > '9') return false;
        return true;
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
    static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
