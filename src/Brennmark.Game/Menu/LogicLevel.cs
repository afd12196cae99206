/*
 * Shows which levels are open and lets an open one be picked, using flags kept in Progress. Start
 * opens level 1 and paints the images once, a press stores the level only if its flag is set, and
 * a win opens the next.
 */
using Brennmark.Game.Model;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Menu;

/// <summary>Level buttons that keep their own unlock flags ("level" + N), apart from the menu's.</summary>
public sealed class LogicLevel : Behaviour
{
    public List<Image> LevelImages = new();
    public Sprite? LockSprite;
    public Sprite? MainSprite;

    protected override void Start()
    {
        var progress = GameModel.Of(Engine).Progress;
        progress.SetLevelFlag(1);
        for (int i = 0; i < LevelImages.Count; i++)
        {
            var image = LevelImages[i];
            if (image == null) continue;
            image.Sprite = progress.LevelFlagSet(i + 1) ? MainSprite : LockSprite;
        }
    }

    public void LevelButtonCLicked(int level)
    {
        var progress = GameModel.Of(Engine).Progress;
        if (progress.LevelFlagSet(level)) progress.Level = level;
        else Log.Info("Locked");
    }

    /// <summary>
    /// Counts from the stored Progress.Level: with level 3 chosen, flag 4 is set. The images keep
    /// their sprites until Start paints them.
    /// </summary>
    public void LevelComplete()
    {
        var progress = GameModel.Of(Engine).Progress;
        progress.SetLevelFlag(progress.Level + 1);
    }
}
