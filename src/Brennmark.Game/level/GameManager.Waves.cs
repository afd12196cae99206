/*
 * Declares GameManager's enemy check and its two player-health calls, all of which throw
 * NotImplementedException.
 */
namespace Brennmark.Game.Level;

public sealed partial class GameManager
{
    public void CheckEnemyandMove() => throw new NotImplementedException();
    public void DownPlayerHealth() => throw new NotImplementedException();
    public void DownPlayerZeroHealth() => throw new NotImplementedException();
}
