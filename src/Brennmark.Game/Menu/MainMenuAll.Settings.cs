namespace Brennmark.Game.Menu;

public sealed partial class MainMenuAll
{
    public void MusicSliderFun()
    {
        if (MusicSlider == null) return;
        Prefs.SetFloat("MusicPrefVolume", MusicSlider.Value);
        var music = MusicSource;
        if (music != null) music.Volume = Prefs.GetFloat("MusicPrefVolume");
        bool on = Prefs.GetFloat("MusicPrefVolume") > 0f;
        Prefs.SetInt("MusicPref", on ? 2 : 1);
        if (MusicImages != null) MusicImages.Sprite = on ? OnSprite : OffSprite;
    }

    public void SoundSliderFun()
    {
        if (SoundSlider == null) return;
        Prefs.SetFloat("SoundPrefVolume", SoundSlider.Value);
        if (SoundSource != null) SoundSource.Volume = Prefs.GetFloat("SoundPrefVolume");
        bool on = Prefs.GetFloat("SoundPrefVolume") > 0f;
        Prefs.SetInt("SoundPref", on ? 2 : 1);
        if (SoundImages != null) SoundImages.Sprite = on ? OnSprite : OffSprite;
    }

    public void MusicToggleFun()
    {
        if (MusicToggle == null) return;
        bool on = MusicToggle.IsOn;
        Prefs.SetInt("MusicPref", on ? 2 : 1);
        float v = on ? 1f : 0f;
        if (MusicImages != null) MusicImages.Sprite = on ? OnSprite : OffSprite;
        var music = MusicSource;
        if (music != null) music.Volume = v;
        // Set quietly: the slider's own handler would otherwise run again for the same change.
        MusicSlider?.SetValueWithoutNotify(v);
        Prefs.SetFloat("MusicPrefVolume", MusicSlider?.Value ?? v);
    }

    public void SoundToggleFun()
    {
        if (SoundToggle == null) return;
        bool on = SoundToggle.IsOn;
        Prefs.SetInt("SoundPref", on ? 2 : 1);
        float v = on ? 1f : 0f;
        if (SoundImages != null) SoundImages.Sprite = on ? OnSprite : OffSprite;
        if (SoundSource != null) SoundSource.Volume = v;
        SoundSlider?.SetValueWithoutNotify(v);
    }

    public void SaveGraphicsSetting(int graphicIndex)
    {
        Prefs.SetInt("graphics", graphicIndex);
        ShowCoins(Coinss);
    }
}
