using Brennmark.Platform.Audio;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>
/// The gun's report: the firing loop of the character's animation calls <see cref="FireSound"/>
/// on each recoil, which plays the clip the gun set-up put on the character's sound source.
/// </summary>
public sealed class GunSound : Behaviour
{
    public const string EventName = nameof(FireSound);
    public AudioSource? Source;

    public void FireSound()
    {
        if (Source?.Clip is { } clip) Source.PlayOneShot(clip);
    }
}
