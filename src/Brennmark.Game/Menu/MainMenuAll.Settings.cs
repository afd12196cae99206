/*
 * Handles the settings panel's controls, writing each change to Progress and to the matching audio
 * source and on/off image. A slider sets the volume and derives the on flag from it, so 0 means
 * off and 0.3 means on; a toggle works the other way and sets the volume to 1 or 0. A handler
 * whose control is missing changes nothing.
 */
namespace Brennmark.Game.Menu;

public sealed partial class MainMenuAll
{
    public void MusicSliderFun()
    {
        if (MusicSlider == null) return;
        Progress.MusicVolume = MusicSlider.Value;
        var music = MusicSource;
        if (music != null) music.Volume = Progress.MusicVolume;
        bool on = Progress.MusicVolume > 0f;
        Progress.MusicOn = on;
        if (MusicImages != null) MusicImages.Sprite = on ? OnSprite : OffSprite;
    }

    public void SoundSliderFun()
    {
        if (SoundSlider == null) return;
        Progress.SoundVolume = SoundSlider.Value;
        if (SoundSource != null) SoundSource.Volume = Progress.SoundVolume;
        bool on = Progress.SoundVolume > 0f;
        Progress.SoundOn = on;
        if (SoundImages != null) SoundImages.Sprite = on ? OnSprite : OffSprite;
    }

    /// <summary>
    /// Switching back on gives full volume, not the earlier level: a slider at 0.4 turned off and
    /// on ends at 1.
    /// </summary>
    public void MusicToggleFun()
    {
        if (MusicToggle == null) return;
        bool on = MusicToggle.IsOn;
        Progress.MusicOn = on;
        float v = on ? 1f : 0f;
        if (MusicImages != null) MusicImages.Sprite = on ? OnSprite : OffSprite;
        var music = MusicSource;
        if (music != null) music.Volume = v;
        // Set quietly: the slider's own handler would otherwise run again for the same change.
        MusicSlider?.SetValueWithoutNotify(v);
        // Must follow the quiet set, since it stores what the slider now holds; without a slider,
        // v is stored.
        Progress.MusicVolume = MusicSlider?.Value ?? v;
    }

    public void SoundToggleFun()
    {
        if (SoundToggle == null) return;
        bool on = SoundToggle.IsOn;
        Progress.SoundOn = on;
        float v = on ? 1f : 0f;
        if (SoundImages != null) SoundImages.Sprite = on ? OnSprite : OffSprite;
        if (SoundSource != null) SoundSource.Volume = v;
        SoundSlider?.SetValueWithoutNotify(v);
    }

    public void SaveGraphicsSetting(int graphicIndex)
    {
        Progress.Graphics = graphicIndex;
        ShowCoins(Coinss);
    }
}
