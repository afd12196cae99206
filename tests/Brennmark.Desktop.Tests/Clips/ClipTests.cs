using Brennmark.Desktop.Clips;
using Brennmark.Desktop.Tests.Running;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace Brennmark.Desktop.Tests.Clips;

public class ClipTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// One opaque frame of a single colour, four bytes to a pixel with alpha last.
    /// </summary>
    static byte[] Solid(byte r, byte g, byte b)
    {
        var px = new byte[ClipFrames.FrameBytes];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255; }
        return px;
    }

    [Fact]
    public void A_long_bullet_camera_keeps_its_last_frames_in_order()
    {
        var frames = new ClipFrames();
        // The first byte of each frame carries its index. With five frames too many, 0 to 4 drop
        // out, so the snapshot runs from 5 to MaxFrames + 4. The cast wraps above 255, which is
        // why the expected last value is cast too.
        for (int i = 0; i < ClipFrames.MaxFrames + 5; i++) frames.Next()[0] = (byte)i;
        Assert.Equal(ClipFrames.MaxFrames, frames.Count);
        var kept = frames.Snapshot();
        Assert.Equal(5, kept[0][0]);
        Assert.Equal((byte)(ClipFrames.MaxFrames + 4), kept[^1][0]);
        frames.Clear();
        Assert.Empty(frames.Snapshot());
    }

    [Fact]
    public void Frames_become_a_looping_gif_at_the_clip_rate()
    {
        using var dir = new TempDir();
        var path = dir.File("clip.gif");
        ClipEncoder.WriteGif(path, new[] { Solid(200, 40, 40), Solid(40, 200, 40), Solid(40, 40, 200) }, ClipFrames.Width, ClipFrames.Height);

        using var gif = Image.Load<Rgba32>(path);
        Assert.Equal((ClipFrames.Width, ClipFrames.Height), (gif.Width, gif.Height));
        Assert.Equal(3, gif.Frames.Count);
        // In a GIF a repeat count of 0 means loop for ever.
        Assert.Equal(0, gif.Metadata.GetGifMetadata().RepeatCount);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(ClipEncoder.FrameDelay, gif.Frames[i].Metadata.GetGifMetadata().FrameDelay));
        // Frame 1 must be exactly the green input, which checks both the frame order and that the
        // palette keeps the colour.
        Assert.Equal(new Rgba32(40, 200, 40, 255), gif.Frames[1][10, 10]);
        Assert.False(File.Exists(path + ".part"));
    }

    [Fact]
    public void A_headless_run_says_it_writes_no_clips()
    {
        using var dir = new TempDir();
        var clips = dir.File("clips");
        var r = ProgramProcess.Run(false, Timeout, "--headless", "--frames", "5", "--data-dir", dir.Path, "--clip-dir", clips);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains($"--clip-dir '{clips}': a headless run draws no frames, so it writes no clips and no screenshots", r.Output);
        // The option only earns a message: the run still exits with 0 and must not even create the
        // folder.
        Assert.False(Directory.Exists(clips));
    }

    [XvfbFact]
    public void The_level_complete_button_saves_the_bullet_camera_as_a_gif_and_F12_a_screenshot()
    {
        using var dir = new TempDir();
        var clips = dir.File("clips");
        // At a step of 0.1 s the built-in player's long shot at level 1's last enemy plays its bullet
        // camera from 5.8 s to 9.7 s; the kill's booking shows the complete panel by 11 s. A small window on the low graphics option keeps the frames cheap.
        // The frame counter (F3) is on: it belongs to the window, not to the clip.
        var script = dir.Write("clip.txt", "at 0.5 key F3\nat 11.2 click SaveClip\nat 11.3 key F12\nat 11.5 quit\n");
        File.WriteAllText(dir.File("prefs.json"), "{\"int\": {\"graphics\": 2}, \"float\": {}}");
        File.WriteAllText(dir.File("settings.json"), "{\"version\": 1, \"window\": {\"mode\": \"Windowed\", \"width\": 640, \"height\": 360}}");
        // The level-end interstitial would take the click and the key for its countdown.
        dir.Write("ads.json", "{\"enabled\": false}");
        var r = ProgramProcess.Run(true, Timeout, "--data-dir", dir.Path, "--scene", "GamePlay", "--seed", "3", "--autoplay",
            "--fixed-dt", "0.1", "--script", script, "--clip-dir", clips);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");

        var gif = Assert.Single(Directory.GetFiles(clips, "Brennmark-clip-*.gif"));
        Assert.Contains($"Clip saved: {gif}", r.Output);
        Assert.Single(Directory.GetFiles(clips, "Brennmark-*.png"));
        Assert.InRange(new FileInfo(gif).Length, 1024, 2 * 1024 * 1024);
        using var image = Image.Load<Rgba32>(gif);
        Assert.Equal((ClipFrames.Width, ClipFrames.Height), (image.Width, image.Height));
        Assert.InRange(image.Frames.Count, 10, ClipFrames.MaxFrames);
        // Real pictures of the bullet camera: many colours, and they change from frame to frame.
        var first = image.Frames[0];
        var middle = image.Frames[image.Frames.Count / 2];
        var colours = new HashSet<Rgba32>();
        int changed = 0;
        for (int y = 0; y < image.Height; y += 6)
            for (int x = 0; x < image.Width; x += 6)
            {
                colours.Add(middle[x, y]);
                if (!first[x, y].Equals(middle[x, y])) changed++;
            }
        Assert.True(colours.Count > 30, $"{colours.Count} colours: a blank frame?");
        Assert.True(changed > 100, "the clip does not move");
        // The counter's green figures in the bottom left corner would show in every frame.
        int counterGreen = 0;
        for (int f = 0; f < image.Frames.Count; f++)
        {
            var frame = image.Frames[f];
            for (int y = image.Height - 16; y < image.Height; y++)
                for (int x = 0; x < 60; x++)
                    if (frame[x, y] is { G: > 150, R: < 90, B: < 110 }) counterGreen++;
        }
        Assert.True(counterGreen == 0, $"{counterGreen} counter-green pixels in the clip's corner");
    }
}
