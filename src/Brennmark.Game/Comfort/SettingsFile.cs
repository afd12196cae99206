using System.Text.Json;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Game.Comfort;

/// <summary>
/// Reads and writes settings.json in the data folder. A missing file gives the defaults; a file
/// that is not JSON is kept aside and gives the defaults; a field that is missing, of the wrong
/// kind or out of range keeps its default and is named in a warning. Writes are atomic.
/// </summary>
public static partial class SettingsFile
{
    public const string FileName = "settings.json";
    public const int Version = 1;

    public static string? PathIn(string? dataDir) => dataDir == null ? null : Path.Combine(dataDir, FileName);

    public static PlayerSettings Load(Log log, string? path) => Load(log, path, out _);

    /// <param name="rejected">True when the file was read but some fields were refused; pass it to the first <see cref="Save"/>.</param>
    public static PlayerSettings Load(Log log, string? path, out bool rejected)
    {
        rejected = false;
        if (path != null && Directory.Exists(path))
        {
            log.Warn($"Settings '{path}' is a folder, not a file; using the defaults");
            KeepAside(log, path);
            return new PlayerSettings();
        }
        if (path == null || !File.Exists(path)) return new PlayerSettings();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"Settings '{path}' cannot be read ({ex.Message}); using the defaults");
            KeepAside(log, path);
            return new PlayerSettings();
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"Settings '{path}': the top level is not an object; using the defaults");
                KeepAside(log, path);
                return new PlayerSettings();
            }
            var settings = new PlayerSettings();
            var reader = new Reader(log, path);
            reader.ReadAll(doc.RootElement, settings);
            rejected = reader.Rejected;
            return settings;
        }
    }

    /// <summary>Writes through a temporary file of its own in the same folder, so a crash never leaves half a file.</summary>
    /// <param name="keepOriginal">Copy the file being replaced to settings.json.bad-TIME first (it had fields the game refused).</param>
    public static bool Save(Log log, string? path, PlayerSettings settings, bool keepOriginal = false)
    {
        if (path == null) return false;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (keepOriginal && File.Exists(path))
            {
                var aside = AsideName(path);
                File.Copy(path, aside);
                log.Info($"Settings '{path}' had refused fields; the player's version is kept as '{aside}'");
            }
            AtomicFile.Write(path, stream =>
            {
                using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                Write(w, settings);
            });
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Settings '{path}' cannot be written ({ex.Message})");
            return false;
        }
    }

    static string AsideName(string path) => $"{path}.bad-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";

    static void KeepAside(Log log, string path)
    {
        var aside = AsideName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            log.Warn($"The unreadable settings were kept as '{aside}'");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
