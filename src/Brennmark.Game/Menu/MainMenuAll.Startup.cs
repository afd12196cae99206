/*
 * Takes the menu from the saved game to its first picture. Start fills in values that a first run
 * lacks and marks gun 0 and character 0 as owned before it draws the tiles, locks, loadout picture
 * and selected character, which depend on that saved state. RestoreVolumes likewise runs after the
 * default volumes and switches are stored, and pushes them to the audio sources and controls. The
 * short ad methods at the end pass requests on and do nothing when their controller has no
 * instance.
 */
using Brennmark.Game.Ads;
using Brennmark.Platform.Device;

namespace Brennmark.Game.Menu;

public sealed partial class MainMenuAll
{
    protected override void Start()
    {
        Time.TimeScale = 1f;
        counterforback = 0;
        if (!Progress.HasClearLevel) Progress.ClearLevel = 1;
        // A saved graphics value with no matching tick switches nothing on, as At returns null for
        // it.
        Activate(At(GRaphicsTicks, Progress.Graphics), true);
        HideGunModels();
        ShowLevels();
        Progress.SetGunOwned(0);
        Progress.SetCharacterOwned(0);
        CharIndex = Progress.SelectedGun;
        ShowGunTiles();
        // The next button, buy button and price tag are shared, so each pass overwrites them and
        // the last character decides. OpenPlayer below sets them again for the selected character;
        // only the lock images are per character here.
        for (int i = 0; i < PlayerCharacters.Count; i++)
        {
            bool owned = PlayerShelf.Owns(i);
            Activate(NextButtonGamePlayPlayer, owned);
            Activate(BuyButtonPlayer, !owned);
            Activate(At(LockImagesPlayer, i), !owned);
            Activate(PriceTag, !owned);
        }
        // Written back as read, so a first run stores gun 0 as chosen.
        Progress.SelectedGun = CharIndex;
        ShowCoins(Coins_Text);
        ObtainDeviceHandles();
        ShowCharacterLocks();
        ShowSelectedLoadout();
        OpenPlayer(Progress.SelectedCharacter);
        // Defaults are stored only where no value exists, and before RestoreVolumes reads them, so
        // a saved volume of 0 is kept.
        if (!Progress.HasSoundVolume) Progress.SoundVolume = 1f;
        if (!Progress.HasMusicVolume) Progress.MusicVolume = 1f;
        // A first run plays at the full volumes written just above, so its switches start on too:
        // left absent they would read as off while the music plays.
        if (!Progress.HasMusicSwitch) Progress.MusicOn = true;
        if (!Progress.HasSoundSwitch) Progress.SoundOn = true;
        RestoreVolumes();
        OpenPlayer(Progress.SelectedCharacter);
        var music = MusicSource;
        // Coming after RestoreVolumes, this replaces the 1 or 0 set there from the music switch
        // with the slider's value.
        if (music != null && MusicSlider != null) music.Volume = MusicSlider.Value;
        // Read after OpenPlayer, which can itself make a choice, so it holds the choice as the
        // menu opens with it.
        _playerChosenOnEntry = PlayerShelf.ChosenOrFirst();
        // The call is made by method name, so InvokeAd must keep a form that can be called without
        // arguments.
        Invoke(nameof(InvokeAd), 1f);
        Analytics.CustomEvent("MainMenu_Loaded");
        ShowCoins(Coinss);
    }

    /// <summary>
    /// Sets the lock badge both ways, whereas OpenGuns only takes it off. The selected highlight
    /// and the prices are left to OpenGuns.
    /// </summary>
    void ShowGunTiles()
    {
        for (int i = 0; i < AllGunsImages.Count; i++)
        {
            var tile = AllGunsImages[i];
            if (tile == null) continue;
            bool owned = GunShelf.Owns(i);
            tile.Sprite = owned ? UnlockedGunSprite : LockedGunSprite;
            Activate(LockBadge(tile), !owned);
        }
    }

    void ShowCharacterLocks()
    {
        for (int i = 0; i < PlayerCharacters.Count; i++)
            Activate(At(LockImagesPlayer, i), !PlayerShelf.Owns(i));
    }

    /// <summary>
    /// A selected gun without a picture leaves the image already on the loadout in place.
    /// </summary>
    void ShowSelectedLoadout()
    {
        if (SelectedGunLoadout == null) return;
        var sprite = At(GunsSprites, Progress.SelectedGun);
        if (sprite != null) SelectedGunLoadout.Sprite = sprite;
    }

    // Sliders first, then the switches: a switch that is on restores full volume, one that is off silences.
    void RestoreVolumes()
    {
        float sound = Progress.SoundVolume, musicVolume = Progress.MusicVolume;
        var music = MusicSource;
        if (SoundSource != null) SoundSource.Volume = sound;
        if (music != null) music.Volume = musicVolume;
        // Set without notifying, so restoring a saved value does not run the sliders' change
        // handlers as if the player had moved them.
        SoundSlider?.SetValueWithoutNotify(sound);
        MusicSlider?.SetValueWithoutNotify(musicVolume);
        if (music != null && MusicSlider != null) music.Volume = MusicSlider.Value;

        bool musicOn = Progress.MusicOn;
        if (MusicImages != null) MusicImages.Sprite = musicOn ? OnSprite : OffSprite;
        if (music != null) music.Volume = musicOn ? 1f : 0f;
        MusicToggle?.SetIsOnWithoutNotify(musicOn);

        bool soundOn = Progress.SoundOn;
        if (SoundImages != null) SoundImages.Sprite = soundOn ? OnSprite : OffSprite;
        // With the switch off the volume stays at 0. With it on, 1 is only a fallback for a
        // missing slider: a slider at 0.6 brings it to 0.6 below.
        if (SoundSource != null) SoundSource.Volume = soundOn ? 1f : 0f;
        SoundToggle?.SetIsOnWithoutNotify(soundOn);
        // As the music slider has the last word over its switch's full volume, so does the sound slider.
        if (soundOn && SoundSource != null && SoundSlider != null) SoundSource.Volume = SoundSlider.Value;
    }

    void ObtainDeviceHandles()
    {
        var bridge = DeviceBridge.Get(Engine);
        currentActivity = bridge.CurrentActivity;
        // Without a current activity the context is null too, so users of either handle must allow
        // for null.
        context = currentActivity?.GetApplicationContext();
    }

    public void InvokeAd() => BannerController.Instance?.RequestBanner();
    public void LoadBanner() => BannerController.Instance?.RequestBanner();
    public void LoadInter() => AdsManager.Instance?.OnlyInter();
    /// <summary>
    /// Does nothing when there is no controller or when the controller holds no banner view.
    /// </summary>
    public void HideBAnnerIfAny() => BannerController.Instance?.bannerView?.Hide();
    public void SetBackValueOfInt(int setback) => SetBack = setback;
}
