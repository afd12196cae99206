/*
 * Presses the HUD's grenade button through its click event and compares the label with the
 * weapon's own count. The throw event must carry the number left after the throw.
 */
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Model;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Tests.Level;

public sealed class GrenadeCountTests
{
    [Fact]
    public void The_grenade_button_shows_how_many_are_left_down_to_none()
    {
        using var f = new GamePlayFixture(level: 1);
        var button = f.GM.MainGP!.Transform.FindDeep(GamePlayHud.GrenadeName)!.SceneObject.GetComponent<Button>()!;
        var label = button.Transform.FindDeep(GamePlayHud.GrenadeCountName)!.FindDeep("GrenadeCountText")!.SceneObject.GetComponent<TextLabel>()!;
        // At the first stop, where throwing is allowed.
        f.Run(6f);
        Assert.True(f.GM.ImagesToRotate!.ActiveInHierarchy, "the player is not at a stop");
        Assert.Equal("99", label.Text);

        button.onClick.Invoke();
        f.Run(0.1f);
        // One throw from 99 leaves 98, in the event as on the label.
        Assert.Equal(new GrenadeThrown(98), Assert.Single(f.Play.Of<GrenadeThrown>()));
        Assert.Equal("98", label.Text);

        // Two presses with one grenade left: the second must not take the count to -1.
        f.Weapon.GrenadeNumber = 1;
        button.onClick.Invoke();
        button.onClick.Invoke();
        f.Run(0.1f);
        Assert.Equal(0, f.Weapon.GrenadeNumber);
        Assert.Equal("0", label.Text);
    }
}
