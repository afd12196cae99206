namespace Brennmark.Platform.Audio;

public enum AudioRequestKind { Play, Stop, Pause, Resume, OneShot, Settings }

/// <summary>
/// Something the host must do with a source this frame. <see cref="AudioRequestKind.Settings"/> says volume, pitch,
/// mute or loop changed; the host may also read those from the source every frame.
/// </summary>
public readonly record struct AudioRequest(AudioRequestKind Kind, AudioSource Source, AudioClip? Clip, float VolumeScale, long Frame);
