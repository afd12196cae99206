using System.Globalization;
using System.Text;
using System.Text.Json;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Game.Career;

/// <summary>
/// Reads and writes stats.json. Writes are atomic like the saved game's (<see cref="AtomicFile"/>). A damaged file is kept aside as stats.json.bad-&lt;time&gt; and every entry
/// that still reads is kept; the dropped ones are named in one warning.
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
        sb.Append("  \"shotsFired\": ").Append(r.ShotsFired.ToString(inv)).Append(",\n");
        sb.Append("  \"hits\": ").Append(r.Hits.ToString(inv)).Append(",\n");
        sb.Append("  \"accuracy\": ").Append(Number(r.Accuracy)).Append(",\n");
        sb.Append("  \"headShots\": ").Append(r.HeadShots.ToString(inv)).Append(",\n");
        sb.Append("  \"grenades\": ").Append(r.Grenades.ToString(inv)).Append(",\n");
        sb.Append("  \"kills\": ").Append(r.Kills.ToString(inv)).Append(",\n");
        sb.Append("  \"longRangeKills\": ").Append(r.LongRangeKills.ToString(inv)).Append(",\n");
        sb.Append("  \"longestKill\": ").Append(Number(r.LongestKill)).Append(",\n");
        sb.Append("  \"bulletCameras\": ").Append(r.BulletCameras.ToString(inv)).Append(",\n");
        sb.Append("  \"levels\": {");
        bool first = true;
        foreach (var (n, l) in r.Levels)
        {
            sb.Append(first ? "\n" : ",\n");
            first = false;
            sb.Append("    \"").Append(n.ToString(inv)).Append("\": {\"bestTime\": ")
              .Append(l.BestTime is { } t ? Number(t) : "null")
              .Append(", \"bestStars\": ").Append(l.BestStars.ToString(inv))
              .Append(", \"attempts\": ").Append(l.Attempts.ToString(inv)).Append('}');
        }
        sb.Append(first ? "}\n}\n" : "\n  }\n}\n");
        return sb.ToString();
    }

    static string Number(double v) => (double.IsFinite(v) ? Math.Round(v, 3) : 0).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Loads the record; a missing file gives an empty one, a damaged one what still reads.</summary>
    public static CareerRecord Load(string path, Log log)
    {
        var r = new CareerRecord();
        if (!File.Exists(path)) return r;
        var dropped = new List<string>();
        string? whole = null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) whole = "the top level is not an object";
            else Read(root, r, dropped);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            whole = ex.Message;
        }
        if (whole == null && dropped.Count == 0) return r;

        var aside = $"{path}.bad-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";
        try { File.Copy(path, aside, overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { aside = "(could not be copied)"; }
        log.Warn(whole != null
            ? $"Career record '{path}' cannot be read ({whole}); kept aside as '{aside}', starting a new record"
            : $"Career record '{path}': dropped unreadable entries {string.Join(", ", dropped)}; kept aside as '{aside}', the rest is kept");
        return r;
    }

    static void Read(JsonElement root, CareerRecord r, List<string> dropped)
    {
        foreach (var name in Counters)
        {
            if (!root.TryGetProperty(name, out var v)) continue;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var n) || n < 0) { dropped.Add(name); continue; }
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
        if (root.TryGetProperty("longestKill", out var lk))
        {
            if (lk.ValueKind == JsonValueKind.Number && lk.TryGetDouble(out var d) && double.IsFinite(d) && d >= 0) r.LongestKill = d;
            else dropped.Add("longestKill");
        }
        if (!root.TryGetProperty("levels", out var levels)) return;
        if (levels.ValueKind != JsonValueKind.Object) { dropped.Add("levels"); return; }
        foreach (var p in levels.EnumerateObject())
        {
            if (!int.TryParse(p.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1
                || p.Value.ValueKind != JsonValueKind.Object || !TryLevel(p.Value, out var l))
            {
                dropped.Add($"levels.{p.Name}");
                continue;
            }
            r.Levels[level] = l;
        }
    }

    static bool TryLevel(JsonElement e, out LevelRecord l)
    {
        l = new LevelRecord();
        if (e.TryGetProperty("bestTime", out var t) && t.ValueKind != JsonValueKind.Null)
        {
            if (t.ValueKind != JsonValueKind.Number || !t.TryGetDouble(out var s) || !double.IsFinite(s) || s < 0) return false;
            l.BestTime = s;
        }
        if (e.TryGetProperty("bestStars", out var st))
        {
            if (st.ValueKind != JsonValueKind.Number || !st.TryGetInt32(out var n) || n < 0 || n > 3) return false;
            l.BestStars = n;
        }
        if (e.TryGetProperty("attempts", out var a))
        {
            if (a.ValueKind != JsonValueKind.Number || !a.TryGetInt32(out var n) || n < 0) return false;
            l.Attempts = n;
        }
        return true;
    }

    /// <summary>Writes atomically; false (logged) when the folder refuses it.</summary>
    public static bool Save(string path, CareerRecord r, Log log)
    {
        try
        {
            var bytes = Encoding.UTF8.GetBytes(Serialize(r));
            AtomicFile.Write(path, s => s.Write(bytes));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Saving '{path}' failed: {ex.Message}; the career record is kept in memory and written again later");
            return false;
        }
    }
}
