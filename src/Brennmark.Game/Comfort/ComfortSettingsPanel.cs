using System.Numerics;
using Brennmark.Game.Model;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Comfort;

/// <summary>
/// The settings panel for the player's comfort settings: aim, controls, window, focus and the
/// bullet camera, each control wired to <see cref="ComfortSettings"/> and saved on change.
/// Built hidden; the menu shows it with SetActive. Element names are stable for scripts.
/// </summary>
public sealed partial class ComfortSettingsPanel : Behaviour
{
    public const float Width = 1120f, Height = 700f, RowHeight = 34f;
    public const string TouchButtonsRowName = "TouchButtons", MusicRowName = "Music", SoundRowName = "Sound";
    static readonly Rgba Back = new(18, 22, 30, 250), Control = new(60, 70, 90), Accent = new(240, 190, 70), Text = Rgba.White, FieldBack = new(34, 40, 54);

    internal ComfortSettings Comfort = null!;
    internal readonly List<(Slider Slider, Func<PlayerSettings, float> Get)> Sliders = new();
    internal readonly List<(Toggle Toggle, Func<PlayerSettings, bool> Get)> Toggles = new();
    internal readonly List<(NumberField Field, Func<PlayerSettings, float> Get)> Fields = new();
    internal readonly List<(TextLabel Label, Func<string> Get)> Labels = new();
    internal readonly List<(Toggle Toggle, Slider Slider, TextLabel Value, Func<bool> On, Func<float> Volume)> SoundControls = new();
    internal SoundSettings Sound = null!;
    Action? _refresh;
    public const string CaptureLineName = "CaptureLine";
    internal TextLabel CaptureLineLabel = null!;

    /// <summary>Builds the panel under <paramref name="parent"/> (a canvas or a panel of one) and returns its object, inactive.</summary>
    /// <param name="withSound">Also the music and sound switches and sliders (the pause panel's settings; the menu has its own).</param>
    public static SceneObject Build(Scene scene, Transform parent, bool withSound = false)
    {
        var comfort = ComfortSettings.Install(scene.Engine);
        var rect = NewRect(scene, "ComfortSettings", parent, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(Width, Height));
        rect.SceneObject.AddComponent<Image>().Color = Back;
        var panel = rect.SceneObject.AddComponent<ComfortSettingsPanel>();
        panel.Comfort = comfort;
        panel.Sound = GameModel.Of(scene.Engine).Sound;
        panel.Populate(scene, rect.Transform, withSound);
        panel.Refresh();
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    // Listens only while shown: a panel that was never shown is never woken, so it would get no
    // OnDestroy to let go of the settings, and they outlive every scene (each load kept its panel).
    protected override void OnEnable()
    {
        if (Comfort == null) return; // the component is being added; Build fills it in next
        _refresh ??= Refresh;
        Comfort.Changed += _refresh;
        Sound.Changed += _refresh;
        // The layout may have changed since the key names were read.
        Comfort.Labels.RequestRefresh();
        Refresh();
    }

    // The capture's line changes without a settings change (a refused key): follow it while shown.
    protected override void Update()
    {
        if (Comfort != null && !ReferenceEquals(CaptureLineLabel.Text, Comfort.CaptureLine)) CaptureLineLabel.Text = Comfort.CaptureLine;
    }

    protected override void OnDisable()
    {
        if (Comfort != null && _refresh != null)
        {
            Comfort.Changed -= _refresh;
            Sound.Changed -= _refresh;
        }
    }

    /// <summary>Shows the current settings in every control without notifying them.</summary>
    public void Refresh()
    {
        var s = Comfort.Settings;
        foreach (var (slider, get) in Sliders) slider.SetValueWithoutNotify(get(s));
        foreach (var (field, get) in Fields) field.SetValueWithoutNotify(get(s));
        foreach (var (toggle, get) in Toggles) toggle.SetIsOnWithoutNotify(get(s));
        foreach (var (label, get) in Labels) label.Text = get();
        foreach (var (toggle, slider, value, on, volume) in SoundControls)
        {
            toggle.SetIsOnWithoutNotify(on());
            slider.SetValueWithoutNotify(volume());
            value.Text = volume().ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        }
        if (CaptureLineLabel != null) CaptureLineLabel.Text = Comfort.CaptureLine;
    }

    internal static UiRect NewRect(Scene s, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
    {
        var o = s.CreateObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = anchorMin; r.AnchorMax = anchorMax; r.AnchoredPosition = pos; r.SizeDelta = size;
        return r;
    }
}
