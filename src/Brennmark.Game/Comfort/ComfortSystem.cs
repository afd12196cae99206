using Brennmark.Platform;
using Brennmark.Platform.Audio;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Game.Comfort;

/// <summary>
/// The comfort settings' part in the frame (step 1, after input): finishes "press a key"
/// captures, passes new key names on to the prompts, and mutes the game while the window is in
/// the background, when the player asked for it.
/// </summary>
public sealed class ComfortSystem : EngineSystem
{
    // After the UI system, so a click that starts a capture is seen before the capture polls.
    public override int Order => 100;

    bool _mutedByFocus;
    int _labelsSeen;

    /// <summary>True while this system holds the master mute because the window lost focus.</summary>
    public bool MutedByFocus => _mutedByFocus;

    protected override void InputReady()
    {
        var comfort = ComfortSettings.Of(Engine);
        if (comfort == null) return;
        comfort.PollCapture();
        // New names for the keys (another layout) rewrite every prompt, as a rebind does.
        int labels = comfort.Labels.Version;
        if (labels != _labelsSeen) { _labelsSeen = labels; comfort.RaiseChanged(); }

        bool focused = WindowFocus.Of(Engine).Focused;
        var listener = Engine.GetSystem<AudioSystem>().Listener;
        if (!focused && comfort.Settings.MuteWhenUnfocused && !_mutedByFocus && !listener.Mute)
        {
            listener.Mute = true;
            _mutedByFocus = true;
        }
        else if (focused && _mutedByFocus)
        {
            listener.Mute = false;
            _mutedByFocus = false;
        }
    }
}
