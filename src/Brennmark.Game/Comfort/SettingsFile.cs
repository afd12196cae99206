using System.Buffers;
using System.Text.Json;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Store;

namespace Brennmark.Game.Comfort;

/// <summary>
/// Reads and writes settings.json in the data folder. A missing file gives the defaults; a file
/// that is not JSON (or not a file at all) is kept aside and gives the defaults; a field that is
/// missing, of the wrong kind or out of range keeps its default and is named in a warning. Every
/// value it writes reads back as it was. Writes are atomic.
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
        if (path == null) return new PlayerSettings();
        var kind = DiskIO.KindOf(path, out var what);
        if (kind == FileKind.Missing) return new PlayerSettings();
        if (kind != FileKind.File)
        {
            log.Warn($"Settings '{path}' is {(kind == FileKind.Folder ? "a folder" : what)}, not a file; {KeepAside(path)}, using the defaults");
            return new PlayerSettings();
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(DiskIO.WithoutBom(DiskIO.ReadAll(path)), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"Settings '{path}' cannot be read ({ex.Message}); {KeepAside(path)}, using the defaults");
            return new PlayerSettings();
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"Settings '{path}': the top level is not an object; {KeepAside(path)}, using the defaults");
                return new PlayerSettings();
            }
            var settings = new PlayerSettings();
            var reader = new Reader(log, path);
            reader.ReadAll(doc.RootElement, settings);
            reader.Report();
            rejected = reader.Rejected;
            return settings;
        }
    }

    /// <summary>Writes through a temporary file of its own in the same folder, so a crash never leaves half a file.</summary>
    /// <param name="keepOriginal">Copy the file being replaced to settings.json.bad-TIME first (it had fields the game refused).</param>
    /// <param name="status">Where the outcome is reported; a failure is logged once until a write works again.</param>
    public static bool Save(Log log, string? path, PlayerSettings settings, bool keepOriginal = false, SaveStatus? status = null)
    {
        if (path == null) return false;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) DiskIO.CreateFolder(dir);
            if (keepOriginal && DiskIO.KindOf(path) == FileKind.File)
            {
                var aside = AsideName(path);
                DiskIO.Copy(path, aside);
                log.Info($"Settings '{path}' had refused fields; the player's version is kept as '{aside}'");
            }
            var buffer = new ArrayBufferWriter<byte>();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) Write(w, settings);
            AtomicFile.Write(path, buffer.WrittenSpan);
            if (status?.Saved(path) == true) log.Info($"Saving '{path}' works again");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (status?.Failed(path, ex) ?? true) log.Warn($"Settings '{path}' cannot be written ({ex.Message})");
            return false;
        }
    }

    static string AsideName(string path) => $"{path}.bad-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";

    /// <summary>Moves the player's file aside; says where, for the warning.</summary>
    static string KeepAside(string path)
    {
        var aside = AsideName(path);
        try
        {
            // A rename moves a folder, a FIFO or a link without opening it.
            if (Directory.Exists(path)) DiskIO.MoveFolder(path, aside);
            else DiskIO.Move(path, aside, overwrite: false);
            return $"kept aside as '{aside}'";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"it could not be kept aside ({ex.Message})";
        }
    }
}
