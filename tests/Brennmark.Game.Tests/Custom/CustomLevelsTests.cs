/*
 * Runs CustomLevels against a real levels folder made in the temp directory. xUnit builds a new
 * instance for each test case, so the constructor gives every case its own empty folder and
 * Dispose removes the whole tree afterwards. Good content starts from a built-in level turned to
 * JSON by LevelFileWriter, and bad content is mostly that same text cut or altered. The listing
 * tests go through CustomLevels.List, the damage loop calls CustomLevels.Read on one path, and the
 * last two tests check CustomLevels.Shown, which prepares names for display.
 */
using System.Diagnostics;
using System.Text;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Custom;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Game.Tests.Custom;

/// <summary>levels/ in the data folder: good files listed by name, bad ones with the reason, none of them able to stop the listing.</summary>
public class CustomLevelsTests : IDisposable
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "brennmark-custom-" + Guid.NewGuid().ToString("N"));
    string Levels => CustomLevels.FolderIn(_data);

    public CustomLevelsTests() => Directory.CreateDirectory(Levels);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Takes a built-in level by its zero-based index. The log is needed only for the loading call,
    /// so it is disposed before the level is used.
    /// </summary>
    static LevelData Shipped(int n)
    {
        using var log = new Log();
        return LevelFile.BuiltIn(log)[n];
    }

    /// <summary>
    /// Writes UTF-8 without a byte order mark, so that bom.JSON, built by hand, is the one file
    /// that tests the mark.
    /// </summary>
    string Put(string file, string text)
    {
        var path = Path.Combine(Levels, file);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return path;
    }

    [Fact]
    public void Good_files_are_listed_by_their_level_name_and_damaged_ones_with_the_reason()
    {
        LevelFileWriter.Write(Path.Combine(Levels, "rooftops.json"), new[] { Shipped(3) with { Name = "Rooftops" } });
        var good = LevelFileWriter.ToJson(new[] { Shipped(0) with { Name = "Bom" } });
        // GetBytes does not emit the byte order mark, so the preamble is put in front by hand. The
        // upper-case extension also checks that the match ignores case.
        File.WriteAllBytes(Path.Combine(Levels, "bom.JSON"), Encoding.UTF8.Preamble.ToArray().Concat(Encoding.UTF8.GetBytes(good)).ToArray());
        Put("cut.json", good[..(good.Length / 2)]);
        // Relies on level 0 being written with exactly this text. If its time or the writer's
        // spacing changes, Replace finds nothing, late.json stays playable and the checks on it
        // below fail.
        Put("late.json", good.Replace("\"time\": 180", "\"time\": 0"));
        Put("empty.json", "");
        File.WriteAllBytes(Path.Combine(Levels, "binary.json"), new byte[] { 0xFF, 0xFE, 0x00, 0x7B, 0xC3, 0x28 });
        // One byte over the limit. The content is not JSON either, yet the reason expected below
        // is the size, so size has to be judged before content.
        File.WriteAllBytes(Path.Combine(Levels, "huge.json"), new byte[CustomLevels.MaxFileBytes + 1]);
        // A directory with a matching extension and a file with another one must both be missing
        // from the list.
        Directory.CreateDirectory(Path.Combine(Levels, "folder.json"));
        Put("notes.txt", "not a level");

        var list = CustomLevels.List(_data);
        Assert.Null(list.Problem);
        // Fixes the order by file name as well as the members, with good and damaged files mixed
        // in one list.
        Assert.Equal(new[] { "binary.json", "bom.JSON", "cut.json", "empty.json", "huge.json", "late.json", "rooftops.json" },
            list.Entries.Select(e => e.FileName));
        var by = list.Entries.ToDictionary(e => e.FileName);

        Assert.True(by["rooftops.json"].CanStart);
        Assert.Equal("Rooftops", by["rooftops.json"].Name);
        Assert.Equal(LevelText.Describe(Shipped(3) with { Name = "Rooftops" }), LevelText.Describe(by["rooftops.json"].Level!));
        Assert.True(by["bom.JSON"].CanStart);
        Assert.Equal("Bom", by["bom.JSON"].Name);

        foreach (var (file, reason) in new[]
        {
            ("cut.json", "not valid JSON"), ("empty.json", "not valid JSON"), ("binary.json", "not valid JSON"),
            ("late.json", "field \"time\""), ("huge.json", "too large"),
        })
        {
            // A refused entry has no levels, but it still carries a name and a reason that starts
            // with the file name, so it can be shown in the list.
            var e = by[file];
            Assert.False(e.CanStart, file);
            Assert.Null(e.Levels);
            Assert.Contains(reason, e.Problem);
            Assert.StartsWith(file, e.Problem);
            // Named after the file when the level's own name cannot be read.
            Assert.Equal(Path.GetFileNameWithoutExtension(file), e.Name);
        }
    }

    [Fact]
    public void No_data_folder_or_no_levels_folder_lists_nothing()
    {
        Assert.Empty(CustomLevels.List(null).Entries);
        // Deletes only the levels folder, which is still empty. The data folder has to stay,
        // because Dispose deletes it.
        Directory.Delete(Levels);
        var list = CustomLevels.List(_data);
        Assert.Empty(list.Entries);
        Assert.Null(list.Problem);
    }

    /// <summary>A named pipe would hold a plain read until someone writes to it; a link to an endless device would never end.</summary>
    [Fact(Timeout = 20000)]
    public async Task Pipes_and_endless_devices_are_listed_with_a_reason_without_waiting()
    {
        if (!OperatingSystem.IsLinux()) return;
        Put("good.json", LevelFileWriter.ToJson(new[] { Shipped(0) }));
        // The pipe has to exist before the listing starts, so the test waits for mkfifo to exit.
        using (var mkfifo = Process.Start("mkfifo", Path.Combine(Levels, "pipe.json"))) await mkfifo.WaitForExitAsync();
        File.CreateSymbolicLink(Path.Combine(Levels, "zero.json"), "/dev/zero");

        var clock = Stopwatch.StartNew();
        // The listing is synchronous, so it runs on a pool thread. A read that hangs then leaves
        // the test awaiting, and xUnit's timeout can still end it.
        var list = await Task.Run(() => CustomLevels.List(_data));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"listing took {clock.Elapsed}");
        var by = list.Entries.ToDictionary(e => e.FileName);
        Assert.True(by["good.json"].CanStart);
        Assert.False(by["pipe.json"].CanStart);
        Assert.NotNull(by["pipe.json"].Problem);
        Assert.Contains("too large", by["zero.json"].Problem);
    }

    /// <summary>Every cut and many corruptions of a good file: each is read without an exception, and either passes the checks or says why not.</summary>
    [Fact]
    public void Damaged_copies_of_a_level_never_throw()
    {
        var good = Encoding.UTF8.GetBytes(LevelFileWriter.ToJson(new[] { Shipped(6) }));
        var path = Path.Combine(Levels, "damaged.json");
        var random = new Random(12);
        int refused = 0;
        for (int i = 0; i < 600; i++)
        {
            var bytes = (byte[])good.Clone();
            // The first 200 rounds cut the file at i/200 of its length: round 0 writes an empty
            // file, round 100 half of it and round 199 all but the last two-hundredth. The other
            // 400 keep the length and overwrite one to four random bytes.
            if (i < 200) bytes = bytes[..(bytes.Length * i / 200)];
            else
                for (int k = 0, n = 1 + random.Next(4); k < n; k++)
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            File.WriteAllBytes(path, bytes);
            var entry = CustomLevels.Read(path);
            Assert.True(entry.CanStart || entry.Problem != null, $"damage {i}: neither playable nor refused");
            if (!entry.CanStart) refused++;
        }
        // Overwritten bytes can leave a level that still passes, for instance by changing a letter
        // of its name, so only as many refusals are demanded as there are cut files. The fixed
        // seed makes each run damage the same bytes.
        Assert.True(refused >= 200, $"only {refused} of the damaged files were refused");
    }

    /// <summary>
    /// Runs of white space become one space and the ends are trimmed. An emoji takes two chars, and
    /// the last case shows that neither a whole one nor half of one is left before the ellipsis.
    /// </summary>
    [Theory]
    [InlineData("Rooftops", "Rooftops")]
    [InlineData("  two   spaces\tand\na line  ", "two spaces and a line")]
    [InlineData("bell\u0007 and nul\u0000", "bell and nul")]
    [InlineData("A name far too long to fit in the list of levels at all", "A name far too long to fit in the list…")]
    [InlineData("", "")]
    [InlineData("Dächer über Köln ☂ 😀", "Dächer über Köln ☂ 😀")]
    [InlineData("xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx😀😀", "xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx…")]
    public void Names_are_shown_without_control_characters_and_cut_to_fit(string name, string shown)
    {
        Assert.Equal(shown, CustomLevels.Shown(name));
        // The limit counts UTF-16 units and includes the ellipsis.
        Assert.True(CustomLevels.Shown(name).Length <= CustomLevels.MaxShownName);
    }

    /// <summary>
    /// 0xD800 is the first half of a surrogate pair, and the space after it cannot complete it. It
    /// is replaced, not dropped, so the reader sees that something was there.
    /// </summary>
    [Fact]
    public void Half_of_a_character_pair_is_shown_as_the_replacement_character() =>
        // Made at run time: a lone half does not survive being stored in a test's attribute.
        Assert.Equal("half \ufffd pair", CustomLevels.Shown("half " + (char)0xD800 + " pair"));
}
