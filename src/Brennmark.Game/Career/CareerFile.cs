using System.Globalization;
using System.Text;
using System.Text.Json;
using Brennmark.Game.Content.Levels;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Game.Career;

/// <summary>
/// Reads and writes stats.json. Writes are atomic like the saved game's (<see cref="AtomicFile"/>). A damaged file is kept aside as stats.json.bad-&lt;time&gt; and every entry
/// that still reads is kept; the dropped ones are named in one warning. Every number is checked
/// for its field's range: counters stop at <see cref="MaxCounter"/>, a part (hits) is never more
/// than its whole (shots).
/// </summary>
public static class CareerFile
{
    public const string FileName = "stats.json";

    static readonly string[] Counters = { "shotsFired", "hits", "headShots", "grenades", "kills", "longRangeKills", "bulletCameras" };

    public static string Serialize(CareerRecord r)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"shotsFired\": ").Append(Count(r.ShotsFired)).Append(",\n");
        sb.Append("  \"hits\": ").Append(Count(r.Hits)).Append(",\n");
        sb.Append("  \"accuracy\": ").Append(Number(r.Accuracy)).Append(",\n");
        sb.Append("  \"headShots\": ").Append(Count(r.HeadShots)).Append(",\n");
        sb.Append("  \"grenades\": ").Append(Count(r.Grenades)).Append(",\n");
        sb.Append("  \"kills\": ").Append(Count(r.Kills)).Append(",\n");
        sb.Append("  \"longRangeKills\": ").Append(Count(r.LongRangeKills)).Append(",\n");
        sb.Append("  \"longestKill\": ").Append(Number(r.LongestKill)).Append(",\n");
        sb.Append("  \"bulletCameras\": ").Append(Count(r.BulletCameras)).Append(",\n");
        sb.Append("  \"levels\": {");
        bool first = true;
        foreach (var (n, l) in r.Levels)
        {
            sb.Append(first ? "\n" : ",\n");
            first = false;
            sb.Append("    \"").Append(n.ToString(inv)).Append("\": {\"bestTime\": ")
              .Append(l.BestTime is { } t ? Number(t) : "null")
              .Append(", \"bestStars\": ").Append(l.BestStars.ToString(inv))
              .Append(", \"attempts\": ").Append(Math.Clamp(l.Attempts, 0, MaxAttempts).ToString(inv)).Append('}');
        }
        sb.Append(first ? "}\n}\n" : "\n  }\n}\n");
        return sb.ToString();
    }

    /// <summary>A counter as written: saturated at <see cref="MaxCounter"/>, so one more never wraps it round.</summary>
    static string Count(long v) => Math.Clamp(v, 0, MaxCounter).ToString(CultureInfo.InvariantCulture);

    static string Number(double v) => (double.IsFinite(v) ? Math.Round(v, 3) : 0).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A counter stops here instead of wrapping: a shot a second for thirty million years.</summary>
    public const long MaxCounter = 1_000_000_000_000_000;
    public const int MaxAttempts = 1_000_000_000;
    /// <summary>Farther than any two points of the city: a longer kill was not made in this game.</summary>
    public const double MaxKillDistance = 1000;
    public const int MaxLevel = 1000;

    /// <summary>Loads the record; a missing file gives an empty one, a damaged one what still reads.</summary>
    public static CareerRecord Load(string path, Log log)
    {
        var r = new CareerRecord();
        var kind = DiskIO.KindOf(path, out var what);
        if (kind == FileKind.Missing) return r;
        if (kind != FileKind.File)
        {
            var moved = $"{path}.bad-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";
            try
            {
                if (kind == FileKind.Folder) DiskIO.MoveFolder(path, moved);
                else DiskIO.Move(path, moved, overwrite: false);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { moved = $"(could not be moved: {ex.Message})"; }
            log.Warn($"Career record '{path}' is {(kind == FileKind.Folder ? "a folder" : what)}, not a file; kept aside as '{moved}', starting a new record");
            return r;
        }
        var dropped = new List<string>();
        var capped = new List<string>();
        string? whole = null;
        try
        {
            using var doc = JsonDocument.Parse(DiskIO.WithoutBom(DiskIO.ReadAll(path)));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) whole = "the top level is not an object";
            else Read(root, r, dropped, capped);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            whole = ex.Message;
        }
        if (whole == null && dropped.Count == 0 && capped.Count == 0) return r;

        var aside = $"{path}.bad-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";
        try { DiskIO.Copy(path, aside, overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { aside = "(could not be copied)"; }
        log.Warn(whole != null
            ? $"Career record '{path}' cannot be read ({whole}); kept aside as '{aside}', starting a new record"
            : $"Career record '{path}': {string.Join("; ", Problems(dropped, capped))}; kept aside as '{aside}', the rest is kept");
        return r;
    }

    static IEnumerable<string> Problems(List<string> dropped, List<string> capped)
    {
        if (dropped.Count > 0) yield return "dropped unreadable entries " + string.Join(", ", dropped);
        if (capped.Count > 0) yield return "out of range, kept at the limit: " + string.Join(", ", capped);
    }

    static void Read(JsonElement root, CareerRecord r, List<string> dropped, List<string> capped)
    {
        var read = new HashSet<string>(StringComparer.Ordinal);
        JsonElement? levels = null;
        int place = 0;
        foreach (var p in root.EnumerateObject())
        {
            place++;
            // A name the runtime cannot turn into text (bytes that are not UTF-8, half a surrogate pair) is no field of ours.
            if (!TryName(p, out var name)) { dropped.Add($"entry #{place} (its name is not text)"); continue; }
            var v = p.Value;
            if (name == "levels") { levels = v; continue; }
            if (name == "longestKill")
            {
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d >= 0 && d <= MaxKillDistance) r.LongestKill = d;
                else dropped.Add($"longestKill (not 0 to {MaxKillDistance.ToString(CultureInfo.InvariantCulture)} m)");
                continue;
            }
            if (Array.IndexOf(Counters, name) < 0) continue; // "accuracy" is worked out, not read
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var n) || n < 0) { dropped.Add(name); continue; }
            if (n > MaxCounter)
            {
                capped.Add($"{name} (above {MaxCounter.ToString(CultureInfo.InvariantCulture)})");
                n = MaxCounter;
            }
            read.Add(name);
            switch (name)
            {
                case "shotsFired": r.ShotsFired = n; break;
                case "hits": r.Hits = n; break;
                case "headShots": r.HeadShots = n; break;
                case "grenades": r.Grenades = n; break;
                case "kills": r.Kills = n; break;
                case "longRangeKills": r.LongRangeKills = n; break;
                case "bulletCameras": r.BulletCameras = n; break;
            }
        }
        // A part is never more than its whole: a whole that did not read is raised to its part (the least it can be),
        // a part above a whole that did read is cut to it. Either way the record reads the same on the next start.
        if (!read.Contains("hits")) r.Hits = Math.Max(r.Hits, r.HeadShots);
        if (!read.Contains("shotsFired")) r.ShotsFired = Math.Max(r.ShotsFired, r.Hits);
        r.Hits = AtMost(r.Hits, r.ShotsFired, "hits", "shots fired", capped);
        r.HeadShots = AtMost(r.HeadShots, r.Hits, "headShots", "hits", capped);
        if (!read.Contains("kills")) r.Kills = Math.Max(r.Kills, r.LongRangeKills);
        r.LongRangeKills = AtMost(r.LongRangeKills, r.Kills, "longRangeKills", "kills", capped);
        if (levels is not { } list) return;
        if (list.ValueKind != JsonValueKind.Object) { dropped.Add("levels"); return; }
        place = 0;
        foreach (var p in list.EnumerateObject())
        {
            place++;
            if (!TryName(p, out var key)) { dropped.Add($"levels #{place} (its name is not text)"); continue; }
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1 || level > MaxLevel
                || p.Value.ValueKind != JsonValueKind.Object || !TryLevel(p.Value, out var l))
            {
                dropped.Add($"levels.{(key.Length <= 20 ? key : key[..20] + "…")}");
                continue;
            }
            r.Levels[level] = l;
        }
    }

    static long AtMost(long part, long whole, string name, string wholeName, List<string> capped)
    {
        if (part <= whole) return part;
        capped.Add($"{name} ({part.ToString(CultureInfo.InvariantCulture)}, more than the {whole.ToString(CultureInfo.InvariantCulture)} {wholeName})");
        return whole;
    }

    static bool TryName(JsonProperty p, out string name)
    {
        try { name = p.Name; return true; }
        catch (InvalidOperationException) { name = ""; return false; }
    }

    static bool TryLevel(JsonElement e, out LevelRecord l)
    {
        try { return TryLevelFields(e, out l); }
        catch (InvalidOperationException) { l = new LevelRecord(); return false; } // a field name that is not text
    }

    static bool TryLevelFields(JsonElement e, out LevelRecord l)
    {
        l = new LevelRecord();
        if (e.TryGetProperty("bestTime", out var t) && t.ValueKind != JsonValueKind.Null)
        {
            // A win takes less game time than the level's countdown gives.
            if (t.ValueKind != JsonValueKind.Number || !t.TryGetDouble(out var s) || !(s >= 0 && s <= LevelLimits.MaxTime)) return false;
            l.BestTime = s;
        }
        if (e.TryGetProperty("bestStars", out var st))
        {
            if (st.ValueKind != JsonValueKind.Number || !st.TryGetInt32(out var n) || n < 0 || n > 3) return false;
            l.BestStars = n;
        }
        if (e.TryGetProperty("attempts", out var a))
        {
            if (a.ValueKind != JsonValueKind.Number || !a.TryGetInt32(out var n) || n < 0 || n > MaxAttempts) return false;
            l.Attempts = n;
        }
        return true;
    }

    /// <summary>Writes atomically; false when the folder refuses it (logged once until a write works again).</summary>
    /// <param name="status">Where the outcome is reported.</param>
    public static bool Save(string path, CareerRecord r, Log log, SaveStatus? status = null)
    {
        try
        {
            var bytes = Encoding.UTF8.GetBytes(Serialize(r));
            AtomicFile.Write(path, bytes);
            if (status?.Saved(path) == true) log.Info($"Saving '{path}' works again");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (status?.Failed(path, ex) ?? true)
                log.Error($"Saving '{path}' failed: {ex.Message}; the career record is kept in memory and written again later");
            return false;
        }
    }
}
