/*
 * Checks that the saved sound and music settings reach the audio sources of a loaded level, and
 * that a later change reaches them too. Two tests load a level through GamePlayFixture, change the
 * settings through SoundSettings or through the pause panel's sliders and switches, and let
 * CheckAll compare each source's volume with the expected one. The other two need no level: they
 * put a SoundSettings over a bare PreferenceStore and check the arithmetic between the stored
 * switch, the stored volume and the resulting value. In the store a switch of 2 means on and 1
 * means off.
 */
using Brennmark.Game.Menu;
using Brennmark.Game.Model;
using Brennmark.Platform.Audio;

namespace Brennmark.Game.Tests.Level;

/// <summary>Every source of a level plays at the sound settings, and follows a change made while it runs.</summary>
public class LevelSoundTests
{
    [Fact]
    public void Every_source_follows_the_settings_and_a_change_made_in_play()
    {
        // The volumes go into the store before the scene loads, so the first check covers what the
        // load itself reads, with no slider call to help it.
        using var f = new GamePlayFixture(sound: 2, beforeLoad: e =>
        {
            e.Prefs.SetFloat("SoundPrefVolume", 0.5f);
            e.Prefs.SetFloat("MusicPrefVolume", 0.25f);
        });
        f.Engine.Step(GamePlayFixture.Dt);
        CheckAll(f, effects: 0.5f, music: 0.25f);

        var sound = GameModel.Of(f.Engine).Sound;
        sound.SlideSound(0.2f);
        sound.SlideMusic(0.8f);
        // No engine step lies between the slides and this check, so a change has to reach the
        // running sources within the call itself.
        CheckAll(f, effects: 0.2f, music: 0.8f);
        Assert.Equal((0.2f, 0.8f), (f.Engine.Prefs.GetFloat("SoundPrefVolume"), f.Engine.Prefs.GetFloat("MusicPrefVolume")));

        sound.SwitchMusic(false);
        sound.SwitchSound(false);
        CheckAll(f, effects: 0f, music: 0f);
        Assert.Equal((1, 1), (f.Engine.Prefs.GetInt("SoundPref"), f.Engine.Prefs.GetInt("MusicPref")));

        // Switching on brings the effects back at full volume, not at the 0.2 they had before the
        // switch went off. The music switch is separate and stays at 0.
        sound.SwitchSound(true);
        CheckAll(f, effects: 1f, music: 0f);
    }

    [Fact]
    public void The_pause_panels_settings_show_both_sliders_and_their_switches_and_they_set_the_level_playing()
    {
        using var f = new GamePlayFixture(sound: 2, beforeLoad: e => e.Prefs.SetFloat("MusicPrefVolume", 1f));
        f.Run(6f);
        f.GM.GUICode(Brennmark.Game.Level.GuiCodes.Pause);
        var ui = f.Engine.GetSystem<Brennmark.Platform.UI.UiSystem>();
        ui.Click(f.GM.LevelPauseObj!.Transform.FindDeep(Brennmark.Game.Content.GamePlay.GamePlayHud.PauseSettingsName)!.SceneObject.GetComponent<Brennmark.Platform.UI.Button>()!);
        f.Engine.Step(GamePlayFixture.Dt);
        var overlay = f.GM.LevelPauseObj!.Transform.Parent!.FindDeep(Brennmark.Game.Content.GamePlay.GamePlayHud.PauseSettingsOverlayName)!;
        Assert.True(overlay.SceneObject.ActiveInHierarchy);
        Brennmark.Platform.UI.Slider Slider(string name) => overlay.FindDeep(name + "Slider")!.SceneObject.GetComponent<Brennmark.Platform.UI.Slider>()!;
        Brennmark.Platform.UI.Toggle Switch(string name) => overlay.FindDeep(name + "Toggle")!.SceneObject.GetComponent<Brennmark.Platform.UI.Toggle>()!;
        var music = Slider(Brennmark.Game.Comfort.ComfortSettingsPanel.MusicRowName);
        var sound = Slider(Brennmark.Game.Comfort.ComfortSettingsPanel.SoundRowName);
        Assert.True(music.SceneObject.ActiveInHierarchy && sound.SceneObject.ActiveInHierarchy);
        // The sound slider shows 1 although no sound volume was stored: with the switch at 2 an
        // absent volume counts as full.
        Assert.Equal((1f, 1f), (music.Value, sound.Value));

        music.Value = 0.4f;
        sound.Value = 0.3f;
        f.Engine.Step(GamePlayFixture.Dt);
        CheckAll(f, effects: 0.3f, music: 0.4f);

        Switch(Brennmark.Game.Comfort.ComfortSettingsPanel.MusicRowName).IsOn = false;
        f.Engine.Step(GamePlayFixture.Dt);
        CheckAll(f, effects: 0.3f, music: 0f);
        Assert.Equal(0f, music.Value); // the slider shows what the switch did

    }

    // The music sources are the level's loop and the run's music player; everything else is an effect.
    static void CheckAll(GamePlayFixture f, float effects, float music)
    {
        // The two music sources are told apart by reference, since a name or a clip could be
        // shared with an effect.
        var music1 = f.GM.aMBSoundSource!;
        var music2 = MusicPlayer.Of(f.Engine);
        var sources = f.Engine.FindObjectsOfType<AudioSource>(includeInactive: true);
        // Guards the loop below, which would pass without checking anything if the search found no
        // sources.
        Assert.True(sources.Count > 5, $"only {sources.Count} sources in a level?");
        foreach (var s in sources)
        {
            bool isMusic = ReferenceEquals(s, music1) || ReferenceEquals(s, music2);
            // The comparison is exact: a volume is expected to arrive unscaled, so a fade or a
            // per-source factor would fail here.
            Assert.True(s.Volume == (isMusic ? music : effects), $"'{s.SceneObject.Name}' plays at {s.Volume}, not {(isMusic ? music : effects)}");
        }
    }

    [Theory]
    // Switch, volume (null: absent), then what the effects play at.
    [InlineData(null, null, 0f)]
    [InlineData(2, null, 1f)]
    [InlineData(2, 0.3f, 0.3f)]
    [InlineData(1, 0.3f, 0f)]
    public void The_effects_volume_is_the_saved_volume_while_the_switch_is_on(int? pref, float? volume, float expected)
    {
        using var log = new Brennmark.Platform.Diagnostics.Log();
        var store = new Brennmark.Platform.Store.PreferenceStore(log, null);
        // A null writes nothing, which leaves the key absent. That differs from a stored 0, and
        // with no switch stored the effects are silent.
        if (pref is { } p) store.SetInt("SoundPref", p);
        if (volume is { } v) store.SetFloat("SoundPrefVolume", v);
        Assert.Equal(expected, new SoundSettings(new Progress(store)).Effects);
    }

    /// <summary>
    /// Columns are the value slid to, the volume stored and the switch stored. Negative values and
    /// NaN are stored as 0 and count as nothing, so -3 gives volume 0 and switch 1, while 0.6 is
    /// kept and gives switch 2.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.6f, 2)]
    [InlineData(0f, 0f, 1)]
    [InlineData(-3f, 0f, 1)]
    [InlineData(float.NaN, 0f, 1)]
    public void A_slider_at_nothing_switches_its_part_off(float slid, float stored, int pref)
    {
        using var log = new Brennmark.Platform.Diagnostics.Log();
        var store = new Brennmark.Platform.Store.PreferenceStore(log, null);
        var sound = new SoundSettings(new Progress(store));
        int changes = 0;
        sound.Changed += () => changes++;
        sound.SlideMusic(slid);
        sound.SlideSound(slid);
        Assert.Equal((stored, pref), (store.GetFloat("MusicPrefVolume"), store.GetInt("MusicPref")));
        Assert.Equal((stored, pref), (store.GetFloat("SoundPrefVolume"), store.GetInt("SoundPref")));
        // One notification per slide, even though a slide stores both a volume and a switch.
        Assert.Equal(2, changes);
    }
}
