/*
 * Declares GameManager's handler for an integer GUI code, which throws NotImplementedException.
 */
namespace Brennmark.Game.Level;

public sealed partial class GameManager
{
    public void GUICode(int GuiCode) => throw new NotImplementedException();
}
