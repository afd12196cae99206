namespace Brennmark.Platform.Scripting;

/// <summary>
/// Turns the player's aim toward an enemy for the scenario script's <c>aim-enemy</c> step. The game
/// implements it and registers it in <see cref="Engine.Services"/>; the script calls it once a frame,
/// in frame step 1, until it reports done or an error.
/// </summary>
public interface IAimAssist
{
    /// <summary>
    /// One frame of aiming at the nearest live enemy's <paramref name="part"/> ("head" or "body"),
    /// through the same rotations a drag changes (e.g. by setting the "Mouse X"/"Mouse Y" axes).
    /// Returns false with <paramref name="error"/> set when nothing can be aimed at; otherwise true,
    /// with <paramref name="done"/> set once the view centre points at the part.
    /// </summary>
    bool AimStep(string part, out bool done, out string? error);
}
