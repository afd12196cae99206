using System.Diagnostics;
using Brennmark.Desktop.Input;
using Brennmark.Desktop.Tests.Running;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Desktop.Tests.Input;

/// <summary>A test that needs an X server of its own and setxkbmap: skipped with a clear message where either is missing.</summary>
public sealed class LayoutToolsFactAttribute : FactAttribute
{
    public LayoutToolsFactAttribute()
    {
        if (ProgramProcess.FindOnPath("Xvfb") == null || ProgramProcess.FindOnPath("setxkbmap") == null)
            Skip = "Xvfb or setxkbmap is not on the PATH (apt-get install xvfb x11-xkb-utils); the keyboard layout test needs both";
    }
}

public class KeyboardLayoutTests
{
    [LayoutToolsFact]
    public void Keys_are_named_as_the_servers_layout_prints_them_and_follow_a_change_of_layout()
    {
        // Far above the numbers the window tests take for their own servers.
        int display = 25000 + Environment.ProcessId % 4000;
        while (File.Exists($"/tmp/.X{display}-lock") || File.Exists($"/tmp/.X11-unix/X{display}")) display++;
        // -terminate: the server ends by itself, tidily, when the layout's connection closes.
        using var server = Process.Start(new ProcessStartInfo("Xvfb", $":{display} -screen 0 320x240x24 -nolisten tcp -terminate")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        })!;
        try
        {
            using var log = new Log();
            KeyboardLayout? layout = null;
            // The server takes a moment to listen.
            for (int i = 0; i < 100 && layout == null; i++)
            {
                layout = KeyboardLayout.Open(log, ":" + display);
                if (layout == null) Thread.Sleep(100);
            }
            Assert.NotNull(layout);
            var labels = new KeyLabels();
            using (layout) Check(display, layout, labels);
            Assert.True(server.WaitForExit(10000), "the server did not end with its last connection");
        }
        finally
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
        }
    }

    static void Check(int display, KeyboardLayout layout, KeyLabels labels)
    {
        // The open connection keeps the server from resetting to its own layout once setxkbmap leaves.
        SetLayout(display, "de");
        Assert.True(layout.Read(labels));
        Assert.Equal(("Z", "Y", "Ö", "Ü", "ß", "^", "<"), (labels.Label(Key.Y), labels.Label(Key.Z), labels.Label(Key.Semicolon),
            labels.Label(Key.LeftBracket), labels.Label(Key.Minus), labels.Label(Key.Grave), labels.Label(Key.IntlBackslash)));

        SetLayout(display, "fr");
        int version = labels.Version;
        Assert.True(layout.Read(labels));
        Assert.True(labels.Version > version, "a new layout must tell the prompts to rewrite");
        Assert.Equal(("A", "Q", "W", "M", "1", "2", "²"), (labels.Label(Key.Q), labels.Label(Key.A), labels.Label(Key.Z),
            labels.Label(Key.Semicolon), labels.Label(Key.Alpha1), labels.Label(Key.Alpha2), labels.Label(Key.Grave)));
        // What is not printable keeps its US name.
        Assert.Equal(("F3", "Esc", "Alt+Enter"), (labels.Label(Key.F3), labels.Label(Key.Escape), InputBinding.OfKey(Key.Return, KeyModifier.Alt).LabelOn(labels)));

        SetLayout(display, "us");
        Assert.True(layout.Read(labels));
        Assert.Equal(("Q", ";", "`"), (labels.Label(Key.Q), labels.Label(Key.Semicolon), labels.Label(Key.Grave)));
    }

    static void SetLayout(int display, string layout)
    {
        using var p = Process.Start(new ProcessStartInfo("setxkbmap", $"-display :{display} {layout}")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        })!;
        Assert.True(p.WaitForExit(20000), "setxkbmap did not finish");
        Assert.True(p.ExitCode == 0, $"setxkbmap {layout}: {p.StandardError.ReadToEnd()}");
    }
}
