using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Hud;

/// <summary>
/// A panel's row of buttons kept centred on the panel whichever of them are shown (the complete
/// panel drops Next after the last level). Laid out when the panel shows.
/// </summary>
public sealed class CentredButtonRow : Behaviour
{
    public UiRect[] Buttons = [];
    public float Spacing = 200f;

    protected override void OnEnable() => Arrange();

    public void Arrange()
    {
        int shown = 0;
        foreach (var b in Buttons) if (b.SceneObject.ActiveSelf) shown++;
        float x = -(shown - 1) * Spacing / 2f;
        foreach (var b in Buttons)
        {
            if (!b.SceneObject.ActiveSelf) continue;
            b.AnchoredPosition = b.AnchoredPosition with { X = x };
            x += Spacing;
        }
    }
}
