namespace Brennmark.Game.Level;

/// <summary>The command codes of <see cref="GameManager.GUICode"/>; scene controls and the game's own code pass these.</summary>
public static class GuiCodes
{
    public const int Restart = 1;
    public const int Pause = 2;
    public const int LevelFailed = 3;
    public const int Resume = 4;
    public const int MainMenu = 5;
    public const int LevelComplete = 6;
    public const int NextLevel = 7;
}
