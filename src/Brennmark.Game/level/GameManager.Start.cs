/*
 * Declares GameManager's damage and kill-view calls, which both throw NotImplementedException.
 */
namespace Brennmark.Game.Level;

public sealed partial class GameManager
{
    public void CalculateDamageValue() => throw new NotImplementedException();
    public void ViewKills() => throw new NotImplementedException();
}
