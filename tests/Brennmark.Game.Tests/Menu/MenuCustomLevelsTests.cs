/*
 * Fills a temporary levels folder with one good file and several damaged ones, opens the custom
 * list in the menu and checks what each row shows and does. Menu() writes the files first and then
 * clicks through to the list, so each test begins with the list open. The letters in front of the
 * file names fix the order, and with it the row numbers the tests use.
 */
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Custom;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Input;

namespace Brennmark.Game.Tests.Menu;

/// <summary>PLAY → CUSTOM in the real menu: every file of levels/ is listed; a damaged one shows its reason, cannot start and upsets nothing.</summary>
public class MenuCustomLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a folder of its own.
    /// Dispose runs after the test method has ended, when the menu using the folder is already
    /// disposed.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("brennmark-custom-menu-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Replaces a file that already has this name, which the last test uses to damage a good level.
    /// </summary>
    void Put(string name, string text) => File.WriteAllText(Path.Combine(CustomLevels.FolderIn(_data), name), text);

    RealMenu Menu()
    {
        // The folder must exist before Put is called, since writing a file does not create its
        // directory.
        Directory.CreateDirectory(CustomLevels.FolderIn(_data));
        // The good file is the first built-in level under a new name, written by the game's own
        // writer, so it matches the format the loader reads.
        using (var log = new Log()) Put("b-rooftops.json", LevelFileWriter.ToJson(new[] { LevelFile.BuiltIn(log)[0] with { Name = "Rooftops" } }));
        Put("a-broken.json", "{\"levels\": [");
        Put("c-empty.json", "");
        // Ten bytes over the limit, so the file is turned down for its size and not for its
        // content.
        File.WriteAllBytes(Path.Combine(CustomLevels.FolderIn(_data), "d-huge.json"), new byte[CustomLevels.MaxFileBytes + 10]);
        // A directory whose name ends like a level file; the list must leave it out.
        Directory.CreateDirectory(Path.Combine(CustomLevels.FolderIn(_data), "e-folder.json"));
        var m = new RealMenu(dataDir: _data);
        m.Click("PLAY");
        m.Click("Custom");
        return m;
    }

    [Fact]
    public void Damaged_files_are_listed_with_their_reasons_and_cannot_be_started()
    {
        using var m = Menu();
        var list = m.Menu.CustomList!;
        Assert.True(m.Menu.CustomOverlay!.ActiveSelf);
        // Four entries come from five names: the damaged files stay in the list, the directory
        // does not.
        Assert.Equal(new[] { "a-broken.json", "b-rooftops.json", "c-empty.json", "d-huge.json" }, list.Entries.Select(e => e.FileName));
        Assert.Equal("Rooftops   (b-rooftops.json)", list.Captions[1].Text);
        Assert.True(list.Rows[1].Interactable);
        foreach (int r in new[] { 0, 2, 3 })
        {
            Assert.False(list.Rows[r].Interactable);
            Assert.EndsWith(": cannot be played", list.Captions[r].Text);
            Assert.NotEqual("", list.Reasons[r].Text);
        }
        Assert.StartsWith("not valid JSON", list.Reasons[0].Text);
        Assert.InRange(list.Reasons[0].Text.Length, 1, Game.Menu.CustomLevelList.MaxShownReason);
        Assert.StartsWith("too large", list.Reasons[3].Text);
        // With four entries, rows 0 to 3 are in use and the fifth must be hidden.
        Assert.False(list.Rows[4].SceneObject.ActiveSelf);

        // A press on a damaged file starts nothing, by pointer (its row takes no press) or however it comes; the menu goes on.
        Assert.Equal("CustomPanel", m.PressAt("Row0"));
        // Calls the handler directly, past the pointer's check of Interactable, for a file that
        // does not parse and for one that is too large.
        list.Press(0);
        list.Press(3);
        m.Run(0.5f);
        Assert.Equal(Game.Content.GameScenes.MainMenu, m.Engine.SceneLoader.ActiveSceneName);
        Assert.True(m.Menu.CustomOverlay.ActiveSelf);
        // Escape leaves the list for the modes it was opened from.
        m.Press(Key.Escape);
        Assert.False(m.Menu.CustomOverlay.ActiveSelf);
        Assert.True(m.Menu.ModesGamesPanel!.ActiveSelf);
        Assert.Equal(0, m.Engine.ExceptionCount);
    }

    [Fact]
    public void A_good_file_starts_its_level()
    {
        using var m = Menu();
        Assert.Equal("Row1", m.PressAt("Row1"));
        m.Run(2f);
        Assert.Equal(Game.Content.Custom.CustomLevelScene.Name, m.Engine.SceneLoader.ActiveSceneName);
        Assert.Contains(CustomLevelEvents.Loaded, m.Engine.Analytics.Events);
        // The name written into the file must reach the running session, which shows that this
        // level was loaded and not another.
        Assert.Equal("Rooftops", m.Engine.FindObjectOfType<Game.Level.GameManager>()!.Session.LevelName);
        Assert.Equal(0, m.Engine.ExceptionCount);
    }

    [Fact]
    public void A_file_changed_while_the_menu_is_up_is_read_again_when_the_list_opens()
    {
        using var m = Menu();
        // Menu() has already listed this file as good. It is damaged while the list is open, and
        // closing and reopening must read it anew; its name is unchanged, so it is still row 1.
        Put("b-rooftops.json", "not a level");
        m.Press(Key.Escape);
        m.Click("Custom");
        var list = m.Menu.CustomList!;
        Assert.False(list.Rows[1].Interactable);
        Assert.Contains("not valid JSON", list.Reasons[1].Text);
    }
}
