/*
 * Holds the settings of the simulated ad networks and loads them from a JSON file. Load starts
 * with an object full of defaults, Read overwrites one property for each field it finds, and Check
 * then tests the ranges. An unknown name, a wrong type or a value out of range throws a
 * FormatException, which Load turns into a warning and a fresh set of defaults. A caller therefore
 * gets the whole file applied or none of it.
 */
using System.Text.Json;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Platform.Ads;

/// <summary>
/// The simulated networks' settings, read from ads.json in the data folder. Every field is
/// optional; a missing file gives the defaults, a broken one the defaults and a warning.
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

    public static AdSettings Load(Log log, string? dataDir)
    {
        var settings = new AdSettings();
        // Without a data folder there is no file to look for, so the defaults are returned with no
        // warning.
        if (dataDir == null) return settings;
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return settings;
        try
        {
            // The document is disposed at the end of the try block; Read copies plain values and
            // strings out of it, so the settings do not depend on it afterwards.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            settings.Read(doc.RootElement);
            // Runs after the whole file is read, so the order of the fields does not matter.
            settings.Check();
        }
        catch (Exception ex) when (ex is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warn($"Ad settings '{path}' cannot be read ({ex.Message}); using the defaults");
            // Read may have set some properties before the failure, so the half-filled object is
            // dropped. A file with loadSeconds 3 and fillRate 2 gives back the defaults 1 and 0.9,
            // not 3 and 0.9.
            return new AdSettings();
        }
        return settings;
    }

    void Read(JsonElement root)
    {
        // Enumerating an array or a plain value would throw as well; testing first gives the
        // warning a clear reason.
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        // A name that occurs twice is applied twice, so its last value wins.
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "enabled": Enabled = Bool(p); break;
                case "loadSeconds": LoadSeconds = Float(p); break;
                case "fillRate": FillRate = Float(p); break;
                case "interstitialSeconds": InterstitialSeconds = Float(p); break;
                case "rewardedSeconds": RewardedSeconds = Float(p); break;
                case "retrySeconds": RetrySeconds = Float(p); break;
                // The property is a double but the value passes through a float, so 0.1 is kept as
                // roughly 0.1000000015.
                case "rewardAmount": RewardAmount = Float(p); break;
                case "rewardType": RewardType = Text(p); break;
                case "primaryName": PrimaryName = Text(p); break;
                case "secondaryName": SecondaryName = Text(p); break;
                case "primaryAppId": PrimaryAppId = Text(p); break;
                case "primaryInterstitialId": PrimaryInterstitialId = Text(p); break;
                case "primaryRewardedId": PrimaryRewardedId = Text(p); break;
                case "primaryBannerId": PrimaryBannerId = Text(p); break;
                case "primaryTestInterstitialId": PrimaryTestInterstitialId = Text(p); break;
                case "primaryTestRewardedId": PrimaryTestRewardedId = Text(p); break;
                case "primaryTestBannerId": PrimaryTestBannerId = Text(p); break;
                case "secondaryGameId": SecondaryGameId = Text(p); break;
                // Names must match exactly, including case: a file with LoadSeconds instead of
                // loadSeconds ends here and is rejected as a whole, so a typing mistake shows up
                // in the log.
                default: throw new FormatException($"unknown field \"{p.Name}\"");
            }
        }
    }

    void Check()
    {
        // Both ends are allowed. NaN would pass comparisons like these, but Float has already
        // refused it.
        if (FillRate is < 0f or > 1f) throw new FormatException($"\"fillRate\" must be between 0 and 1, not {FillRate}");
        if (LoadSeconds < 0f) throw new FormatException("\"loadSeconds\" must not be negative");
        if (InterstitialSeconds < 0f) throw new FormatException("\"interstitialSeconds\" must not be negative");
        if (RewardedSeconds < 0f) throw new FormatException("\"rewardedSeconds\" must not be negative");
        // Zero is refused here, unlike for the other durations, because a retry without a wait
        // would follow its own failure at once.
        if (RetrySeconds <= 0f) throw new FormatException("\"retrySeconds\" must be above 0");
    }

    /// <summary>
    /// Only the JSON literals count; the number 1 or a quoted true is refused.
    /// </summary>
    static bool Bool(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"\"{p.Name}\" must be true or false"),
    };

    static float Float(JsonProperty p)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test catches a number too large for a float, such as 1e40, which can be read as
        // infinity.
        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out var v) || !float.IsFinite(v))
            throw new FormatException($"\"{p.Name}\" must be a number");
        return v;
    }

    /// <summary>
    /// The kind is tested first because GetString throws on a number, for example; the length
    /// pattern then refuses an empty text.
    /// </summary>
    static string Text(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } s
            ? s : throw new FormatException($"\"{p.Name}\" must be a non-empty text");
}
