/*
 * Builds the whole animation in memory from equally sized RGBA buffers, then writes it to a
 * temporary file that is moved into place.
 */
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;

namespace Brennmark.Desktop.Clips;

/// <summary>Writes frames as a looping animated GIF (ImageSharp, managed code, one palette per frame).</summary>
public static class ClipEncoder
{
    /// <summary>Hundredths of a second a frame shows (GIF's unit).</summary>
    public const int FrameDelay = 100 / ClipFrames.FramesPerSecond;

    public static void WriteGif(string path, IReadOnlyList<byte[]> frames, int width, int height)
    {
        if (frames.Count == 0) throw new ArgumentException("a clip needs at least one frame", nameof(frames));
        using var gif = new Image<Rgba32>(width, height);
        // Zero means repeat without end.
        gif.Metadata.GetGifMetadata().RepeatCount = 0;
        foreach (var pixels in frames)
        {
            using var frame = Image.LoadPixelData<Rgba32>(pixels, width, height);
            var meta = frame.Frames.RootFrame.Metadata.GetGifMetadata();
            // Integer division makes this 100 / 6 = 16 hundredths, so playback runs at 6.25 frames
            // a second.
            meta.FrameDelay = FrameDelay;
            meta.DisposalMethod = GifDisposalMethod.RestoreToBackground;
            gif.Frames.AddFrame(frame.Frames.RootFrame);
        }
        // A new image starts with one blank frame. It is removed last because ImageSharp refuses
        // to remove an image's only frame.
        gif.Frames.RemoveFrame(0);
        var tmp = path + ".part";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            gif.SaveAsGif(fs, new GifEncoder { ColorTableMode = GifColorTableMode.Local });
        // Runs once the stream is closed, so the final name never shows a half-written GIF.
        File.Move(tmp, path, overwrite: true);
    }
}
