namespace Brennmark.Game.Career;

/// <summary>
/// Keeps the last bullet camera as a short animated picture; the host offers it in
/// <see cref="Platform.Engine.Services"/> when it can (a window, or a test folder headless).
/// </summary>
public interface IClipKeeper
{
    /// <summary>A bullet camera ran since the level started and its frames are kept.</summary>
    bool HasClip { get; }
    /// <summary>Writes the clip; the keeper names the file in a notice. Null when nothing was written.</summary>
    string? SaveClip();
}
