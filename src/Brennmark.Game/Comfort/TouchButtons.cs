using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Comfort;

/// <summary>
/// Shows or hides the HUD's on-screen buttons by the player's <see cref="PlayerSettings.TouchButtons"/>.
/// Hidden buttons draw nothing and take no press, so the aim area under them is the player's to
/// drag; they stay active, so scripts and the built-in player press them by name as before. While
/// they are hidden, <see cref="KeyLegend"/> names the keys that do their work.
/// </summary>
public sealed class TouchButtons : Behaviour
{
    /// <summary>The buttons' objects; every graphic under them shows and hides with them.</summary>
    public readonly List<SceneObject> Buttons = new();
    /// <summary>One line of the actions' keys, shown while the buttons are hidden.</summary>
    public TextLabel? KeyLegend;
    /// <summary>The zoom button: the legend names the scope only while it is there (scoped guns).</summary>
    public SceneObject? ZoomButton;

    static readonly GameAction[] LegendActions = { GameAction.Fire, GameAction.SingleShot, GameAction.Reload, GameAction.Grenade, GameAction.Zoom };

    readonly List<Graphic> _graphics = new();
    readonly List<Graphic> _hidden = new();
    ComfortSettings? _comfort;
    Action? _onChanged;
    bool _touched, _legendDirty = true, _legendPad, _legendZoom;
    bool? _shown;
    string? _device;

    /// <summary>Whether the buttons show now.</summary>
    public bool Shown => _shown ?? true;

    protected override void OnEnable()
    {
        _comfort = ComfortSettings.Of(Engine);
        _onChanged ??= () => _legendDirty = true;
        if (_comfort != null) _comfort.Changed += _onChanged;
        _legendDirty = true;
    }

    protected override void OnDisable()
    {
        if (_comfort != null && _onChanged != null) _comfort.Changed -= _onChanged;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        // A touch shows the buttons; a key, a mouse press or another device hides them again.
        if (input.TouchCount > 0) _touched = true;
        else if (input.AnyKeyDownThisFrame || input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2)
            || (_device != null && _device != input.LastDevice)) _touched = false;
        _device = input.LastDevice;

        var mode = _comfort?.Settings.TouchButtons ?? TouchButtonsMode.Automatic;
        bool show = mode == TouchButtonsMode.Always || (mode == TouchButtonsMode.Automatic && _touched);
        if (show != _shown) Show(show);
        if (!show) UpdateLegend();
    }

    void Show(bool show)
    {
        _shown = show;
        if (show)
        {
            // Back on only what was on: a graphic another behaviour keeps off stays off.
            foreach (var g in _hidden) if (!g.IsDestroyed) g.Enabled = true;
            _hidden.Clear();
        }
        else
        {
            foreach (var button in Buttons)
            {
                if (button.IsDestroyed) continue;
                button.GetComponentsInChildren(_graphics, includeInactive: true);
                foreach (var g in _graphics)
                    if (g.Enabled) { g.Enabled = false; _hidden.Add(g); }
                _graphics.Clear();
            }
            _legendDirty = true;
        }
        if (KeyLegend != null) KeyLegend.Enabled = !show;
    }

    void UpdateLegend()
    {
        if (KeyLegend == null || _comfort == null) return;
        bool pad = _comfort.UsingGamepad, zoom = ZoomButton == null || ZoomButton.ActiveSelf;
        if (!_legendDirty && pad == _legendPad && zoom == _legendZoom) return;
        _legendDirty = false;
        _legendPad = pad;
        _legendZoom = zoom;
        KeyLegend.Text = Legend(_comfort, zoom);
    }

    /// <summary>"F fire   V one shot   R reload   G grenade   RMB scope": each action's key (or pad button) and what it does.</summary>
    public static string Legend(ComfortSettings comfort, bool withZoom)
    {
        var parts = new List<string>();
        foreach (var action in LegendActions)
        {
            if (action == GameAction.Zoom && !withZoom) continue;
            var key = comfort.PromptFor(action);
            if (key.Length == 0 || key == "-") continue;
            parts.Add(key + "  " + (action == GameAction.Zoom ? "scope" : GameActionNames.Of(action).ToLowerInvariant()));
        }
        return string.Join("     ", parts);
    }
}
