using System.Runtime.InteropServices;
using Brennmark.Game.Content.Sounds;
using Brennmark.Game.Content.Sprites;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Store;

namespace Brennmark.Game.Content;

/// <summary>
/// The generated sprites and sounds of one run, kept in the data folder (cache/content.bin) for the
/// next: reading them back is a few milliseconds, making them again most of a second of CPU at every
/// start. What is stored is exactly what was made, so play is the same either way. A file written by
/// another build of the game (its sprites or sounds may differ) or one that does not read cleanly is
/// ignored and written again.
/// </summary>
public static class ContentCache
{
    const uint Magic = 0x43534D42; // "BMSC"
    const int FormatVersion = 1;
    public const string FolderName = "cache", FileName = "content.bin";

    /// <summary>The build the content comes from: any change to the game's code makes a new one.</summary>
    static Guid Build => typeof(ContentCache).Assembly.ManifestModule.ModuleVersionId;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FolderName, FileName);

    /// <summary>What a cache file holds.</summary>
    public sealed record Contents(IReadOnlyList<(string Name, Sprite Sprite)> Sprites, IReadOnlyList<(string Key, AudioClip Clip)> Clips);

    /// <summary>Hands a cached run's sprites and sounds to the libraries; false when there is no usable cache.</summary>
    public static bool TryLoad(string file, Log log)
    {
        if (Read(file, log) is not { } contents) return false;
        foreach (var (name, sprite) in contents.Sprites) SpriteLibrary.Provide(name, sprite);
        foreach (var (key, clip) in contents.Clips) SoundLibrary.Provide(key, clip);
        return true;
    }

    /// <summary>The file's sprites and sounds; null when it is missing, from another build, or does not read to its end.</summary>
    public static Contents? Read(string file, Log log)
    {
        if (!File.Exists(file)) return null;
        try
        {
            using var r = new BinaryReader(File.OpenRead(file));
            if (r.ReadUInt32() != Magic || r.ReadInt32() != FormatVersion || new Guid(r.ReadBytes(16)) != Build) return null;
            var sprites = new List<(string, Sprite)>();
            for (int n = r.ReadInt32(), i = 0; i < n; i++)
            {
                string name = r.ReadString();
                int w = r.ReadInt32(), h = r.ReadInt32();
                if (w <= 0 || h <= 0 || (long)w * h * 4 > Left(r)) return Damaged(file, log, "a sprite runs past the end");
                var sprite = new Sprite(name, w, h);
                r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(sprite.Pixels.AsSpan()));
                sprites.Add((name, sprite));
            }
            var clips = new List<(string, AudioClip)>();
            for (int n = r.ReadInt32(), i = 0; i < n; i++)
            {
                string key = r.ReadString(), name = r.ReadString();
                int rate = r.ReadInt32(), channels = r.ReadInt32(), length = r.ReadInt32();
                if (length < 0 || (long)length * 4 > Left(r)) return Damaged(file, log, "a sound runs past the end");
                var samples = new float[length];
                r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
                clips.Add((key, new AudioClip(name, samples, rate, channels)));
            }
            // Only a file read to its end is used: nothing is handed over from a cut one.
            return Left(r) == 0 ? new Contents(sprites, clips) : Damaged(file, log, "bytes left over after the last sound");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException)
        {
            return Damaged(file, log, ex.Message);
        }
    }

    static Contents? Damaged(string file, Log log, string why)
    {
        log.Warn($"Content cache '{file}' could not be read ({why}); the sprites and sounds are made again");
        return null;
    }

    static long Left(BinaryReader r) => r.BaseStream.Length - r.BaseStream.Position;

    /// <summary>Writes every sprite and sound made so far; a failure is logged, never thrown.</summary>
    public static void Save(string file, Log log)
    {
        try
        {
            var folder = Path.GetDirectoryName(file)!;
            Directory.CreateDirectory(folder);
            AtomicFile.RemoveStale(folder);
            var sprites = SpriteLibrary.MadeSoFar().ToList();
            var clips = SoundLibrary.MadeSoFar().ToList();
            AtomicFile.Write(file, stream =>
            {
                using var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
                w.Write(Magic);
                w.Write(FormatVersion);
                w.Write(Build.ToByteArray());
                w.Write(sprites.Count);
                foreach (var (name, sprite) in sprites)
                {
                    w.Write(name);
                    w.Write(sprite.Width);
                    w.Write(sprite.Height);
                    w.Write(MemoryMarshal.AsBytes(sprite.Pixels.AsSpan()));
                }
                w.Write(clips.Count);
                foreach (var (key, clip) in clips)
                {
                    w.Write(key);
                    w.Write(clip.Name);
                    w.Write(clip.SampleRate);
                    w.Write(clip.Channels);
                    w.Write(clip.Samples.Length);
                    w.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
                }
            });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Content cache '{file}' could not be written ({ex.Message}); the next start makes the sprites and sounds again");
        }
    }
}
