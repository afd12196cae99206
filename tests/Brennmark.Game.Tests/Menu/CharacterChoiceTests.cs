/*
 * Opens the character panel on prepared preferences, browses, leaves in different ways and reads
 * back the stored PlayerSelectedIndex. The menu keeps the character on show in PlayerCharIndex,
 * apart from that stored choice, and the tests hold the two against each other. Only SELECT or a
 * purchase may change the stored one.
 */
using Brennmark.Platform.Device;
using Brennmark.Platform.Input;

namespace Brennmark.Game.Tests.Menu;

/// <summary>Browsing characters chooses none: whichever way the panel is left without SELECT, the entry choice stands.</summary>
public sealed class CharacterChoiceTests
{
    public enum Leave { BackButton, Escape, PadB, Quit, CloseWindow }

    /// <summary>
    /// Stores 2 for characters 1 and 2, the same value a purchase writes, so browsing meets no
    /// locked character. Character 0 needs no entry.
    /// </summary>
    static RealMenu OwningAll(int chosen) => new(save: p =>
    {
        p.SetInt("UnlockedCharPlayer1", 2);
        p.SetInt("UnlockedCharPlayer2", 2);
        p.SetInt("PlayerSelectedIndex", chosen);
    });

    [Theory]
    [InlineData(Leave.BackButton, 0, 2)]
    [InlineData(Leave.Escape, 0, 2)]
    [InlineData(Leave.PadB, 1, 0)]
    [InlineData(Leave.Quit, 0, 2)]
    [InlineData(Leave.Quit, 2, 1)]
    [InlineData(Leave.CloseWindow, 1, 2)]
    public void Leaving_the_panel_without_select_keeps_the_character_chosen_on_entry(Leave leave, int chosen, int browsed)
    {
        using var m = OwningAll(chosen);
        m.Click("CHARACTERS");
        m.Click("PlayerButton" + browsed);
        Assert.Equal(browsed, m.Menu.PlayerCharIndex);
        Assert.True(m.Menu.PlayerCharacters[browsed].ActiveSelf);
        // Only shown, not chosen: even a run that ends here without warning keeps the entry choice.
        Assert.Equal(chosen, m.Engine.Prefs.GetInt("PlayerSelectedIndex"));

        // CloseWindow has no case here: nothing is pressed, and the disposal below plays the
        // closing of the window.
        switch (leave)
        {
            case Leave.BackButton: m.Click("Back"); break;
            case Leave.Escape: m.Press(Key.Escape); break;
            case Leave.PadB: m.PressPad(GamepadButton.East); break;
            case Leave.Quit: DeviceBridge.Get(m.Engine).Quit(); m.Run(0.1f); break;
        }
        if (leave is Leave.Quit or Leave.CloseWindow)
        {
            // What the game does as the window closes or the engine quits: the scenes go, the store is written.
            Assert.Equal(leave == Leave.Quit, m.Engine.QuitRequested);
            // Disposed before the last check, so the index read there is the one that shutdown
            // leaves behind.
            m.Engine.Dispose();
        }
        else Assert.True(m.Menu.MainMenuMainPanel!.ActiveSelf);
        Assert.Equal(chosen, m.Engine.Prefs.GetInt("PlayerSelectedIndex"));
    }

    [Fact]
    public void Select_chooses_the_character_browsed_to()
    {
        using var m = OwningAll(0);
        m.Click("CHARACTERS");
        m.Click("PlayerButton1");
        // Browsing passes character 1 on the way to 2, so SELECT must take the one shown last.
        m.Click("PlayerButton2");
        m.Click("SelectPlayer");
        Assert.Equal(2, m.Engine.Prefs.GetInt("PlayerSelectedIndex"));
        Assert.True(m.Menu.MainMenuMainPanel!.ActiveSelf);
        // And the next visit starts from it.
        m.Click("CHARACTERS");
        // This second visit browses to 0 and leaves by Escape, which must not undo the earlier
        // SELECT.
        m.Click("PlayerButton0");
        m.Press(Key.Escape);
        Assert.Equal(2, m.Engine.Prefs.GetInt("PlayerSelectedIndex"));
    }

    [Fact]
    public void A_character_bought_on_the_panel_is_chosen_at_once()
    {
        using var m = new RealMenu(save: p => p.SetInt("coins", 100000));
        m.Click("CHARACTERS");
        m.Click("PlayerButton1");
        // Showing a character that is not owned leaves the stored choice at 0; it moves to 1 only
        // once the purchase is confirmed.
        Assert.Equal(0, m.Engine.Prefs.GetInt("PlayerSelectedIndex"));
        m.Click("BuyPlayer");
        m.Click("Yes");
        Assert.Equal(2, m.Engine.Prefs.GetInt("UnlockedCharPlayer1"));
        Assert.Equal(1, m.Engine.Prefs.GetInt("PlayerSelectedIndex"));
        m.Press(Key.Escape);
        Assert.Equal(1, m.Engine.Prefs.GetInt("PlayerSelectedIndex"));
    }
}
