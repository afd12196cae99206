/*
 * Checks how the splash hands over to the menu, what the menu asks of the device, and how level
 * unlock flags are kept. The splash and level tests register small scenes of their own and step
 * the engine by hand, while the share and toast tests go through a MenuFixture and read what its
 * device recorded. Preferences are the state most of these tests turn on: they are filled before
 * the scene loads or the method runs, and read back afterwards, so the order of those steps
 * matters.
 */
using Brennmark.Game.Menu;
using Brennmark.Platform;
using Brennmark.Platform.Audio;

namespace Brennmark.Game.Tests.Menu;

public sealed class SplashAndDeviceTests
{
    [Theory]
    [InlineData(false, 0f, 0f)]       // first run: nothing stored, silent until the menu writes 1.0
    [InlineData(true, 0.4f, 0.4f)]    // the stored volume replaces the switch's full volume
    public void Splash_sets_music_volume_survives_and_loads_the_menu_after_its_timer(bool on, float stored, float volume)
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        // Stored before the scene loads, so the splash finds them when it starts. In the false
        // case the store stays empty.
        if (on) { engine.Prefs.SetInt("MusicPref", 2); engine.Prefs.SetFloat("MusicPrefVolume", stored); }
        engine.Scenes.Register("Splash", s =>
        {
            var o = s.CreateObject("Music");
            o.AddComponent<AudioSource>();
            o.AddComponent<SplashMoveNext>().TimerToLoad = 1f;
        });
        engine.Scenes.Register("MainMenu", s => s.CreateObject("Menu"));
        engine.SceneLoader.LoadNow("Splash");
        // 0.9 s falls just short of the 1 s timer; the 0.2 s further down brings the total to 1.1
        // s, just past it.
        engine.RunFor(0.9f);
        Assert.Equal("Splash", engine.SceneLoader.ActiveSceneName);
        var music = SplashMoveNext.MusicSource(engine)!;
        Assert.Equal(volume, music.Volume);
        engine.RunFor(0.2f);
        Assert.Equal("MainMenu", engine.SceneLoader.ActiveSceneName);
        // The same instance, not a new source with equal settings: it has to outlive the scene
        // that created it.
        Assert.Same(music, SplashMoveNext.MusicSource(engine));
    }

    [Fact]
    public void Share_offers_the_listing_link_and_more_games_opens_the_https_store_page()
    {
        using var f = new MenuFixture();
        f.Menu.OpenPanel("Share_Buton_Clicked");
        var share = Assert.Single(f.Device.Shares);
        Assert.Equal(MenuLinks.StoreListingPrefix + MenuLinks.PackageId, share.Text);
        Assert.Equal("Brennmark", share.Subject);
        Assert.Equal("Share your high score", share.ChooserTitle);
        f.Menu.OpenPanel("MoreGames");
        var link = Assert.Single(f.Device.OpenedLinks);
        Assert.StartsWith("https://", link);
    }

    [Fact]
    public void Quick_toasts_each_show_their_own_text_and_exit_flushes_and_quits()
    {
        var dir = Directory.CreateTempSubdirectory("brennmark-menu-").FullName;
        try
        {
            using var f = new MenuFixture(p => p.SetInt("coins", 10), dataDir: dir);
            f.Menu.showToastOnUiThread("one");
            f.Menu.showToastOnUiThread("two");
            Assert.Equal(new[] { "one", "two" }, f.Device.Toasts);
            // The field holds just the latest text, so the device's list is what shows that the
            // first toast was not overwritten.
            Assert.Equal("two", f.Menu.toastString);
            f.Menu.OpenPanel("ExitYes");
            Assert.True(f.Engine.QuitRequested);
            Assert.False(f.Prefs.IsDirty);
            // Read from disk, because a cleared dirty flag alone would not show that the coins
            // reached the file.
            Assert.Contains("\"coins\": 10", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void LogicLevel_keeps_its_own_unlock_flags()
    {
        using var engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        LogicLevel logic = null!;
        var locked = new Brennmark.Platform.Rendering.Sprite("lock", 1, 1);
        var open = new Brennmark.Platform.Rendering.Sprite("open", 1, 1);
        engine.Scenes.Register("Levels", s =>
        {
            logic = s.CreateObject("Logic").AddComponent<LogicLevel>();
            logic.LockSprite = locked; logic.MainSprite = open;
            for (int i = 0; i < 3; i++) logic.LevelImages.Add(s.CreateObject("L" + i).AddComponent<Brennmark.Platform.UI.Image>());
        });
        engine.SceneLoader.LoadNow("Levels");
        engine.Step(1f / 60f, 1);
        Assert.Equal(2, engine.Prefs.GetInt("level1"));
        Assert.Equal(new[] { open, locked, locked }, logic.LevelImages.Select(i => i.Sprite));

        // Completing level 3 writes the flag of the level after it, hence level4.
        engine.Prefs.SetInt("level", 3);
        logic.LevelComplete();
        Assert.Equal(2, engine.Prefs.GetInt("level4"));

        // Level 5 has no flag, so the click is logged and the stored level stays 3. Level 4 was
        // flagged just above, so the same call goes through for it.
        logic.LevelButtonCLicked(5);
        Assert.True(engine.Log.Contains("Locked"));
        Assert.Equal(3, engine.Prefs.GetInt("level"));
        logic.LevelButtonCLicked(4);
        Assert.Equal(4, engine.Prefs.GetInt("level"));
    }
}
