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
        Prefs.SetInt("level1", 2);
        for (int i = 0; i < LevelImages.Count; i++)
        {
            var image = LevelImages[i];
            if (image == null) continue;
            image.Sprite = Prefs.GetInt("level" + (i + 1)) == 2 ? MainSprite : LockSprite;
        }
    }

    public void LevelButtonCLicked(int level)
    {
        if (Prefs.GetInt("level" + level) == 2) Prefs.SetInt("level", level);
        else Log.Info("Locked");
    }

    public void LevelComplete()
    {
        int l = Prefs.GetInt("level");
        Prefs.SetInt("level" + (l + 1), 2);
    }
}
