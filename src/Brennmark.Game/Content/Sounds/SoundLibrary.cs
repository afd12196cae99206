using System.Collections.Concurrent;
using Brennmark.Game.Content.Guns;
using Brennmark.Platform.Audio;

namespace Brennmark.Game.Content.Sounds;

/// <summary>
/// Every clip of the game, made on first use and shared after, by every library in the process.
/// Synthesis is deterministic and nothing writes into a clip once made, so engines can share them.
/// </summary>
public sealed class SoundLibrary
{
    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new();

    static AudioClip Get(string key, Func<AudioClip> make) =>
        Made.TryGetValue(key, out var c) ? c.Value : Made.GetOrAdd(key, _ => new Lazy<AudioClip>(make)).Value;

    /// <summary>Takes a clip made in an earlier run (from the content cache); one already made in this run is kept.</summary>
    internal static void Provide(string key, AudioClip clip) => Made.TryAdd(key, new Lazy<AudioClip>(clip));

    /// <summary>Every clip made so far in this run, by key.</summary>
    internal static IEnumerable<(string Key, AudioClip Clip)> MadeSoFar()
    {
        foreach (var pair in Made)
            if (pair.Value.IsValueCreated) yield return (pair.Key, pair.Value.Value);
    }

    /// <summary>Makes every clip of the game (what a warm-up does).</summary>
    public void MakeAll()
    {
        _ = OneShots; _ = Loops; _ = DeathSounds;
    }

    public AudioClip Click => Get("click", () => SoundEffects.UiClick());
    /// <summary>The firing sound of the scoped guns.</summary>
    public AudioClip SniperShot => Get("sniper", () => SoundEffects.Gunshot(GunClass.Sniper));
    /// <summary>The firing sound of the other guns.</summary>
    public AudioClip RifleShot => Get("rifle", () => SoundEffects.Gunshot(GunClass.Rifle));
    public AudioClip PistolShot => Get("pistol", () => SoundEffects.Gunshot(GunClass.Pistol));
    public AudioClip Shot(GunClass gun) => gun switch { GunClass.Pistol => PistolShot, GunClass.Rifle => RifleShot, _ => SniperShot };
    public AudioClip SuppressedShot => Get("suppressed", () => SoundEffects.SuppressedShot());
    public AudioClip Reload => Get("reload", () => SoundEffects.ReloadClack());
    public AudioClip EmptyClick => Get("empty", () => SoundEffects.EmptyClick());
    public AudioClip BulletWhoosh => Get("whoosh", () => SoundEffects.BulletWhoosh());
    public AudioClip Impact => Get("impact", () => SoundEffects.Impact());
    public AudioClip HeadshotDing => Get("ding", SoundEffects.HeadshotDing);
    public AudioClip Explosion => Get("explosion", () => SoundEffects.Explosion());
    public AudioClip LevelComplete => Get("complete", Music.LevelComplete);
    public AudioClip LevelFail => Get("fail", Music.LevelFail);
    public AudioClip MenuMusic => Get("menu", Music.MenuLoop);
    public AudioClip GameplayMusic => Get("gameplay", () => Music.GameplayLoop());

    /// <summary>Three body hits that differ, for a list of hurt sounds.</summary>
    public IReadOnlyList<AudioClip> HurtSounds => new[]
    {
        Get("hurt0", () => SoundEffects.BodyHit(23)), Get("hurt1", () => SoundEffects.BodyHit(41)), Get("hurt2", () => SoundEffects.BodyHit(59)),
    };

    /// <summary>Three heavier hits for kills.</summary>
    public IReadOnlyList<AudioClip> DeathSounds => new[]
    {
        Get("death0", () => Renamed(SoundEffects.BodyHit(71), "Death0")),
        Get("death1", () => Renamed(SoundEffects.BodyHit(83), "Death1")),
        Get("death2", () => Renamed(SoundEffects.Impact(97), "Death2")),
    };

    static AudioClip Renamed(AudioClip c, string name) => new(name, c.Samples, c.SampleRate, c.Channels);

    /// <summary>The one-shots, for checks and previews.</summary>
    public IReadOnlyList<AudioClip> OneShots => new[]
    {
        Click, PistolShot, RifleShot, SniperShot, SuppressedShot, Reload, EmptyClick, BulletWhoosh, Impact,
        HeadshotDing, Explosion, LevelComplete, LevelFail, HurtSounds[0], HurtSounds[1], HurtSounds[2],
    };

    public IReadOnlyList<AudioClip> Loops => new[] { MenuMusic, GameplayMusic };
}
