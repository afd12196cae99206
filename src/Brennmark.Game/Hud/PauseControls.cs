using Brennmark.Game.Comfort;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Hud;

/// <summary>
/// The pause panel's controls summary: one row per control with the player's own bindings,
/// rewritten whenever the panel shows or a binding changes (the settings open from the panel).
/// </summary>
public sealed class PauseControls : Behaviour
{
    /// <summary>The rows in order: what the row does, and the action whose binding it shows (none for aiming).</summary>
    public static readonly (string What, GameAction? Action, string Extra)[] Rows =
    {
        ("AIM", null, "drag with the left button"),
        ("FIRE (HOLD)", GameAction.Fire, ""),
        ("ONE SHOT", GameAction.SingleShot, ""),
        ("GRENADE", GameAction.Grenade, ""),
        ("RELOAD", GameAction.Reload, ""),
        ("SCOPE (SCOPED GUNS)", GameAction.Zoom, "  ·  wheel zooms"),
        ("PAUSE / RESUME", GameAction.Pause, ""),
        ("SAVE CLIP", GameAction.SaveClip, ""),
        ("SCREENSHOT", GameAction.Screenshot, ""),
        ("FULL SCREEN", GameAction.FullScreen, ""),
        ("FRAME COUNTER", GameAction.FrameCounter, ""),
    };

    /// <summary>The binding column, one label per row of <see cref="Rows"/>.</summary>
    public List<TextLabel> Keys = new();
    ComfortSettings? _comfort;

    protected override void OnEnable()
    {
        _comfort = ComfortSettings.Of(Engine);
        if (_comfort != null) _comfort.Changed += Refresh;
        // The layout may have changed since the key names were read.
        _comfort?.Labels.RequestRefresh();
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_comfort != null) _comfort.Changed -= Refresh;
    }

    public void Refresh()
    {
        for (int i = 0; i < Keys.Count && i < Rows.Length; i++)
        {
            var (_, action, extra) = Rows[i];
            string key = action is { } a && _comfort != null ? _comfort.FullPromptFor(a) : "";
            Keys[i].Text = key + extra;
        }
    }
}
