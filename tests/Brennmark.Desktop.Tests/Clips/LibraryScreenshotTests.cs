using System.Diagnostics;
using Brennmark.Desktop.Tests.Running;

namespace Brennmark.Desktop.Tests.Clips;

/// <summary>A test that presses a real key in a real window: it needs Xvfb and xdotool.</summary>
public sealed class RealKeysFactAttribute : FactAttribute
{
    public RealKeysFactAttribute()
    {
        if (!ProgramProcess.XvfbAvailable || ProgramProcess.FindOnPath("xdotool") == null)
            Skip = "xvfb-run or xdotool is not on the PATH (apt-get install xvfb xauth xdotool); this test presses real keys";
    }
}

public class LibraryScreenshotTests
{
    [RealKeysFact]
    public void F12_leaves_no_picture_of_the_window_library_in_the_folder_the_game_started_from()
    {
        using var dir = new TempDir();
        var start = dir.File("started-here");
        Directory.CreateDirectory(start);
        // A player's own file of the name the library would write first.
        File.WriteAllText(Path.Combine(start, "screenshot000.png"), "mine");
        var data = dir.File("data");
        var clips = dir.File("clips");
        var log = Path.Combine(data, "brennmark.log");
        // F12 is pressed once the window is up, held for a few frames so the game sees it too.
        var press = $"for i in $(seq 200); do grep -q 'Window opened' '{log}' 2>/dev/null && break; sleep 0.1; done; sleep 1; "
            + "xdotool keydown F12; sleep 0.4; xdotool keyup F12";
        var game = $"dotnet '{ProgramProcess.Dll}' --data-dir '{data}' --clip-dir '{clips}' --scene MainMenu --seconds 6 --fixed-dt 0.05";
        var psi = new ProcessStartInfo(ProgramProcess.FindOnPath("xvfb-run")!)
        {
            WorkingDirectory = start, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { "-n", ProgramProcess.FreeDisplayNumber().ToString(), "-s", "-screen 0 640x480x24", "sh", "-c", $"{game} & ({press}); wait" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not stop");
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{output.Result}\n{errors.Result}");

        // The game's own screenshot is where the player keeps pictures...
        Assert.Single(Directory.GetFiles(clips, "Brennmark-*.png"));
        // ...and the folder the game started from holds only what it held.
        Assert.Equal(new[] { "screenshot000.png" }, Directory.GetFiles(start).Select(Path.GetFileName).ToArray());
        Assert.Equal("mine", File.ReadAllText(Path.Combine(start, "screenshot000.png")));
    }
}
