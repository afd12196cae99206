using Brennmark.Game.Comfort;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Hud;

/// <summary>
/// Writes the key (or pad button) of each HUD control into its chip, from the player's bindings
/// and the device last used; rewritten only when one of those changes.
/// </summary>
public sealed class HudPrompts : Behaviour
{
    readonly List<(GameAction Action, TextLabel Label)> _chips = new();
    ComfortSettings? _comfort;
    bool _dirty = true, _pad;

    public void Add(GameAction action, TextLabel label) => _chips.Add((action, label));

    /// <summary>The chip text shown for <paramref name="action"/>, or null when the HUD has no chip for it.</summary>
    public string? TextOf(GameAction action)
    {
        foreach (var (a, l) in _chips) if (a == action) return l.Text;
        return null;
    }

    protected override void OnEnable()
    {
        _comfort = ComfortSettings.Of(Engine);
        if (_comfort != null) _comfort.Changed += MarkDirty;
        _dirty = true;
    }

    protected override void OnDisable()
    {
        if (_comfort != null) _comfort.Changed -= MarkDirty;
    }

    void MarkDirty() => _dirty = true;

    protected override void Update()
    {
        var comfort = _comfort;
        if (comfort == null) return;
        bool pad = comfort.UsingGamepad;
        if (!_dirty && pad == _pad) return;
        _dirty = false;
        _pad = pad;
        foreach (var (action, label) in _chips) label.Text = comfort.PromptFor(action);
    }
}
