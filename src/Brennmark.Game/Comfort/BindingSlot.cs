namespace Brennmark.Game.Comfort;

/// <summary>Where an action's binding sits: its key, a second key, or its pad button.</summary>
public enum BindingSlot
{
    Key,
    SecondKey,
    Pad,
}
