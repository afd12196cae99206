using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Input;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Game.Comfort;

/// <summary>
/// The bindings the game refuses, each with the line the player is shown: one that would lock
/// the player out (a mouse button for pause and back turns every click into Back; the left
/// button for an action that also acts in the menus fires it on every click), Esc (kept for
/// pause, back and cancelling), Space in --debug runs (the ragdoll key), and a key or button
/// another action already uses. <see cref="Repair"/> applies the same rules to a file read from disk.
/// </summary>
public static class BindingRules
{
    static readonly BindingSlot[] KeySlots = { BindingSlot.Key, BindingSlot.SecondKey };

    /// <summary>Why <paramref name="binding"/> cannot go to the action's key slot, or null when it can. Unbinding always can.</summary>
    public static string? Refusal(PlayerSettings s, GameAction action, BindingSlot slot, InputBinding binding, bool debug, KeyLabels? labels = null)
    {
        if (!binding.IsBound) return null;
        if (LockOut(action, binding, debug, labels) is { } why) return why;
        foreach (var other in Enum.GetValues<GameAction>())
            foreach (var otherSlot in KeySlots)
            {
                if (other == action && otherSlot == slot) continue;
                if (s.KeysIn(otherSlot)[other].Overlaps(binding))
                    return $"{binding.LabelOn(labels)} is already used by {UsedBy(other, action)}";
            }
        return null;
    }

    /// <summary>Why <paramref name="button"/> cannot be the action's pad button, or null when it can.</summary>
    public static string? Refusal(PlayerSettings s, GameAction action, GamepadButton button)
    {
        // Esc is the keyboard's way back; a pad has only this one.
        if (button == GamepadButton.None) return action == GameAction.Pause ? PadPauseNeeded : null;
        foreach (var other in Enum.GetValues<GameAction>())
            if (other != action && s.Pad[other] == button)
                return $"{GamepadLabels.Label(button)} is already used by {GameActionNames.Of(other)}";
        return null;
    }

    const string PadPauseNeeded = "Pause / back keeps a pad button: a pad has no other way to pause";

    static string UsedBy(GameAction other, GameAction action) =>
        other == action ? "this action's other key" : GameActionNames.Of(other);

    /// <summary>Refusals that hold whatever else is bound.</summary>
    static string? LockOut(GameAction action, InputBinding b, bool debug, KeyLabels? labels)
    {
        if (b.IsMouse && action == GameAction.Pause)
            return "Pause / back cannot be a mouse button: every click would go back";
        if (b.IsMouse && b.MouseButton == 0 && GameActionNames.ActsOutsidePlay(action))
            return $"{GameActionNames.Of(action)} cannot be the left button: it clicks the menus";
        if (!b.IsMouse && b.Key == Key.Escape && action != GameAction.Pause)
            return "Esc is kept for pause, back and cancelling";
        if (debug && !b.IsMouse && b.Key == Key.Space)
            return $"{b.LabelOn(labels)} drops the enemies into their ragdolls in --debug runs";
        return null;
    }

    /// <summary>
    /// Brings bindings read from a file inside the rules, with one warning each: a binding that
    /// locks the player out goes back to its default; of two that clash, the one the player chose
    /// keeps it (a default gives way, so an older file's own choice beats a newer action's
    /// default), and the other is left unbound. Returns true when anything changed.
    /// </summary>
    public static bool Repair(PlayerSettings s, Log log, bool debug)
    {
        bool changed = false;
        foreach (var action in Enum.GetValues<GameAction>())
            foreach (var slot in KeySlots)
            {
                var keys = s.KeysIn(slot);
                var b = keys[action];
                if (!b.IsBound || LockOut(action, b, debug, null) is not { } why) continue;
                var fallback = PlayerSettings.DefaultKey(action, slot);
                if (LockOut(action, fallback, debug, null) != null) fallback = InputBinding.Unbound;
                keys[action] = fallback;
                log.Warn($"Settings: {Slot(action, slot)} {b.Name} refused ({why}); using {fallback.Name}");
                changed = true;
            }

        var kept = new List<(GameAction Action, BindingSlot Slot)>();
        foreach (var action in Enum.GetValues<GameAction>())
            foreach (var slot in KeySlots)
            {
                var b = s.KeysIn(slot)[action];
                if (!b.IsBound) continue;
                // A chord can clash with two kept keys (Alt+Return with Return and with Alt).
                while (true)
                {
                    int clash = kept.FindIndex(k => s.KeysIn(k.Slot)[k.Action].Overlaps(b));
                    if (clash < 0) { kept.Add((action, slot)); break; }
                    var (otherAction, otherSlot) = kept[clash];
                    var other = s.KeysIn(otherSlot)[otherAction];
                    // The later one gives way, unless it is the player's choice and the earlier one a default.
                    bool earlierGivesWay = b != PlayerSettings.DefaultKey(action, slot) && other == PlayerSettings.DefaultKey(otherAction, otherSlot);
                    var (loser, loserSlot, lost, winner) = earlierGivesWay ? (otherAction, otherSlot, other, action) : (action, slot, b, otherAction);
                    s.KeysIn(loserSlot)[loser] = InputBinding.Unbound;
                    log.Warn($"Settings: {Slot(loser, loserSlot)} {lost.Name} is also {GameActionNames.Of(winner)}'s; {GameActionNames.Of(loser)} is left without it");
                    changed = true;
                    if (!earlierGivesWay) break;
                    kept.RemoveAt(clash);
                }
            }

        if (s.Pad[GameAction.Pause] == GamepadButton.None)
        {
            s.Pad[GameAction.Pause] = PlayerSettings.DefaultPad()[GameAction.Pause];
            log.Warn($"Settings: the pad button of Pause refused ({PadPauseNeeded}); using {s.Pad[GameAction.Pause]}");
            changed = true;
        }

        var padTaken = new Dictionary<GamepadButton, GameAction>();
        foreach (var action in Enum.GetValues<GameAction>())
        {
            var button = s.Pad[action];
            if (button == GamepadButton.None) continue;
            if (!padTaken.TryGetValue(button, out var owner)) { padTaken[button] = action; continue; }
            // As with keys: a default gives way to the player's own choice.
            bool ownerGivesWay = button != PlayerSettings.DefaultPad()[action] && button == PlayerSettings.DefaultPad()[owner];
            var loser = ownerGivesWay ? owner : action;
            s.Pad[loser] = GamepadButton.None;
            if (ownerGivesWay) padTaken[button] = action;
            log.Warn($"Settings: pad button {button} of {loser} is also {GameActionNames.Of(ownerGivesWay ? action : owner)}'s; {GameActionNames.Of(loser)} is left without it");
            changed = true;
        }
        return changed;
    }

    static string Slot(GameAction action, BindingSlot slot) =>
        slot == BindingSlot.SecondKey ? $"the second key of {action}" : $"the key of {action}";
}
