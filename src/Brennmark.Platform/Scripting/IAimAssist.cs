namespace Brennmark.Platform.Scripting;

/// <summary>
/// Turns the player's aim toward an enemy for the scenario script's <c>aim-enemy</c> step. The game
/// implements it and registers it in <see cref="Engine.Services"/>; the script calls it once a frame,
/// in frame step 1, until it reports done or an error.
/// </summary>
public interface IAimAssist
{
    /// <summary>The target that names the nearest live enemy (the default).</summary>
    const string Nearest = "near";
    /// <summary>The target that names the farthest live enemy.</summary>
    const string Farthest = "far";

    /// <summary>One frame of aiming at the nearest live enemy's <paramref name="part"/>.</summary>
    bool AimStep(string part, out bool done, out string? error) => AimStep(part, Nearest, out done, out error);

    /// <summary>
    /// One frame of aiming at <paramref name="part"/> ("head" or "body") of the live enemy
    /// <paramref name="target"/> names (<see cref="Nearest"/>, <see cref="Farthest"/>, or an enemy's
    /// object name), through the same rotations a drag changes (e.g. by setting the "Mouse X"/"Mouse Y"
    /// axes). Returns false with <paramref name="error"/> set when nothing can be aimed at; otherwise
    /// true, with <paramref name="done"/> set once the view centre points at the part.
    /// </summary>
    bool AimStep(string part, string target, out bool done, out string? error);
}
