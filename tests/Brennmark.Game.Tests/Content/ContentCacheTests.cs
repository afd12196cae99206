/*
 * Checks the file that keeps generated sprites and sounds from one run to the next.
 * ContentCache.Save is given no content: it writes what the libraries have made so far, so Saved
 * makes a sprite and a sound first. Read gives the content or null and TryLoad answers with true
 * or false, and neither may throw on a damaged or missing file.
 */
using Brennmark.Game.Content;
using Brennmark.Game.Content.Sounds;
using Brennmark.Game.Content.Sprites;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Game.Tests.Content;

public sealed class ContentCacheTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("brennmark-cache-test-").FullName;
    readonly Log _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string Saved()
    {
        // What the libraries hold now, as a run with a data folder leaves it.
        _ = new SpriteLibrary().Get("Tick");
        // The library object is dropped at once, yet Save finds the clip, so what is made outlives
        // the instance.
        _ = new SoundLibrary().Click;
        var file = ContentCache.PathIn(_dir);
        ContentCache.Save(file, _log);
        return file;
    }

    [Fact]
    public void What_a_run_made_reads_back_exactly()
    {
        var file = Saved();
        var read = ContentCache.Read(file, _log);
        Assert.NotNull(read);
        var tick = new SpriteLibrary().Get("Tick");
        // Picked by name, because the file may also hold content that other tests made in this
        // process.
        var cached = read.Sprites.Single(s => s.Name == "Tick").Sprite;
        Assert.Equal((tick.Width, tick.Height), (cached.Width, cached.Height));
        Assert.Equal(tick.Pixels, cached.Pixels);
        var click = new SoundLibrary().Click;
        var clip = read.Clips.Single(c => c.Key == "click").Clip;
        Assert.Equal((click.Name, click.SampleRate, click.Channels), (clip.Name, clip.SampleRate, clip.Channels));
        Assert.Equal(click.Samples, clip.Samples);
        Assert.True(ContentCache.TryLoad(file, _log));
        Assert.Empty(_log.History);
    }

    [Fact]
    public void A_file_of_another_build_or_a_cut_one_is_not_used()
    {
        var file = Saved();
        var bytes = File.ReadAllBytes(file);

        // Works on a copy, as the cases below need the intact bytes.
        var other = (byte[])bytes.Clone();
        other[8] ^= 0xFF; // a byte of the build's id
        File.WriteAllBytes(file, other);
        Assert.Null(ContentCache.Read(file, _log));
        Assert.False(ContentCache.TryLoad(file, _log));

        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        Assert.Null(ContentCache.Read(file, _log));
        Assert.Contains(_log.History, e => e.Level == LogLevel.Warn && e.Text.Contains("could not be read"));

        // The content is complete but three bytes follow it, so finding everything is not enough:
        // the file must also end where the content does.
        File.WriteAllBytes(file, [.. bytes, 1, 2, 3]);
        Assert.Null(ContentCache.Read(file, _log));
        Assert.False(ContentCache.TryLoad(Path.Combine(_dir, "none.bin"), _log));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_is_logged_and_the_run_goes_on()
    {
        // A file where the cache's folder would be.
        File.WriteAllText(Path.Combine(_dir, ContentCache.FolderName), "in the way");
        // The folder cannot be created while a file has its name. An exception that left Save
        // would fail the test here.
        ContentCache.Save(ContentCache.PathIn(_dir), _log);
        Assert.Contains(_log.History, e => e.Level == LogLevel.Warn && e.Text.Contains("could not be written"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*", SearchOption.AllDirectories));
    }
}
