/*
 * Starts the program as a child process with input it must refuse or survive, then judges it by
 * exit code and printed text. The cases fill placeholders in their arguments with paths in a fresh
 * folder; two further tests hold a data folder's claim while the program asks for it, and put a
 * plain file where the default folder's parent should be. Each test has its own TempDir, so no
 * files pass between them.
 */
using Brennmark.Platform.Store;

namespace Brennmark.Desktop.Tests.Running;

/// <summary>Bad options, folders and surroundings, given to the real program: a clear line and the documented exit code, never a trace.</summary>
public class BadInputTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);
    /// <summary>
    /// The null values leave both variables unset in the child, so a case without --headless meets
    /// a missing display even when the tests run on a desktop.
    /// </summary>
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    // {dir} is a fresh folder, {file} a plain file in it.
    [Theory]
    [InlineData(2, "--data-dir needs a file or folder name", "--headless", "--data-dir", "")]
    [InlineData(2, "--script needs a file or folder name", "--headless", "--data-dir", "{dir}", "--script", " ")]
    [InlineData(2, "--fixed-dt takes 0.0001 to 1 seconds, not '1e-300'", "--headless", "--fixed-dt", "1e-300")]
    [InlineData(2, "/dev/zero: cannot be read ('/dev/zero' is a character device, not a regular file)", "--headless", "--data-dir", "{dir}", "--script", "/dev/zero")]
    [InlineData(2, "--data-dir '{file}' cannot be used: it is a file", "--headless", "--data-dir", "{file}", "--frames", "3")]
    [InlineData(2, "cannot be used: Could not find a part of the path", "--headless", "--data-dir", "{file}/below", "--frames", "3")]
    [InlineData(2, "is too long", "--headless", "--data-dir", "{dir}/{long}", "--frames", "3")]
    [InlineData(2, "--screenshot '/dev/null/x.png' cannot be saved", "--data-dir", "{dir}", "--frames", "3", "--screenshot", "/dev/null/x.png")]
    [InlineData(2, "'/dev/zero' is a character device, not a regular file", "--data-dir", "{dir}", "--script", "/dev/zero")] // bad input before the missing display
    [InlineData(1, "No window can be opened: no display (DISPLAY is not set). Run with --headless", "--data-dir", "{dir}", "--frames", "3")]
    public void Is_refused_with_a_clear_line_and_its_exit_code(int exitCode, string message, params string[] args)
    {
        using var dir = new TempDir();
        var file = dir.Write("afile", "x");
        // With 300 letters, {long} exceeds the 255 bytes that common Linux file systems allow for
        // one name.
        string Fill(string a) => a.Replace("{dir}", dir.Path).Replace("{file}", file).Replace("{long}", new string('a', 300));
        var r = ProgramProcess.Run(false, Timeout, NoDisplay, args.Select(Fill).ToArray());
        var all = r.Output + r.Errors;
        Assert.True(r.ExitCode == exitCode, $"exit {r.ExitCode}\n{all}");
        // The expected message is filled as well, because some messages quote the path of {file}.
        Assert.Contains(Fill(message), all);
        // A .NET stack trace starts its lines with three spaces and "at".
        Assert.DoesNotContain("   at ", all);
    }

    [Fact]
    public void A_second_game_on_one_data_folder_is_refused_and_the_first_keeps_it()
    {
        using var dir = new TempDir();
        // The test process itself plays the first game: it holds the claim until the block ends.
        using (var first = DataFolder.Claim(dir.Path))
        {
            var r = ProgramProcess.Run(false, Timeout, "--headless", "--data-dir", dir.Path, "--frames", "3");
            Assert.Equal(2, r.ExitCode);
            Assert.Contains("another Brennmark is running on this data folder", r.Errors);
            // The refused run must leave no saved game in a folder that another holds.
            Assert.False(File.Exists(dir.File("prefs.json")));
        }
        // The same command succeeds once the claim is released, so the claim alone caused the
        // refusal.
        Assert.Equal(0, ProgramProcess.Run(false, Timeout, "--headless", "--data-dir", dir.Path, "--frames", "3").ExitCode);
    }

    [Fact]
    public void An_unusable_default_folder_plays_on_without_saving_and_says_why_once()
    {
        using var dir = new TempDir();
        var file = dir.Write("afile", "x");
        // The default folder lies under XDG_DATA_HOME; a file there makes it impossible.
        var r = ProgramProcess.Run(false, Timeout, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = file },
            "--headless", "--fixed-dt", "0.05", "--frames", "100");
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        var all = r.Output + r.Errors;
        // Both phrases must share one line, and only one such line may appear in 100 frames.
        Assert.Single(all.Split('\n'), l => l.Contains($"The data folder '{file}/Brennmark' cannot be used") && l.Contains("will not be saved"));
        Assert.DoesNotContain("ERROR", all);
    }
}
