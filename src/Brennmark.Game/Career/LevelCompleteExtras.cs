using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Career;

/// <summary>
/// On the level-complete panel: the new bests of this win ("New longest kill: 41 m") and the
/// "Save clip" button, shown while the host keeps a bullet camera clip.
/// </summary>
public sealed class LevelCompleteExtras : Behaviour
{
    public TextLabel? News;
    public SceneObject? SaveClipButton;
    int _shownVersion = -1;

    protected override void Update()
    {
        var career = Engine.FindSystem<CareerSystem>();
        if (News != null && career != null && career.NewsVersion != _shownVersion)
        {
            _shownVersion = career.NewsVersion;
            News.Text = string.Join("   ", career.News);
        }
        if (SaveClipButton != null)
        {
            bool show = Engine.Services.Get<IClipKeeper>()?.HasClip ?? false;
            if (SaveClipButton.ActiveSelf != show) SaveClipButton.SetActive(show);
        }
    }

    /// <summary>The button's binding.</summary>
    public void SaveClip() => Engine.Services.Get<IClipKeeper>()?.SaveClip();
}
