using Brennmark.Game.Ads;
using Brennmark.Platform.Device;

namespace Brennmark.Game.Menu;

public sealed partial class MainMenuAll
{
    protected override void Start()
    {
        Time.TimeScale = 1f;
        counterforback = 0;
        if (!Prefs.HasKey("clearLevel")) Prefs.SetInt("clearLevel", 1);
        Activate(At(GRaphicsTicks, Prefs.GetInt("graphics")), true);
        HideGunModels();
        ShowLevels();
        Prefs.SetInt("UnlockedCharacter0", 2);
        Prefs.SetInt("UnlockedCharPlayer0", 2);
        CharIndex = Prefs.GetInt("SelectedIndex");
        ShowGunTiles();
        for (int i = 0; i < PlayerCharacters.Count; i++)
        {
            bool owned = Prefs.GetInt("UnlockedCharPlayer" + i) == 2;
            Activate(NextButtonGamePlayPlayer, owned);
            Activate(BuyButtonPlayer, !owned);
            Activate(At(LockImagesPlayer, i), !owned);
            Activate(PriceTag, !owned);
        }
        Prefs.SetInt("SelectedIndex", CharIndex);
        ShowCoins(Coins_Text);
        ObtainDeviceHandles();
        ShowCharacterLocks();
        ShowSelectedLoadout();
        OpenPlayer(Prefs.GetInt("PlayerSelectedIndex"));
        if (!Prefs.HasKey("SoundPrefVolume")) Prefs.SetFloat("SoundPrefVolume", 1f);
        if (!Prefs.HasKey("MusicPrefVolume")) Prefs.SetFloat("MusicPrefVolume", 1f);
        // A first run plays at the full volumes written just above, so its switches start on too:
        // left absent they would read as off while the music plays.
        if (!Prefs.HasKey("MusicPref")) Prefs.SetInt("MusicPref", 2);
        if (!Prefs.HasKey("SoundPref")) Prefs.SetInt("SoundPref", 2);
        RestoreVolumes();
        OpenPlayer(Prefs.GetInt("PlayerSelectedIndex"));
        var music = MusicSource;
        if (music != null && MusicSlider != null) music.Volume = MusicSlider.Value;
        _playerChosenOnEntry = ChosenPlayer();
        Invoke(nameof(InvokeAd), 1f);
        Analytics.CustomEvent("MainMenu_Loaded");
        ShowCoins(Coinss);
    }

    void ShowGunTiles()
    {
        for (int i = 0; i < AllGunsImages.Count; i++)
        {
            var tile = AllGunsImages[i];
            if (tile == null) continue;
            bool owned = Prefs.GetInt("UnlockedCharacter" + i) == 2;
            tile.Sprite = owned ? UnlockedGunSprite : LockedGunSprite;
            Activate(LockBadge(tile), !owned);
        }
    }

    void ShowCharacterLocks()
    {
        for (int i = 0; i < PlayerCharacters.Count; i++)
            Activate(At(LockImagesPlayer, i), Prefs.GetInt("UnlockedCharPlayer" + i) != 2);
    }

    void ShowSelectedLoadout()
    {
        if (SelectedGunLoadout == null) return;
        var sprite = At(GunsSprites, Prefs.GetInt("SelectedIndex"));
        if (sprite != null) SelectedGunLoadout.Sprite = sprite;
    }

    // Sliders first, then the switches: a switch that is on restores full volume, one that is off silences.
    void RestoreVolumes()
    {
        float sound = Prefs.GetFloat("SoundPrefVolume"), musicVolume = Prefs.GetFloat("MusicPrefVolume");
        var music = MusicSource;
        if (SoundSource != null) SoundSource.Volume = sound;
        if (music != null) music.Volume = musicVolume;
        SoundSlider?.SetValueWithoutNotify(sound);
        MusicSlider?.SetValueWithoutNotify(musicVolume);
        if (music != null && MusicSlider != null) music.Volume = MusicSlider.Value;

        bool musicOn = Prefs.GetInt("MusicPref") == 2;
        if (MusicImages != null) MusicImages.Sprite = musicOn ? OnSprite : OffSprite;
        if (music != null) music.Volume = musicOn ? 1f : 0f;
        MusicToggle?.SetIsOnWithoutNotify(musicOn);

        bool soundOn = Prefs.GetInt("SoundPref") == 2;
        if (SoundImages != null) SoundImages.Sprite = soundOn ? OnSprite : OffSprite;
        if (SoundSource != null) SoundSource.Volume = soundOn ? 1f : 0f;
        SoundToggle?.SetIsOnWithoutNotify(soundOn);
    }

    void ObtainDeviceHandles()
    {
        var bridge = DeviceBridge.Get(Engine);
        currentActivity = bridge.CurrentActivity;
        context = currentActivity?.GetApplicationContext();
    }

    public void InvokeAd() => BannerController.Instance?.RequestBanner();
    public void LoadBanner() => BannerController.Instance?.RequestBanner();
    public void LoadInter() => AdsManager.Instance?.OnlyInter();
    public void HideBAnnerIfAny() => BannerController.Instance?.bannerView?.Hide();
    public void SetBackValueOfInt(int setback) => SetBack = setback;
}
