
/*
 * Pins how the menu's volume sliders, on/off switches and graphics choice reach the preference
 * store, the icons and the playing volume. Each test builds its own MenuFixture, in some cases
 * seeding the store first, then works a control and reads the results back. In the store 2 means
 * on and 1 means off. Music and sound differ: the music switch overwrites the stored volume, the
 * sound switch leaves it.
 */
namespace Brennmark.Game.Tests.Menu;

public sealed class MenuSettingsTests
{
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.01f, 2)]
    public void Music_slider_switches_music_on_above_zero(float value, int pref)
    {
        // On an empty store the slider starts at 1, so both 0 and 0.01 are real changes that raise
        // the notification.
        using var f = new MenuFixture();
        f.Menu.MusicSlider!.Value = value;   // the slider's change notification calls MusicSliderFun
        Assert.Equal(value, f.Prefs.GetFloat("MusicPrefVolume"));
        Assert.Equal(pref, f.Prefs.GetInt("MusicPref"));
        Assert.Same(pref == 2 ? f.On : f.Off, f.Menu.MusicImages!.Sprite);
        Assert.Equal(value, f.Music.Volume);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.01f, 2)]
    public void Sound_slider_switches_sound_on_above_zero(float value, int pref)
    {
        using var f = new MenuFixture();
        f.Menu.SoundSlider!.Value = value;
        Assert.Equal(value, f.Prefs.GetFloat("SoundPrefVolume"));
        Assert.Equal(pref, f.Prefs.GetInt("SoundPref"));
        Assert.Same(pref == 2 ? f.On : f.Off, f.Menu.SoundImages!.Sprite);
        Assert.Equal(value, f.Menu.SoundSource!.Volume);
    }

    [Fact]
    public void Music_switch_jumps_volume_and_slider_and_stores_both()
    {
        using var f = new MenuFixture(p => { p.SetInt("MusicPref", 2); p.SetFloat("MusicPrefVolume", 0.5f); });
        f.Menu.MusicToggle!.IsOn = false;
        Assert.Equal(1, f.Prefs.GetInt("MusicPref"));
        Assert.Equal(0f, f.Prefs.GetFloat("MusicPrefVolume"));
        Assert.Equal(0f, f.Music.Volume);
        Assert.Equal(0f, f.Menu.MusicSlider!.Value);
        Assert.Same(f.Off, f.Menu.MusicImages!.Sprite);
        // Switching on again goes to full volume, not back to the 0.5 seeded at the start:
        // switching off replaced that with 0.
        f.Menu.MusicToggle.IsOn = true;
        Assert.Equal(2, f.Prefs.GetInt("MusicPref"));
        Assert.Equal(1f, f.Prefs.GetFloat("MusicPrefVolume"));
        Assert.Equal(1f, f.Music.Volume);
    }

    [Fact]
    public void Sound_switch_silences_and_moves_the_slider_without_writing_the_volume()
    {
        using var f = new MenuFixture(p => { p.SetInt("SoundPref", 2); p.SetFloat("SoundPrefVolume", 0.7f); });
        f.Menu.SoundToggle!.IsOn = false;
        Assert.Equal(1, f.Prefs.GetInt("SoundPref"));
        Assert.Equal(0f, f.Menu.SoundSource!.Volume);
        Assert.Equal(0f, f.Menu.SoundSlider!.Value);
        // The slider now stands at 0 but 0.7 stays stored, so a slider move made by the switch
        // must not be saved the way a direct one is.
        Assert.Equal(0.7f, f.Prefs.GetFloat("SoundPrefVolume"));
        Assert.Same(f.Off, f.Menu.SoundImages!.Sprite);
        f.Menu.SoundToggle.IsOn = true;
        Assert.Equal(1f, f.Menu.SoundSource.Volume);
        Assert.Equal(0.7f, f.Prefs.GetFloat("SoundPrefVolume"));
    }

    [Fact]
    public void Graphics_option_is_stored_and_ticked_at_the_next_startup()
    {
        using var f = new MenuFixture(p => p.SetInt("coins", 5));
        f.Menu.SaveGraphicsSetting(2);
        Assert.Equal(2, f.Prefs.GetInt("graphics"));
        Assert.Equal("5", f.Menu.Coinss!.Text);
        // Saving only stores the choice; the tick follows once the scene has been loaded again and
        // a frame has run.
        Assert.False(f.Menu.GRaphicsTicks[2].ActiveSelf);
        f.Engine.SceneLoader.LoadNow("MainMenu");
        f.Step(1);
        Assert.True(f.Menu.GRaphicsTicks[2].ActiveSelf);
        Assert.False(f.Menu.GRaphicsTicks[0].ActiveSelf);
    }
}
