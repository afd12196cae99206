using System.Text.Json;
using Brennmark.Platform.Diagnostics;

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

    public static PlayerSettings Load(Log log, string? path)
    {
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
            new Reader(log, path).ReadAll(doc.RootElement, settings);
            return settings;
        }
    }

    /// <summary>Writes through a temporary file in the same folder, so a crash never leaves half a file.</summary>
    public static bool Save(Log log, string? path, PlayerSettings settings)
    {
        if (path == null) return false;
        var tmp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(w, settings);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Settings '{path}' cannot be written ({ex.Message})");
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    static void KeepAside(Log log, string path)
    {
        var aside = $"{path}.bad-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";
        try { File.Move(path, aside); log.Warn($"The unreadable settings were kept as '{aside}'"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
