using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Brennmark.Platform.Store;

namespace Brennmark.Game.Content.Levels;

/// <summary>
/// Writes levels in the level file's own JSON, the layout of content/Levels/levels.json, so that
/// <see cref="LevelFileParser"/> reads back equal levels: every number is written so that it parses
/// to the very float it was. Nothing is written that would not read back.
/// </summary>
public static class LevelFileWriter
{
    static readonly JsonWriterOptions Options = new() { Indented = true };

    /// <summary>The file's text for <paramref name="levels"/>.</summary>
    /// <exception cref="ArgumentException">a number that is not finite.</exception>
    public static string ToJson(IReadOnlyList<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteStartArray("levels");
            foreach (var level in levels) Level(w, level);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Writes <paramref name="levels"/> to <paramref name="path"/> atomically (a crash leaves the old
    /// file or the new one, never half of one), after proving the text reads back.
    /// </summary>
    /// <exception cref="LevelFileException">the levels would not pass the level file's checks; nothing is written.</exception>
    /// <exception cref="IOException">or <see cref="UnauthorizedAccessException"/>: the folder refused the file.</exception>
    public static void Write(string path, IReadOnlyList<LevelData> levels)
    {
        string json;
        try { json = ToJson(levels); }
        catch (ArgumentException ex) { throw new LevelFileException($"{Path.GetFileName(path)}: {ex.Message}"); }
        LevelFileParser.Parse(json, Path.GetFileName(path));
        var bytes = Encoding.UTF8.GetBytes(json);
        AtomicFile.Write(path, s => s.Write(bytes));
    }

    static void Level(Utf8JsonWriter w, LevelData l)
    {
        w.WriteStartObject();
        w.WriteString("name", l.Name);
        Number(w, "time", l.Time);
        Number(w, "startYaw", l.StartYaw);
        w.WriteStartObject("start");
        Vector(w, "position", l.StartPosition);
        Number(w, "yaw", l.StartRotation);
        w.WriteEndObject();
        w.WriteStartArray("path");
        foreach (var p in l.Path) w.WriteRawValue(VectorText(p));
        w.WriteEndArray();
        w.WriteStartArray("stops");
        foreach (int s in l.Stops) w.WriteNumberValue(s);
        w.WriteEndArray();
        w.WriteStartArray("waves");
        foreach (var wave in l.Waves)
        {
            w.WriteStartObject();
            w.WriteStartArray("enemies");
            foreach (var e in wave.Enemies) Enemy(w, e);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void Enemy(Utf8JsonWriter w, EnemyData e)
    {
        w.WriteStartObject();
        Vector(w, "position", e.Position);
        Number(w, "yaw", e.Yaw);
        Number(w, "health", e.Health);
        Number(w, "fireEvery", e.FireEvery);
        w.WriteString("look", e.Look);
        // As in the hand-made file: only a balcony enemy says so.
        if (e.Balcony) w.WriteBoolean("balcony", true);
        w.WriteEndObject();
    }

    static void Number(Utf8JsonWriter w, string name, float value)
    {
        w.WritePropertyName(name);
        w.WriteRawValue(NumberText(value));
    }

    static void Vector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        w.WriteRawValue(VectorText(v));
    }

    /// <summary>A vector on one line, as a designer writes it: [x, y, z].</summary>
    static string VectorText(Vector3 v) => $"[{NumberText(v.X)}, {NumberText(v.Y)}, {NumberText(v.Z)}]";

    /// <summary>
    /// The shortest text that reads back as <paramref name="value"/>. The reader parses a double and
    /// narrows it to a float; where that path lands on another float, the double's own text is used.
    /// </summary>
    static string NumberText(float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"{value.ToString(CultureInfo.InvariantCulture)} cannot be written in a level file");
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if ((float)double.Parse(text, CultureInfo.InvariantCulture) != value)
            text = ((double)value).ToString("R", CultureInfo.InvariantCulture);
        return text;
    }
}
