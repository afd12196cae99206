using Brennmark.Game.Level;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Hud;

/// <summary>
/// Shows its label while the level's reload runs (from the reload control until the magazine
/// read-out is reset a second later), so a reload is seen before its count comes back to 0.
/// </summary>
public sealed class ReloadIndicator : Behaviour
{
    public GameManager? Level;
    public TextLabel? Label;

    bool _shown;

    /// <summary>True while the level's reload reset is pending.</summary>
    public bool Reloading => Level != null && !Level.IsDestroyed && Level.IsInvoking(nameof(GameManager.delayInvoke));

    protected override void Update()
    {
        bool now = Reloading;
        if (now == _shown) return;
        _shown = now;
        if (Label != null) Label.Enabled = now;
    }
}
