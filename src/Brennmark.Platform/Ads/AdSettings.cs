using System.Globalization;
using System.Text.Json;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Platform.Ads;

/// <summary>
/// The simulated networks' settings, read from ads.json in the data folder. Every field is
/// optional; a missing file gives the defaults, a broken one the defaults and a warning, a bad
/// field its default and a warning naming it.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";

    /// <summary>False turns every ad off: loads fail and placements never become ready.</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Real seconds from a request to its answer.</summary>
    public float LoadSeconds { get; set; } = 1f;
    /// <summary>Chance in [0, 1] that a request is filled.</summary>
    public float FillRate { get; set; } = 0.9f;
    /// <summary>Countdown of an interstitial before its close button shows.</summary>
    public float InterstitialSeconds { get; set; } = 5f;
    /// <summary>Length of a rewarded video.</summary>
    public float RewardedSeconds { get; set; } = 15f;
    /// <summary>Real seconds before the secondary network retries a placement that got no fill.</summary>
    public float RetrySeconds { get; set; } = 5f;
    /// <summary>What the primary network reports for a watched video (the game pays its own amount).</summary>
    public double RewardAmount { get; set; } = 10;
    public string RewardType { get; set; } = "coins";

    public string PrimaryName { get; set; } = "Emberline Ads";
    public string SecondaryName { get; set; } = "Forgeworks Ads";

    // Identifiers of the game with the networks.
    public string PrimaryAppId { get; set; } = "emberline-app-brennmark-0001";
    public string PrimaryInterstitialId { get; set; } = "emberline-interstitial-brennmark-0001";
    public string PrimaryRewardedId { get; set; } = "emberline-rewarded-brennmark-0001";
    public string PrimaryBannerId { get; set; } = "emberline-banner-brennmark-0001";
    public string PrimaryTestInterstitialId { get; set; } = "emberline-test-interstitial";
    public string PrimaryTestRewardedId { get; set; } = "emberline-test-rewarded";
    public string PrimaryTestBannerId { get; set; } = "emberline-test-banner";
    public string SecondaryGameId { get; set; } = "forgeworks-game-brennmark-0001";

    // What a field may hold: beyond these an ad never loads, never closes or floods the log.
    public const float MaxLoadSeconds = 60f, MaxAdSeconds = 300f, MinRetrySeconds = 0.1f, MaxRetrySeconds = 600f;
    public const float MaxRewardAmount = 1_000_000;
    public const int MaxTextLength = 100;

    /// <summary>
    /// The settings from ads.json in <paramref name="dataDir"/>. A file that cannot be read gives the
    /// defaults; a field that is unknown, of the wrong kind or out of range keeps its default. Either
    /// way one warning names what was refused.
    /// </summary>
    public static AdSettings Load(Log log, string? dataDir)
    {
        var settings = new AdSettings();
        if (dataDir == null) return settings;
        var path = Path.Combine(dataDir, FileName);
        if (DiskIO.KindOf(path) == FileKind.Missing) return settings;
        var refused = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(DiskIO.WithoutBom(DiskIO.ReadAll(path)));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            settings.Read(doc.RootElement, refused);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"Ad settings '{path}' cannot be read ({ex.Message}); using the defaults");
            return new AdSettings();
        }
        if (refused.Count > 0) log.Warn($"Ad settings '{path}': {string.Join(", ", refused)}; {(refused.Count == 1 ? "that field keeps its" : "those fields keep their")} default");
        return settings;
    }

    void Read(JsonElement root, List<string> refused)
    {
        int n = 0;
        foreach (var p in root.EnumerateObject())
        {
            n++;
            string name;
            try { name = p.Name; }
            catch (InvalidOperationException) { refused.Add($"field {n} (its name is not UTF-8 text)"); continue; }
            var v = p.Value;
            switch (name)
            {
                case "enabled": Bool(name, v, refused, x => Enabled = x); break;
                case "loadSeconds": Number(name, v, 0, MaxLoadSeconds, refused, x => LoadSeconds = x); break;
                case "fillRate": Number(name, v, 0, 1, refused, x => FillRate = x); break;
                case "interstitialSeconds": Number(name, v, 0, MaxAdSeconds, refused, x => InterstitialSeconds = x); break;
                case "rewardedSeconds": Number(name, v, 0, MaxAdSeconds, refused, x => RewardedSeconds = x); break;
                case "retrySeconds": Number(name, v, MinRetrySeconds, MaxRetrySeconds, refused, x => RetrySeconds = x); break;
                case "rewardAmount": Number(name, v, 0, MaxRewardAmount, refused, x => RewardAmount = x); break;
                case "rewardType": Text(name, v, refused, x => RewardType = x); break;
                case "primaryName": Text(name, v, refused, x => PrimaryName = x); break;
                case "secondaryName": Text(name, v, refused, x => SecondaryName = x); break;
                case "primaryAppId": Text(name, v, refused, x => PrimaryAppId = x); break;
                case "primaryInterstitialId": Text(name, v, refused, x => PrimaryInterstitialId = x); break;
                case "primaryRewardedId": Text(name, v, refused, x => PrimaryRewardedId = x); break;
                case "primaryBannerId": Text(name, v, refused, x => PrimaryBannerId = x); break;
                case "primaryTestInterstitialId": Text(name, v, refused, x => PrimaryTestInterstitialId = x); break;
                case "primaryTestRewardedId": Text(name, v, refused, x => PrimaryTestRewardedId = x); break;
                case "primaryTestBannerId": Text(name, v, refused, x => PrimaryTestBannerId = x); break;
                case "secondaryGameId": Text(name, v, refused, x => SecondaryGameId = x); break;
                default: refused.Add($"\"{Clip(name)}\" is not a field of this file"); break;
            }
        }
    }

    static void Bool(string name, JsonElement v, List<string> refused, Action<bool> set)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) set(v.GetBoolean());
        else refused.Add($"\"{name}\" must be true or false, not {Raw(v)}");
    }

    /// <summary>Checked as the float it is read as: 1e39 is a fine double but infinite as a float.</summary>
    static void Number(string name, JsonElement v, float min, float max, List<string> refused, Action<float> set)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d)) { refused.Add($"\"{name}\" must be a number, not {Raw(v)}"); return; }
        float kept = (float)d;
        if (!(kept >= min && kept <= max))
        {
            refused.Add($"\"{name}\" is {Raw(v)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
            return;
        }
        set(kept);
    }

    static void Text(string name, JsonElement v, List<string> refused, Action<string> set)
    {
        string? text = null;
        if (v.ValueKind == JsonValueKind.String)
        {
            try { text = v.GetString(); }
            catch (InvalidOperationException) { refused.Add($"\"{name}\" is not UTF-8 text"); return; }
        }
        if (text is { Length: > 0 and <= MaxTextLength }) set(text);
        else refused.Add($"\"{name}\" must be a text of 1 to {MaxTextLength} characters, not {Raw(v)}");
    }

    static string Raw(JsonElement v)
    {
        try { return Clip(v.GetRawText()); }
        catch (InvalidOperationException) { return "text that is not UTF-8"; }
    }

    static string Clip(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";
}
