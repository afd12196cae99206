namespace Brennmark.Platform.PostProcessing;

/// <summary>What the camera must render for an effect besides colour.</summary>
[Flags]
public enum CameraFlags
{
    None = 0,
    Depth = 1,
}

/// <summary>Records an effect's commands each frame in which its settings are active.</summary>
public abstract class ScreenEffectRenderer
{
    /// <summary>The engine the renderer works for; set before <see cref="Init"/>.</summary>
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Once, before the first <see cref="Render"/>.</summary>
    public virtual void Init() { }
    public virtual CameraFlags GetCameraFlags() => CameraFlags.None;
    public abstract void Render(ScreenEffectContext context);
    /// <summary>
    /// Asked after <see cref="Render"/>: false when this frame's commands leave the image as it is
    /// (nothing of the effect on screen), so a host may skip drawing the frame off-screen.
    /// </summary>
    public virtual bool ChangesImage(ScreenEffectContext context) => true;
    /// <summary>When the pipeline shuts down.</summary>
    public virtual void Release() { }

    internal abstract void SetSettings(ScreenEffectSettings settings);
}

public abstract class ScreenEffectRenderer<T> : ScreenEffectRenderer where T : ScreenEffectSettings
{
    /// <summary>This frame's settings, blended from the active volumes.</summary>
    public T Settings { get; private set; } = null!;

    internal override void SetSettings(ScreenEffectSettings settings) => Settings = (T)settings;
}
