/*
 * Turns a PlayerSettings into the JSON object stored in settings.json, in one pass over a writer
 * that Save supplies. Save points that writer at a memory buffer and replaces the file only after
 * Write has returned, so an exception here leaves the old file in place. Each start call needs its
 * matching end call, and the property names and nesting are the file format.
 */
using System.Text.Json;

namespace Brennmark.Game.Comfort;

public static partial class SettingsFile
{
    static void Write(Utf8JsonWriter w, PlayerSettings s)
    {
        w.WriteStartObject();
        w.WriteNumber("version", Version);

        w.WriteStartObject("aim");
        w.WriteNumber("multiplier", s.AimMultiplier);
        w.WriteNumber("scopeMultiplier", s.ScopeMultiplier);
        w.WriteBoolean("invertY", s.InvertY);
        w.WriteNumber("stickSpeed", s.StickSpeed);
        w.WriteEndObject();

        w.WriteStartObject("bindings");
        w.WriteStartObject("keyboard");
        // The enum member's name becomes the property name, so renaming a GameAction changes the
        // key in the file, while reordering the enum changes only the order of the lines.
        foreach (var action in Enum.GetValues<GameAction>()) w.WriteString(action.ToString(), s.Keys[action].Name);
        w.WriteEndObject();
        w.WriteStartObject("keyboard2");
        foreach (var action in Enum.GetValues<GameAction>()) w.WriteString(action.ToString(), s.SecondKeys[action].Name);
        w.WriteEndObject();
        w.WriteStartObject("gamepad");
        foreach (var action in Enum.GetValues<GameAction>()) w.WriteString(action.ToString(), s.Pad[action].ToString());
        w.WriteEndObject();
        w.WriteEndObject();

        w.WriteStartObject("window");
        w.WriteString("mode", s.WindowMode.ToString());
        w.WriteNumber("width", s.WindowWidth);
        w.WriteNumber("height", s.WindowHeight);
        // An unset position is written as an explicit null, since 0 is a real coordinate and could
        // not stand for "none".
        if (s.WindowX is { } x) w.WriteNumber("x", x); else w.WriteNull("x");
        if (s.WindowY is { } y) w.WriteNumber("y", y); else w.WriteNull("y");
        w.WriteNumber("fullscreenWidth", s.FullscreenWidth);
        w.WriteNumber("fullscreenHeight", s.FullscreenHeight);
        w.WriteBoolean("vsync", s.VSync);
        w.WriteBoolean("uncappedFrameRate", s.UncappedFrameRate);
        w.WriteNumber("frameRateLimit", s.FrameRateLimit);
        w.WriteEndObject();

        w.WriteStartObject("focus");
        w.WriteBoolean("pause", s.PauseWhenUnfocused);
        w.WriteBoolean("mute", s.MuteWhenUnfocused);
        w.WriteEndObject();

        w.WriteStartObject("hud");
        w.WriteString("touchButtons", s.TouchButtons.ToString());
        w.WriteEndObject();

        w.WriteStartObject("bulletCamera");
        w.WriteBoolean("skip", s.BulletCameraSkip);
        w.WriteNumber("speed", s.BulletCameraSpeed);
        w.WriteEndObject();

        w.WriteEndObject();
    }
}
