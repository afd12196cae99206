/*
 * Gives the game scripts and recording targets that it must turn down, running it in-process
 * through GameRunner.Run. Make builds the odd file system entries, while the other tests write
 * ordinary files whose content or size is the problem. Each test expects ExitBadInput and then
 * looks for the exact reason in brennmark.log, so a refusal for some other cause does not pass.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brennmark.Desktop.Tests.Running;

/// <summary>A script or a recording that is not a regular file, or steps time by nothing: refused at once with one line and exit 2.</summary>
public class OddInputFileTests
{
    /// <summary>
    /// Returns 0 on success, which Make asserts, so a FIFO that could not be created fails the test
    /// there and not later with a misleading message.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    static string Make(TempDir dir, string kind)
    {
        var path = dir.File("odd.txt");
        switch (kind)
        {
            // 0x1B6 is octal 666, read and write for everyone before the umask applies; C# has no
            // octal literals.
            case "fifo": Assert.Equal(0, mkfifo(path, 0x1B6)); break;
            // The path itself is a link, so the expected "character device" is only reached by
            // looking at the link's target.
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        return path;
    }

    /// <summary>
    /// Attribute arguments must be constants and the temp path is known only at run time, so {path}
    /// stands in the text until the assertion replaces it.
    /// </summary>
    [Theory]
    [InlineData("--script", "fifo", "Bad script: {path}: cannot be read ('{path}' is a FIFO, not a regular file)")]
    [InlineData("--script", "zero", "Bad script: {path}: cannot be read ('{path}' is a character device, not a regular file)")]
    [InlineData("--record", "fifo", "--record '{path}' cannot be written: it is a FIFO, not a regular file")]
    [InlineData("--record", "zero", "--record '{path}' cannot be written: it is a character device, not a regular file")]
    [InlineData("--record", "folder", "--record '{path}' cannot be written: it is a folder")]
    public void Is_refused_at_once_with_one_line(string option, string kind, string line)
    {
        using var dir = new TempDir();
        var path = Make(dir, kind);
        var data = Path.Combine(dir.Path, "data");
        var clock = Stopwatch.StartNew();
        int code = GameRunner.Run(CommandLine.Parse(new[] { "--headless", "--data-dir", data, "--frames", "5", option, path }), TestScene.Register);
        Assert.Equal(GameRunner.ExitBadInput, code);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
        Assert.Contains(line.Replace("{path}", path), File.ReadAllText(Path.Combine(data, "brennmark.log")));
    }

    [Theory]
    [InlineData("at 0 step 0")]
    [InlineData("at 0 step 1e-30")]
    public void A_step_of_nothing_is_refused_naming_the_file_and_line(string step)
    {
        using var dir = new TempDir();
        var script = dir.Write("replay.rec", $"at 0 seed 1\n{step}\nat 1 quit\n");
        int code = GameRunner.Run(CommandLine.Parse(new[] { "--headless", "--data-dir", dir.Path, "--seconds", "2", "--script", script }), TestScene.Register);
        Assert.Equal(GameRunner.ExitBadInput, code);
        // The prefix "at 0 step " is 10 characters long, so step[10..] is the number as written:
        // "at 0 step 1e-30" gives '1e-30'. The step is the second line of the file, hence
        // replay.rec:2.
        Assert.Contains($"Bad script: replay.rec:2: a frame step takes 0.0001 to 1 seconds, as --fixed-dt does, not '{step[10..]}'", File.ReadAllText(dir.File("brennmark.log")));
    }

    [Fact]
    public void A_script_over_its_size_limit_is_refused()
    {
        using var dir = new TempDir();
        var script = dir.File("big.txt");
        // Each line is 49 bytes with its newline, so 200,000 of them make 9.8 million bytes, past
        // 8 MB whether a megabyte is counted as 1000 or 1024 squared.
        File.WriteAllText(script, string.Concat(Enumerable.Repeat("# a comment line of a script that goes on and on\n", 200_000)));
        int code = GameRunner.Run(CommandLine.Parse(new[] { "--headless", "--data-dir", dir.Path, "--script", script }), TestScene.Register);
        Assert.Equal(GameRunner.ExitBadInput, code);
        Assert.Contains("big.txt: larger than 8 MB; not a script", File.ReadAllText(dir.File("brennmark.log")));
    }
}
