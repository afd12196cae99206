/*
 * Checks where screenshots and clips are stored and how the player is told. DesktopPictures takes
 * its environment lookup and home folder as arguments, so the first tests feed it a made-up
 * desktop and compare paths only. Resolve is checked with the folder option, and ClipKeeper.Saved
 * for the wording of the notice. The last test runs the real game with a home folder of its own
 * and follows the same rules through to a saved file and its logged notice.
 */
using Brennmark.Desktop.Clips;
using Brennmark.Desktop.Tests.Running;

namespace Brennmark.Desktop.Tests.Clips;

public class PicturesFolderTests
{
    /// <summary>
    /// Shared by the folder and notice tests, whose expected paths are written out against it. It
    /// is only compared as text, so it need not exist.
    /// </summary>
    const string Home = "/home/anna";

    // The user-dirs file's text (null: no file), the variable (null: unset), and the folder expected.
    [Theory]
    [InlineData(null, null, "/home/anna/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", null, "/home/anna/Bilder")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Schreibtisch\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\nXDG_VIDEOS_DIR=\"$HOME/Videos\"\n", null, "/home/anna/Bilder")]
    // The variable comes first.
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/data/Fotos", "/data/Fotos")]
    [InlineData("XDG_PICTURES_DIR=\"/mnt/shared/Εικόνες\"\n", null, "/mnt/shared/Εικόνες")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/My \\\"Best\\\" Pictures/\"\n", null, "/home/anna/My \"Best\" Pictures")]
    [InlineData("  XDG_PICTURES_DIR = \"$HOME/画像\"  \n", null, "/home/anna/画像")]
    // The last line wins, as the file is a shell fragment.
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Alt\"\nXDG_PICTURES_DIR=\"$HOME/Neu\"\n", null, "/home/anna/Neu")]
    // "$HOME/" alone names the home folder itself.
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"\n", null, "/home/anna")]
    // Forms the file does not use are passed over: unquoted, relative, unclosed, another name, a relative variable.
    [InlineData("XDG_PICTURES_DIR=$HOME/Bilder\n", null, "/home/anna/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"Bilder\"\n", null, "/home/anna/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\n", null, "/home/anna/Pictures")]
    [InlineData("XDG_PICTURES_DIRS=\"$HOME/Bilder\"\n", null, "/home/anna/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "Fotos", "/home/anna/Bilder")]
    public void The_desktops_own_pictures_folder_is_used(string? userDirs, string? variable, string expected)
    {
        using var dir = new TempDir();
        var config = Directory.CreateDirectory(dir.File("config")).FullName;
        // With no text the config folder stays empty, which makes the lookup fall back to Pictures
        // under the home folder.
        if (userDirs != null) File.WriteAllText(Path.Combine(config, PicturesFolder.UserDirsFile), userDirs);
        // Names not listed here also come back as null, so the variables of the machine running
        // the test cannot change the result.
        var env = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = variable, ["XDG_CONFIG_HOME"] = config };
        Assert.Equal(expected, PicturesFolder.DesktopPictures(name => env.GetValueOrDefault(name), Home));
    }

    [Fact]
    public void Without_a_config_variable_the_file_is_read_from_the_home_folder()
    {
        using var dir = new TempDir();
        // The folder must be called .config, directly under the home folder passed below: with
        // each variable reported as unset, that is the only way to the file.
        var config = Directory.CreateDirectory(dir.File(".config")).FullName;
        File.WriteAllText(Path.Combine(config, PicturesFolder.UserDirsFile), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Assert.Equal(Path.Combine(dir.Path, "Bilder"), PicturesFolder.DesktopPictures(_ => null, dir.Path));
    }

    [Fact]
    public void The_clip_folder_option_wins_over_the_desktop()
    {
        using var dir = new TempDir();
        // The option's folder comes back exactly as given, with no Brennmark folder added beneath
        // it.
        Assert.Equal(dir.File("clips"), PicturesFolder.Resolve(dir.File("clips")));
    }

    /// <summary>
    /// The home folder is shortened to ~ only as a whole path component. The third case begins with
    /// the same letters as Home but lies outside it; a plain prefix match would turn it into
    /// ~bel/Brennmark. A file directly in the home folder gives a bare ~.
    /// </summary>
    [Theory]
    [InlineData("/home/anna/Bilder/Brennmark/Brennmark-clip-20270102-093000.gif", "Clip saved: Brennmark-clip-20270102-093000.gif\nin ~/Bilder/Brennmark")]
    [InlineData("/home/anna/Brennmark-20270102-093000.png", "Screenshot saved: Brennmark-20270102-093000.png\nin ~")]
    [InlineData("/home/annabel/Brennmark/x.png", "Screenshot saved: x.png\nin /home/annabel/Brennmark")]
    [InlineData("/mnt/clips/x.png", "Screenshot saved: x.png\nin /mnt/clips")]
    public void The_notice_names_the_file_and_its_folder_shortly(string path, string expected) =>
        Assert.Equal(expected, ClipKeeper.Saved(expected.StartsWith("Clip", StringComparison.Ordinal) ? "Clip" : "Screenshot", path, Home));

    [XvfbFact]
    public void F12_saves_into_the_folder_the_user_dirs_file_names()
    {
        using var dir = new TempDir();
        var home = Directory.CreateDirectory(dir.File("home")).FullName;
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        File.WriteAllText(Path.Combine(home, ".config", PicturesFolder.UserDirsFile), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"version\": 1, \"window\": {\"mode\": \"Windowed\", \"width\": 640, \"height\": 360}}");
        var script = dir.Write("shot.txt", "at 1 key F12\nat 1.5 quit\n");
        // Both XDG entries are null so that a desktop's own settings cannot decide the folder.
        // HOME then leads to the .config file written above.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_PICTURES_DIR"] = null, ["XDG_CONFIG_HOME"] = null };
        // No --clip-dir is passed, since that option would win over the user-dirs file.
        var r = ProgramProcess.Run(true, TimeSpan.FromMinutes(3), env, "--data-dir", data, "--scene", "MainMenu", "--fixed-dt", "0.05", "--script", script);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // The test never creates Bilder, so the game has to make it and the Brennmark folder
        // inside; GetFiles throws if either is missing.
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(home, "Bilder", "Brennmark"), "Brennmark-*.png"));
        // The fallback folder must not even be created when the file names another.
        Assert.False(Directory.Exists(Path.Combine(home, "Pictures")));
        // The notice breaks its line before the folder, but the log shows it on one line, hence
        // the space before "in".
        Assert.Contains($"Toast: Screenshot saved: {Path.GetFileName(shot)} in ~/Bilder/Brennmark", r.Output);
    }
}
