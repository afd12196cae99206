/*
 * Turns a level file's JSON into checked LevelData, both for loading and for the writer's
 * read-back check. Parse wraps ParseText, which walks the levels in file order and hands each to
 * ParseLevel, which calls ParseWave for its waves. These fetch fields through small helpers that
 * look a property up, test its kind and range, and return a plain value. The first problem found
 * throws a LevelFileException, so a caller gets the full list or nothing. A Where value travels
 * down the calls so that messages can name the source and level.
 */
using System.Numerics;
using System.Text.Json;
using Brennmark.Game.Content.Characters;

namespace Brennmark.Game.Content.Levels;

/// <summary>Reads the level file's JSON and checks every field a level needs.</summary>
public static class LevelFileParser
{
    /// <summary>
    /// Each wave also needs its own stop at a later path point than the last, so a level with 3
    /// waves needs a path of at least 3 points.
    /// </summary>
    public const int MaxWaves = 3;

    /// <exception cref="LevelFileException">naming <paramref name="source"/>, the level and the field.</exception>
    public static IReadOnlyList<LevelData> Parse(string json, string source)
    {
        // A name or text with half a surrogate pair cannot become a string; the runtime throws as it looks a field up.
        try { return ParseText(json, source); }
        catch (InvalidOperationException ex) { throw new LevelFileException($"{source}: not valid text ({ex.Message})"); }
    }

    static IReadOnlyList<LevelData> ParseText(string json, string source)
    {
        JsonDocument doc;
        // Comments are skipped and trailing commas accepted, so a hand-edited file with either
        // still loads. Other syntax errors become a LevelFileException, the type LevelFile catches
        // before it falls back to the built-in levels.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex) { throw new LevelFileException($"{source}: not valid JSON ({ex.Message})"); }
        // Each JsonElement reads from the document's memory and fails once that is disposed, so
        // all parsing must finish inside this block; the returned levels hold only values copied
        // out of it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
                throw new LevelFileException($"{source}: field \"levels\" must be a list of levels");
            if (levels.GetArrayLength() == 0) throw new LevelFileException($"{source}: field \"levels\" holds no level");
            var list = new List<LevelData>();
            int n = 0;
            foreach (var level in levels.EnumerateArray())
            {
                // Raised before use, so the first level is reported as level 1.
                n++;
                list.Add(ParseLevel(level, new Where(source, n)));
            }
            return list;
        }
    }

    readonly record struct Where(string Source, int Level)
    {
        public LevelFileException Fail(string field, string problem) =>
            new($"{Source}: level {Level}, field \"{field}\": {problem}");
    }

    static LevelData ParseLevel(JsonElement e, Where w)
    {
        if (e.ValueKind != JsonValueKind.Object) throw w.Fail("levels", "each level must be an object");
        // A name that is missing or not a string is no error: the level's number stands in, as in
        // "Level 2".
        string name = e.TryGetProperty("name", out var nm) && nm.ValueKind == JsonValueKind.String ? nm.GetString()! : $"Level {w.Level}";
        float time = Number(e, "time", w, null, LevelLimits.MinTime, LevelLimits.MaxTime, " seconds");
        float startYaw = Angle(e, "startYaw", w);
        var start = Child(e, "start", w);
        var startPosition = Vector(start, "position", "start.position", w);
        float startRotation = Angle(start, "yaw", w, "start.yaw");

        var pathEl = Array(e, "path", w);
        var path = new List<Vector3>();
        int i = 0;
        foreach (var p in pathEl.EnumerateArray()) path.Add(ToVector(p, $"path[{i++}]", w));
        // Checked before the stops, whose valid range is taken from the path's length.
        if (path.Count == 0) throw w.Fail("path", "needs at least one point");

        var stops = new List<int>();
        i = 0;
        foreach (var s in Array(e, "stops", w).EnumerateArray())
        {
            string field = $"stops[{i++}]";
            if (s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out int stop)) throw w.Fail(field, "must be a whole number (a path point index)");
            // With a path of 3 points, stops [0, 2] pass, 3 fails as off the path (0 to 2), and
            // [2, 2] fails because each stop must lie beyond the one before it.
            if (stop < 0 || stop >= path.Count) throw w.Fail(field, $"point {stop} is not on the path (0 to {path.Count - 1})");
            if (stops.Count > 0 && stop <= stops[^1]) throw w.Fail(field, "stops must come in path order");
            stops.Add(stop);
        }

        var waves = new List<WaveData>();
        i = 0;
        foreach (var wave in Array(e, "waves", w).EnumerateArray()) waves.Add(ParseWave(wave, $"waves[{i++}]", w));
        if (waves.Count < 1 || waves.Count > MaxWaves) throw w.Fail("waves", $"a level has 1 to {MaxWaves} waves, not {waves.Count}");
        if (stops.Count != waves.Count) throw w.Fail("stops", $"needs one stop per wave ({waves.Count}), has {stops.Count}");
        return new LevelData(name, time, startYaw, startPosition, startRotation, path, stops, waves);
    }

    static WaveData ParseWave(JsonElement e, string field, Where w)
    {
        if (e.ValueKind != JsonValueKind.Object) throw w.Fail(field, "must be an object with \"enemies\"");
        var enemies = new List<EnemyData>();
        int i = 0;
        var list = Array(e, "enemies", w, field + ".enemies");
        // Looked at before any enemy is read: ten thousand of them would not make a level anyone can start.
        if (list.GetArrayLength() > LevelLimits.MaxEnemiesPerWave)
            throw w.Fail(field + ".enemies", $"a wave has 1 to {LevelLimits.MaxEnemiesPerWave} enemies, not {list.GetArrayLength()}");
        foreach (var en in list.EnumerateArray())
        {
            string f = $"{field}.enemies[{i++}]";
            if (en.ValueKind != JsonValueKind.Object) throw w.Fail(f, "must be an object");
            var pos = Vector(en, "position", f + ".position", w);
            float yaw = Angle(en, "yaw", w, f + ".yaw");
            float health = Number(en, "health", w, f + ".health", LevelLimits.MinHealth, LevelLimits.MaxHealth, "");
            float every = Number(en, "fireEvery", w, f + ".fireEvery", LevelLimits.MinFireEvery, LevelLimits.MaxFireEvery, " seconds");
            string look = Look(en, f + ".look", w);
            // A missing balcony means false, but a present one must be a real boolean: "true" in
            // quotes or 1 is refused.
            bool balcony = false;
            if (en.TryGetProperty("balcony", out var bl))
            {
                if (bl.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw w.Fail(f + ".balcony", "must be true or false");
                balcony = bl.GetBoolean();
            }
            enemies.Add(new EnemyData(pos, yaw, health, every, look, balcony));
        }
        if (enemies.Count == 0) throw w.Fail(field + ".enemies", "a wave needs at least one enemy");
        return new WaveData(enemies);
    }

    static string Look(JsonElement e, string field, Where w)
    {
        if (!e.TryGetProperty("look", out var lk)) return Outfits.Raider.Name;
        // A look that is not a string becomes null, matches no outfit and ends at the throw with
        // its raw text. The comparison is exact, so a difference in case is refused too.
        var look = lk.ValueKind == JsonValueKind.String ? lk.GetString() : null;
        foreach (var outfit in Outfits.Enemies) if (outfit.Name == look) return look;
        throw w.Fail(field, $"{Clip(lk.GetRawText())} is not an enemy look ({string.Join(", ", Outfits.Enemies.Select(o => o.Name))})");
    }

    static JsonElement Child(JsonElement e, string name, Where w)
    {
        if (!e.TryGetProperty(name, out var c) || c.ValueKind != JsonValueKind.Object) throw w.Fail(name, "missing or not an object");
        return c;
    }

    /// <summary>
    /// The key looked up in e is name; field is the full path shown in the message when e is
    /// nested, such as waves[0].enemies, and defaults to name.
    /// </summary>
    static JsonElement Array(JsonElement e, string name, Where w, string? field = null)
    {
        if (!e.TryGetProperty(name, out var c) || c.ValueKind != JsonValueKind.Array) throw w.Fail(field ?? name, "missing or not a list");
        return c;
    }

    /// <summary>The field as the float the game uses, within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    static float Number(JsonElement e, string name, Where w, string? field, float min, float max, string unit)
    {
        field ??= name;
        if (!e.TryGetProperty(name, out var c)) throw w.Fail(field, "missing");
        return InRange(c, field, w, min, max, unit);
    }

    static float Angle(JsonElement e, string name, Where w, string? field = null) =>
        Number(e, name, w, field, -LevelLimits.MaxAngle, LevelLimits.MaxAngle, " degrees");

    static float InRange(JsonElement c, string field, Where w, float min, float max, string unit)
    {
        if (c.ValueKind != JsonValueKind.Number || !c.TryGetDouble(out double d))
            throw w.Fail(field, $"must be a number, not {Clip(c.GetRawText())}");
        // Compared after the conversion: 1e39 is a fine double but infinite as a float, 1e-45 all but 0.
        float f = (float)d;
        // Both sides are floats, so a limit written in the file passes: 0.1 narrows to the same
        // float as MinHealth, whereas the double 0.1 is slightly less than that float and would be
        // refused. An infinite result fails the upper test.
        if (!(f >= min && f <= max))
            throw w.Fail(field, $"{Clip(c.GetRawText())} is outside {min.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}{unit}");
        return f;
    }

    /// <summary>
    /// Keeps at most 30 characters and an ellipsis, so that an object or long text given in place
    /// of a value cannot flood the message.
    /// </summary>
    static string Clip(string raw) => raw.Length <= 30 ? raw : raw[..30] + "…";

    static Vector3 Vector(JsonElement e, string name, string field, Where w)
    {
        if (!e.TryGetProperty(name, out var c)) throw w.Fail(field, "missing");
        return ToVector(c, field, w);
    }

    static Vector3 ToVector(JsonElement c, string field, Where w)
    {
        // The length test guards the three-float buffer below: a fourth element would index past
        // its end.
        if (c.ValueKind != JsonValueKind.Array || c.GetArrayLength() != 3) throw w.Fail(field, "must be three numbers [x, y, z]");
        Span<float> v = stackalloc float[3];
        int i = 0;
        foreach (var x in c.EnumerateArray())
        {
            // Range faults carry the axis: an x of 95 in the third path point is reported as
            // path[2].x, outside -80 to 80 m.
            if (x.ValueKind != JsonValueKind.Number) throw w.Fail(field, $"must be three numbers, not {Clip(x.GetRawText())}");
            // Inside the city: x and z across it, y from the street to the roofs.
            v[i] = i == 1
                ? InRange(x, $"{field}.y", w, LevelLimits.MinHeight, LevelLimits.MaxHeight, " m")
                : InRange(x, $"{field}.{(i == 0 ? 'x' : 'z')}", w, -LevelLimits.CityHalfWidth, LevelLimits.CityHalfWidth, " m");
            i++;
        }
        return new Vector3(v[0], v[1], v[2]);
    }

}
