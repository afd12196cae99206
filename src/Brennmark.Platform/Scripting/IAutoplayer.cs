namespace Brennmark.Platform.Scripting;

/// <summary>
/// The built-in player of <c>--autoplay</c>. The game registers it in <see cref="Engine.Services"/>;
/// the program calls <see cref="Step"/> once a frame in frame step 1, after the real input is in,
/// so that what it does goes through the same paths as a player's input.
/// </summary>
public interface IAutoplayer
{
    void Step(Engine engine);
}
