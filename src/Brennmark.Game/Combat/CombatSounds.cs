using Brennmark.Game.Level;
using Brennmark.Game.Model;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>
/// The sounds of play that no other behaviour asks for, and one volume for all of them: every
/// source of the level (shots, hits, reload, the grenade's blast, clicks, outcome) plays at the
/// sound setting's volume, as the level controller's own source does.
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

    protected override void Start()
    {
        float volume = GameManager.VolumeOf(GameModel.Of(Engine).Progress);
        if (Source != null) Source.Volume = volume;
        var weapon = Weapon;
        if (weapon != null)
        {
            if (weapon.GameSoundSource != null) weapon.GameSoundSource.Volume = volume;
            foreach (var character in weapon.Players)
                if (character.GetComponent<AudioSource>() is { } s) s.Volume = volume;
            if (!_subscribed) { weapon.Firing += OnFiring; _subscribed = true; }
        }
        if (BlastTemplate?.GetComponent<AudioSource>() is { } blast) blast.Volume = volume;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && Weapon != null) Weapon.Firing -= OnFiring;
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
