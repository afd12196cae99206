/*
 * Fills a PlayerSettings in place from the parsed JSON of the settings file. ReadAll sends each
 * top-level section through Section to its own method, which hands the properties it knows to a
 * typed helper such as Float, Int or Bool. A helper writes its target only when the value passes,
 * so a missing or refused field leaves what the object already held. Refusals gather in one shared
 * list along the way, so Rejected and Report tell the whole story only after ReadAll has returned.
 */
using System.Globalization;
using System.Text.Json;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Input.Bindings;

namespace Brennmark.Game.Comfort;

public static partial class SettingsFile
{
    /// <summary>Reads field by field; a bad field keeps its default, and one warning names them all.</summary>
    sealed class Reader
    {
        readonly Log _log;
        readonly string _path;
        /// <summary>
        /// One ready-made phrase per refusal, in the order met. Nothing empties it, so a Reader
        /// serves a single reading of a single file; a second ReadAll would report the first one's
        /// refusals again.
        /// </summary>
        readonly List<string> _refused = new();

        public Reader(Log log, string path) { _log = log; _path = path; }

        /// <summary>
        /// Unknown names count here as well as bad values, since both go through Bad.
        /// </summary>
        public bool Rejected => _refused.Count > 0;

        void Bad(string field, string why) => _refused.Add($"field \"{field}\" {why}");

        /// <summary>The one warning for the fields refused, if any.</summary>
        public void Report()
        {
            if (_refused.Count == 0) return;
            _log.Warn($"Settings '{_path}': {string.Join("; ", _refused)}; {(_refused.Count == 1 ? "it keeps its" : "they keep their")} default" +
                "; the player's version is kept aside when the file is next written");
        }

        /// <summary>The object's properties with names that are text; one that is not is refused by its place.</summary>
        IEnumerable<(string Name, JsonElement Value)> Fields(JsonElement e, string prefix)
        {
            // Counts refused properties too, so the number in the warning is the place in the
            // object starting from 1: "aim.#3" is the third property of the aim section.
            int n = 0;
            foreach (var p in e.EnumerateObject())
            {
                n++;
                string name;
                // The name is decoded when it is asked for, and text that cannot be decoded throws
                // here. Catching it per property costs that one field and not the rest of the
                // file. The yield stays outside because C# allows no yield return inside a try
                // that has a catch.
                try { name = p.Name; }
                catch (InvalidOperationException) { Bad($"{prefix}#{n}", "has a name that is not UTF-8 text"); continue; }
                yield return (name, p.Value);
            }
        }

        /// <summary>
        /// Null stands for both "not a string" and "a string that cannot be decoded", so callers
        /// need only one refusal for either.
        /// </summary>
        static string? Text(JsonElement v)
        {
            if (v.ValueKind != JsonValueKind.String) return null;
            try { return v.GetString(); }
            catch (InvalidOperationException) { return null; }
        }

        static string Raw(JsonElement v)
        {
            // Quotes a refused value as it stands in the file, a string with its quotation marks.
            // The cut at 40 characters keeps a whole object or long text given by mistake from
            // flooding the warning.
            try { var raw = v.GetRawText(); return raw.Length <= 40 ? raw : raw[..40] + "…"; }
            catch (InvalidOperationException) { return "text that is not UTF-8"; }
        }

        /// <summary>
        /// The root must already be known to be a JSON object, because enumerating any other kind
        /// throws. Order in the file does not matter, except that a name given twice is read twice
        /// and the last accepted value wins.
        /// </summary>
        public void ReadAll(JsonElement root, PlayerSettings s)
        {
            foreach (var p in Fields(root, ""))
            {
                switch (p.Name)
                {
                    // Accepted without being looked at; without this case it would be refused as
                    // unknown.
                    case "version": break;
                    case "aim": Section(p, ReadAim, s); break;
                    case "bindings": Section(p, ReadBindings, s); break;
                    case "window": Section(p, ReadWindow, s); break;
                    case "focus": Section(p, ReadFocus, s); break;
                    case "bulletCamera": Section(p, ReadBulletCamera, s); break;
                    case "hud": Section(p, ReadHud, s); break;
                    default: Bad(p.Name, "is unknown"); break;
                }
            }
        }

        void Section((string Name, JsonElement Value) p, Action<JsonElement, PlayerSettings> read, PlayerSettings s)
        {
            // The section readers enumerate their element at once, which throws for anything but
            // an object. One refusal here stands for the whole section, and its settings stay as
            // they were.
            if (p.Value.ValueKind != JsonValueKind.Object) { Bad(p.Name, "is not an object"); return; }
            read(p.Value, s);
        }

        void ReadAim(JsonElement e, PlayerSettings s)
        {
            foreach (var p in Fields(e, "aim."))
            {
                switch (p.Name)
                {
                    case "multiplier": Float("aim.multiplier", p.Value, PlayerSettings.MinMultiplier, PlayerSettings.MaxMultiplier, ref s.AimMultiplier); break;
                    case "scopeMultiplier": Float("aim.scopeMultiplier", p.Value, PlayerSettings.MinMultiplier, PlayerSettings.MaxMultiplier, ref s.ScopeMultiplier); break;
                    case "invertY": Bool("aim.invertY", p.Value, ref s.InvertY); break;
                    case "stickSpeed": Float("aim.stickSpeed", p.Value, PlayerSettings.MinStickSpeed, PlayerSettings.MaxStickSpeed, ref s.StickSpeed); break;
                    default: Bad("aim." + p.Name, "is unknown"); break;
                }
            }
        }

        /// <summary>
        /// Goes one level deeper than the other sections: device first, then action. The
        /// dictionaries arrive filled with defaults and entries are replaced singly, so an action
        /// the file does not mention keeps its binding.
        /// </summary>
        void ReadBindings(JsonElement e, PlayerSettings s)
        {
            foreach (var p in Fields(e, "bindings."))
            {
                if (p.Name is not ("keyboard" or "keyboard2" or "gamepad")) { Bad("bindings." + p.Name, "is unknown"); continue; }
                if (p.Value.ValueKind != JsonValueKind.Object) { Bad("bindings." + p.Name, "is not an object"); continue; }
                bool pad = p.Name == "gamepad";
                foreach (var b in Fields(p.Value, $"bindings.{p.Name}."))
                {
                    var field = $"bindings.{p.Name}.{b.Name}";
                    // Enum.TryParse also takes numbers, so "3" would pass as Zoom and change
                    // meaning if the enum were reordered. The int test refuses those. Case counts:
                    // "fire" is refused, "Fire" is not.
                    if (!Enum.TryParse<GameAction>(b.Name, ignoreCase: false, out var action) || int.TryParse(b.Name, out _)) { Bad(field, "is not an action"); continue; }
                    var text = Text(b.Value);
                    if (pad)
                    {
                        if (GamepadLabels.TryParse(text, out var button)) s.Pad[action] = button;
                        else Bad(field, $"is not a pad button ({Raw(b.Value)})");
                    }
                    else
                    {
                        if (InputBinding.TryParse(text, out var binding)) (p.Name == "keyboard2" ? s.SecondKeys : s.Keys)[action] = binding;
                        else Bad(field, $"is not a key or mouse button ({Raw(b.Value)})");
                    }
                }
            }
        }

        void ReadWindow(JsonElement e, PlayerSettings s)
        {
            foreach (var p in Fields(e, "window."))
            {
                switch (p.Name)
                {
                    case "mode":
                        var modeText = Text(p.Value);
                        // The names must match exactly. IsDefined turns away parsed values that no
                        // member has, and the int test turns away a member given by its number.
                        if (Enum.TryParse<WindowMode>(modeText, false, out var mode) && Enum.IsDefined(mode) && !int.TryParse(modeText, out _)) s.WindowMode = mode;
                        else Bad("window.mode", "is not Windowed, Borderless or Fullscreen");
                        break;
                    case "width": Int("window.width", p.Value, PlayerSettings.MinWindowSize, PlayerSettings.MaxWindowSize, ref s.WindowWidth); break;
                    case "height": Int("window.height", p.Value, PlayerSettings.MinWindowSize, PlayerSettings.MaxWindowSize, ref s.WindowHeight); break;
                    case "x": Position("window.x", p.Value, ref s.WindowX); break;
                    case "y": Position("window.y", p.Value, ref s.WindowY); break;
                    // Width and height are checked separately, so one can be set while the other
                    // is 0; Resolutions.FullscreenSize then uses the monitor's own mode for both.
                    case "fullscreenWidth": Resolution("window.fullscreenWidth", p.Value, ref s.FullscreenWidth); break;
                    case "fullscreenHeight": Resolution("window.fullscreenHeight", p.Value, ref s.FullscreenHeight); break;
                    case "vsync": Bool("window.vsync", p.Value, ref s.VSync); break;
                    case "uncappedFrameRate": Bool("window.uncappedFrameRate", p.Value, ref s.UncappedFrameRate); break;
                    case "frameRateLimit": Int("window.frameRateLimit", p.Value, PlayerSettings.MinFrameRate, PlayerSettings.MaxFrameRate, ref s.FrameRateLimit); break;
                    default: Bad("window." + p.Name, "is unknown"); break;
                }
            }
        }

        void ReadFocus(JsonElement e, PlayerSettings s)
        {
            foreach (var p in Fields(e, "focus."))
            {
                switch (p.Name)
                {
                    case "pause": Bool("focus.pause", p.Value, ref s.PauseWhenUnfocused); break;
                    case "mute": Bool("focus.mute", p.Value, ref s.MuteWhenUnfocused); break;
                    default: Bad("focus." + p.Name, "is unknown"); break;
                }
            }
        }

        void ReadBulletCamera(JsonElement e, PlayerSettings s)
        {
            foreach (var p in Fields(e, "bulletCamera."))
            {
                switch (p.Name)
                {
                    case "skip": Bool("bulletCamera.skip", p.Value, ref s.BulletCameraSkip); break;
                    case "speed": Float("bulletCamera.speed", p.Value, PlayerSettings.MinBulletCameraSpeed, PlayerSettings.MaxBulletCameraSpeed, ref s.BulletCameraSpeed); break;
                    default: Bad("bulletCamera." + p.Name, "is unknown"); break;
                }
            }
        }

        void ReadHud(JsonElement e, PlayerSettings s)
        {
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "touchButtons":
                        // The kind is tested first because GetString throws on a number or a
                        // boolean.
                        if (p.Value.ValueKind == JsonValueKind.String && Enum.TryParse<TouchButtonsMode>(p.Value.GetString(), false, out var mode)
                            && Enum.IsDefined(mode) && !int.TryParse(p.Value.GetString(), out _)) s.TouchButtons = mode;
                        else Bad("hud.touchButtons", "is not Automatic, Always or Never");
                        break;
                    default: Bad("hud." + p.Name, "is unknown"); break;
                }
            }
        }

        void Float(string field, JsonElement v, float min, float max, ref float target)
        {
            // TryGetDouble throws on other kinds, so the kind test has to come first.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d)) { Bad(field, "is not a number"); return; }
            // Compared as the float it is kept as: the 0.05 written for the lowest setting is a little under 0.05f as a double.
            float f = (float)d;
            // Written as "not inside" so that a NaN would be refused too. A multiplier of 12 gives
            // "is 12, outside 0.05 to 10"; the invariant culture keeps the decimal point in every
            // locale.
            if (!(f >= min && f <= max)) { Bad(field, $"is {Raw(v)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}"); return; }
            target = f;
        }

        void Int(string field, JsonElement v, int min, int max, ref int target)
        {
            // Fractions such as 144.5 and numbers beyond 32 bits fail TryGetInt32 and are refused,
            // not rounded.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) { Bad(field, "is not a whole number"); return; }
            if (i < min || i > max) { Bad(field, $"is {i.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}"); return; }
            target = i;
        }

        /// <summary>0 or a real monitor mode.</summary>
        void Resolution(string field, JsonElement v, ref int target)
        {
            int value = target;
            // Zero must be let through before the range check, which starts at 320. So 0 and 1920
            // are stored, while 200 is refused and the copy hands the old value back.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i == 0) { target = 0; return; }
            Int(field, v, PlayerSettings.MinWindowSize, PlayerSettings.MaxWindowSize, ref value);
            target = value;
        }

        /// <summary>Desktops can lie left of or above the main monitor, so negatives are fine; null means "let the system place it".</summary>
        void Position(string field, JsonElement v, ref int? target)
        {
            if (v.ValueKind == JsonValueKind.Null) { target = null; return; }
            int value = 0;
            // A second monitor to the left can give -1920, which passes; 100001 is refused. The
            // limit is the same in both directions.
            bool ok = v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value) && Math.Abs(value) <= 100_000;
            if (ok) target = value;
            else Bad(field, "is not a desktop position");
        }

        void Bool(string field, JsonElement v, ref bool target)
        {
            // Only the JSON literals count: 1 and the string "true" are refused.
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) target = v.GetBoolean();
            else Bad(field, "is not true or false");
        }
    }
}
