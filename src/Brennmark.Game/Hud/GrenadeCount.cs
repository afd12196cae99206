using System.Globalization;
using Brennmark.Game.Combat;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Hud;

/// <summary>The grenades the weapon has left, on the grenade button; written only when the count changes.</summary>
public sealed class GrenadeCount : Behaviour
{
    public PlayerShootingController? Weapon;
    public TextLabel? Label;
    int _shown = -1;

    protected override void LateUpdate()
    {
        if (Weapon == null || Label == null) return;
        int left = Math.Max(0, Weapon.GrenadeNumber);
        if (left == _shown) return;
        _shown = left;
        Label.Text = left.ToString(CultureInfo.InvariantCulture);
    }
}
