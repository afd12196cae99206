using Brennmark.Game.Level;
using Brennmark.Game.Menu;
using Brennmark.Game.Model;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>
/// The sounds of play that no other behaviour asks for, and the level's volumes: every effect
/// source of the level (shots, hits, reload, the grenade's blast, clicks, outcome) plays at the
/// sound setting's volume, the level's loop and the run's music at the music setting's, and both
/// follow a change made while the level runs (the pause panel's sliders).
/// </summary>
public sealed class CombatSounds : Behaviour
{
    public PlayerShootingController? Weapon;
    public GameManager? Level;
    /// <summary>The reload's source, on this object.</summary>
    public AudioSource? Source;
    public AudioClip? ReloadClip;
    /// <summary>Put on the grenade blast's template by the combat rig.</summary>
    public AudioClip? ExplosionClip;
    /// <summary>The grenade blast's template; its source's volume is what every blast copies.</summary>
    public SceneObject? BlastTemplate;
    bool _subscribed;
    SoundSettings? _sound;
    Action? _onSoundChanged;

    protected override void Start()
    {
        _sound = GameModel.Of(Engine).Sound;
        _onSoundChanged ??= ApplyVolumes;
        if (!_subscribed)
        {
            _sound.Changed += _onSoundChanged;
            if (Weapon != null) Weapon.Firing += OnFiring;
            _subscribed = true;
        }
        ApplyVolumes();
    }

    /// <summary>Sets every source of the level to the sound settings' volumes.</summary>
    public void ApplyVolumes()
    {
        var sound = _sound ?? GameModel.Of(Engine).Sound;
        float effects = sound.Effects, music = sound.Music;
        if (Source != null) Source.Volume = effects;
        if (Level?.SoundSource != null) Level.SoundSource.Volume = effects;
        if (Level?.aMBSoundSource != null) Level.aMBSoundSource.Volume = music;
        if (MusicPlayer.Of(Engine) is { } run) run.Volume = music;
        var weapon = Weapon;
        if (weapon != null)
        {
            if (weapon.GameSoundSource != null) weapon.GameSoundSource.Volume = effects;
            foreach (var character in weapon.Players)
                if (character.GetComponent<AudioSource>() is { } s) s.Volume = effects;
        }
        if (BlastTemplate?.GetComponent<AudioSource>() is { } blast) blast.Volume = effects;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            if (Weapon != null) Weapon.Firing -= OnFiring;
            if (_sound != null && _onSoundChanged != null) _sound.Changed -= _onSoundChanged;
        }
        _subscribed = false;
    }

    // Held fire sounds from the firing animation's recoil; a single shot has no animation. Sounded
    // before the shot resolves: a shot that starts the bullet camera hides the character's source.
    void OnFiring()
    {
        if (Weapon == null || Weapon.ShootBool) return;
        Weapon.PlayerAnimator?.GetComponent<GunSound>()?.FireSound();
    }

    /// <summary>The reload control: the level's reload reset, with the magazine's clack.</summary>
    public void Reload()
    {
        Level?.RelodButton();
        if (Source != null && ReloadClip != null) Source.PlayOneShot(ReloadClip);
    }
}
