/*
 * Holds an on/off state and shows it by enabling a graphic. Clicks and property writes both end in
 * Set, which stores the state, has the group switch off its other toggles, then notifies
 * listeners. Membership lives in the group's Members list, which the Group setter, Awake and
 * OnDestroy keep up to date.
 */
namespace Brennmark.Platform.UI;

/// <summary>An on/off switch: a click flips it; <see cref="Graphic"/> shows while it is on.</summary>
public sealed class Toggle : UiElement
{
    bool _isOn;
    public UiEvent<bool> onValueChanged = new();
    /// <summary>The check mark: enabled while on.</summary>
    public Graphic? Graphic;
    ToggleGroup? _group;

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Members.Remove(this);
            _group = value;
            if (_group != null && !_group.Members.Contains(this)) _group.Members.Add(this);
            if (_isOn) _group?.TurnedOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        _isOn = value;
        ShowGraphic();
        // The others switch off through IsOn, so their listeners run before this toggle's, and
        // even when notify is false.
        if (value) _group?.TurnedOn(this);
        if (notify) onValueChanged.Invoke(value, this);
    }

    void ShowGraphic() { if (Graphic != null) Graphic.Enabled = _isOn; }

    protected internal override void Awake()
    {
        if (_group != null && !_group.Members.Contains(this)) _group.Members.Add(this);
        ShowGraphic();
    }

    protected internal override void OnDestroy() => _group?.Members.Remove(this);

    protected internal override void OnCopied(Scenes.Component original)
    {
        onValueChanged = ((Toggle)original).onValueChanged.Clone();
        var g = _group;
        // With the field cleared, the setter gets past its equality check and adds the copy to
        // Members.
        _group = null;
        Group = g;
    }

    protected internal override void OnClick(PointerEvent e)
    {
        if (!Interactable) return;
        // The toggle that is on ignores clicks here; setting IsOn from code skips this check.
        if (_isOn && _group != null && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }
}
