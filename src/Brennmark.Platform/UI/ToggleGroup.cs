using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.UI;

/// <summary>At most one of its toggles is on; with <see cref="AllowSwitchOff"/> false, exactly one once any is on.</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff;
    internal readonly List<Toggle> Members = new();

    internal void TurnedOn(Toggle on)
    {
        for (int i = 0; i < Members.Count; i++)
        {
            var t = Members[i];
            if (t != on && t.IsOn) t.IsOn = false;
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < Members.Count; i++) if (Members[i].IsOn) return true;
        return false;
    }
}
