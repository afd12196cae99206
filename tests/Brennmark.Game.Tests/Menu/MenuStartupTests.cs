
/*
 * Starts the menu on a prepared store and checks what the startup writes, repairs and shows. The
 * callback given to MenuFixture sets the preferences the startup then reads; without one the store
 * begins empty. Assertions compare the stored keys with the widgets built from them: level
 * buttons, stars, shop items, switches, sliders and audio volumes. Level numbers and clearLevel
 * count from 1, while star keys and button indexes count from 0, so stars0 belongs to the button
 * named 1.
 */
namespace Brennmark.Game.Tests.Menu;

public sealed class MenuStartupTests
{
    [Fact]
    public void First_startup_on_an_empty_store_writes_exactly_the_listed_keys()
    {
        using var f = new MenuFixture();
        // Both sides are sorted the same way, so the order of writing does not matter, but a
        // missing or extra key fails. A new default written at startup has to be added to this
        // list.
        var keys = f.Prefs.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "MusicPref", "MusicPrefVolume", "PlayerSelectedIndex", "SelectedIndex", "SoundPref", "SoundPrefVolume",
            "UnlockedCharPlayer0", "UnlockedCharacter0", "clearLevel" }.OrderBy(k => k, StringComparer.Ordinal), keys);
        Assert.Equal(1, f.Prefs.GetInt("clearLevel"));
        Assert.Equal(2, f.Prefs.GetInt("UnlockedCharacter0"));
        Assert.Equal(2, f.Prefs.GetInt("UnlockedCharPlayer0"));
        Assert.Equal(0, f.Prefs.GetInt("SelectedIndex"));
        Assert.Equal(0, f.Prefs.GetInt("PlayerSelectedIndex"));
        Assert.Equal(1f, f.Prefs.GetFloat("SoundPrefVolume"));
        Assert.Equal(1f, f.Prefs.GetFloat("MusicPrefVolume"));
        // A first run starts with both switches on, as loud as the volumes it writes.
        Assert.Equal(2, f.Prefs.GetInt("MusicPref"));
        Assert.Equal(2, f.Prefs.GetInt("SoundPref"));

        // Only level 1 is open, no stars; gun 0 and character 0 are owned and shown.
        Assert.Same(f.LevelOpen, f.Menu.LevelsButtons[0].GetComponent<Brennmark.Platform.UI.Image>()!.Sprite);
        for (int i = 1; i < 4; i++) Assert.Same(f.LevelLocked, f.Menu.LevelsButtons[i].GetComponent<Brennmark.Platform.UI.Image>()!.Sprite);
        for (int i = 0; i < 4; i++) Assert.Empty(f.ActiveStars(i));
        // The buttons' object names are the level numbers, one more than their index.
        Assert.Equal(new[] { "1", "2", "3", "4" }, f.Menu.LevelsButtons.Select(b => b.SceneObject.Name));
        Assert.False(f.Menu.AllGunsImages[0].Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.True(f.Menu.AllGunsImages[1].Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.True(f.Menu.PlayerCharacters[0].ActiveSelf);
        Assert.False(f.Menu.LockImagesPlayer[0].ActiveSelf);
        Assert.True(f.Menu.LockImagesPlayer[1].ActiveSelf);
        // No gun model is active after startup although gun 0 is chosen, while the chosen
        // character is visible at once.
        Assert.All(f.Menu.Characters, g => Assert.False(g.ActiveSelf));
        // No coins key is written on a first run, as the key list above shows, yet the label must
        // read 0.
        Assert.Equal("0", f.Menu.Coinss!.Text);
        Assert.Contains("MainMenu_Loaded", f.Engine.Analytics.Events);
        // What plays is what the switches and sliders show.
        Assert.Equal(1f, f.Music.Volume);
        Assert.Equal(1f, f.Menu.SoundSource!.Volume);
        Assert.True(f.Menu.MusicToggle!.IsOn);
        Assert.True(f.Menu.SoundToggle!.IsOn);
        Assert.Same(f.On, f.Menu.MusicImages!.Sprite);
        Assert.Equal((1f, 1f), (f.Menu.MusicSlider!.Value, f.Menu.SoundSlider!.Value));
    }

    /// <summary>
    /// Stars light up in the order 5, 3, 4, but the expected children are listed by rising index:
    /// two stars are 5 and 3, written as 3, 5. A value outside 1 to 3, such as 4, shows none.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 5 })]
    [InlineData(2, new[] { 3, 5 })]
    [InlineData(3, new[] { 3, 4, 5 })]
    [InlineData(4, new int[0])]
    public void Stars_of_a_won_level_are_children_5_3_4_in_that_order(int stars, int[] active)
    {
        // With clearLevel 2 the first two levels are open, so both ratings can be checked on open
        // buttons.
        using var f = new MenuFixture(p => { p.SetInt("clearLevel", 2); p.SetInt("stars0", stars); p.SetInt("stars1", stars); });
        Assert.Equal(active, f.ActiveStars(0));
        Assert.Equal(active, f.ActiveStars(1));
        // A level with a rating was won: an older save that left it locked shows it open with its stars.
        using var won = new MenuFixture(p => { p.SetInt("clearLevel", 1); p.SetInt("stars1", stars); });
        Assert.Equal(active, won.ActiveStars(1));
        // stars1 is the rating of level 2. A rating from 1 to 3 means that level was won, which
        // opens level 3, so clearLevel rises from 1 to 3. Ratings 0 and 4 leave it at 1.
        Assert.Equal(stars is >= 1 and <= 3 ? 3 : 1, won.Prefs.GetInt("clearLevel"));
        Assert.Empty(won.ActiveStars(2));
    }

    [Fact]
    public void ClearLevel_past_the_last_button_opens_every_button_and_finishes_the_startup()
    {
        using var f = new MenuFixture(p =>
        {
            // Both clearLevel 11 and the ten ratings go beyond the four buttons, so indexing the
            // buttons by either would run off the end.
            p.SetInt("clearLevel", 11);
            p.SetInt("coins", 42);
            for (int i = 0; i < 10; i++) p.SetInt("stars" + i, 3);
        });
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(f.LevelOpen, f.Menu.LevelsButtons[i].GetComponent<Brennmark.Platform.UI.Image>()!.Sprite);
            Assert.Equal(new[] { 3, 4, 5 }, f.ActiveStars(i));
        }
        // An error at the buttons could cut the startup short, so the coin label, the loaded event
        // and the default volume are checked as well.
        Assert.Equal("42", f.Menu.Coinss!.Text);
        Assert.Contains("MainMenu_Loaded", f.Engine.Analytics.Events);
        Assert.Equal(1f, f.Prefs.GetFloat("MusicPrefVolume"));
    }

    [Fact]
    public void Startup_restores_time_scale_graphics_tick_switches_and_the_chosen_items()
    {
        using var f = new MenuFixture(p =>
        {
            // The two volumes differ from each other and from the default of 1, so swapped or
            // ignored values would show.
            p.SetInt("graphics", 2); p.SetInt("MusicPref", 2); p.SetInt("SoundPref", 2);
            p.SetFloat("MusicPrefVolume", 0.3f); p.SetFloat("SoundPrefVolume", 0.4f);
            // The chosen gun and character are also stored as owned, so this start tests restoring
            // a valid choice.
            p.SetInt("UnlockedCharacter4", 2); p.SetInt("SelectedIndex", 4);
            p.SetInt("UnlockedCharPlayer1", 2); p.SetInt("PlayerSelectedIndex", 1);
        });
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        // The stored value is the index of the tick: 2 lights the third and leaves the others off.
        Assert.Equal(new[] { false, false, true }, f.Menu.GRaphicsTicks.Select(t => t.ActiveSelf));
        Assert.True(f.Menu.MusicToggle!.IsOn);
        Assert.True(f.Menu.SoundToggle!.IsOn);
        Assert.Same(f.On, f.Menu.MusicImages!.Sprite);
        Assert.Equal(0.3f, f.Menu.MusicSlider!.Value);
        Assert.Equal(0.4f, f.Menu.SoundSlider!.Value);
        Assert.Equal(0.3f, f.Music.Volume);  // the slider has the last word over the switch's full volume
        Assert.Equal(0.4f, f.Menu.SoundSource!.Volume); // the sound slider scales the clicks as the music slider scales the music
        Assert.Equal(4, f.Menu.CharIndex);
        Assert.Same(f.Menu.GunsSprites[4], f.Menu.SelectedGunLoadout!.Sprite);
        Assert.Equal(1, f.Menu.PlayerCharIndex);
        Assert.True(f.Menu.PlayerCharacters[1].ActiveSelf);
        Assert.Equal("Player 1", f.Menu.NamesOfPlayerText!.Text);
    }

    [Fact]
    public void Entering_the_menu_from_a_paused_level_resets_time_scale()
    {
        using var f = new MenuFixture();
        // The fixture has already started the menu once, so the scale is set to 0 here, as a pause
        // leaves it, and only a second entry can bring it back to 1.
        f.Engine.Time.TimeScale = 0f;
        f.Engine.SceneLoader.LoadNow("MainMenu");
        // One frame runs before the check, so the newly loaded scene gets to start.
        f.Step(1);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
    }
}
