using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>Sits beside the distortion's volume: a scene control or script switches its debug view.</summary>
public sealed class DistortionDebugView : Behaviour
{
    public Distortion? Settings;

    public void ShowDebugView(bool on)
    {
        if (Settings == null) { Log.Warn("No distortion settings to show in debug view"); return; }
        Settings.DebugView.Override(on);
        Log.Info(on ? "Distortion debug view on" : "Distortion debug view off");
    }
}
