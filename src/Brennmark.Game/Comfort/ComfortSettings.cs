using System.Numerics;
using Brennmark.Game.Level;
using Brennmark.Platform;
using Brennmark.Platform.Input;

namespace Brennmark.Game.Comfort;

/// <summary>
/// The player's comfort settings as the game reads them: aim scaling, actions by binding,
/// prompts by the last device, bullet-camera options. One per engine, in
/// <see cref="Engine.Services"/>; <see cref="Install"/> loads settings.json and registers it.
/// </summary>
public sealed partial class ComfortSettings
{
    readonly Engine _engine;
    GameManager? _level;

    public PlayerSettings Settings { get; private set; }
    /// <summary>Where the settings are saved; null keeps them in memory (no data folder).</summary>
    public string? FilePath { get; }
    public GamepadState Pad { get; }
    /// <summary>Raised after any change made through this service (rebinds, panel edits).</summary>
    public event Action? Changed;

    ComfortSettings(Engine engine, PlayerSettings settings, string? path)
    {
        _engine = engine;
        Settings = settings;
        FilePath = path;
        Pad = GamepadState.Of(engine);
    }

    /// <summary>Loads settings.json from the data folder, registers the service and its frame hook. Safe to call twice.</summary>
    public static ComfortSettings Install(Engine engine)
    {
        var existing = engine.Services.Get<ComfortSettings>();
        if (existing != null) return existing;
        var path = SettingsFile.PathIn(engine.Options.DataDir);
        var settings = SettingsFile.Load(engine.Log, path, out var rejected);
        // A file may hold what the panel refuses (an older game allowed Pause on a mouse button).
        if (BindingRules.Repair(settings, engine.Log, engine.Options.Debug)) rejected = true;
        var comfort = new ComfortSettings(engine, settings, path) { _keepOriginalOnSave = rejected };
        engine.Services.Add(comfort);
        engine.GetSystem<ComfortSystem>();
        // Each scene's prompts name the keys as the layout stands when it opens.
        engine.SceneLoader.SceneLoaded += _ => comfort.Labels.RequestRefresh();
        return comfort;
    }

    public static ComfortSettings? Of(Engine engine) => engine.Services.Get<ComfortSettings>();

    // ---- aim ----
    public float AimMultiplier(bool scoped) => scoped ? Settings.ScopeMultiplier : Settings.AimMultiplier;
    public bool InvertY => Settings.InvertY;

    /// <summary>A raw aim delta scaled by the player's multiplier, with Y flipped when inverted. Linear: no acceleration, no smoothing.</summary>
    public Vector2 AdjustAim(Vector2 raw, bool scoped)
    {
        float m = AimMultiplier(scoped);
        return new Vector2(raw.X * m, (Settings.InvertY ? -raw.Y : raw.Y) * m);
    }

    /// <summary>This frame's drag: the "Mouse X"/"Mouse Y" axes, scaled and inverted as the player chose.</summary>
    public Vector2 AimAxes(bool scoped)
    {
        var input = _engine.Input;
        return AdjustAim(new Vector2(input.GetAxis(InputState.MouseX), input.GetAxis(InputState.MouseY)), scoped);
    }

    /// <summary>
    /// The right stick's turn in degrees per second (x yaw, y pitch up), scaled and inverted as the
    /// player chose. A rate, not a step: the aim multiplies it by the frame time once.
    /// </summary>
    public Vector2 StickTurnRate(bool scoped) => AdjustAim(Pad.RightStick * Settings.StickSpeed, scoped);

    /// <summary>As <see cref="AimAxes(bool)"/>, scoped while the level's zoom overlay is shown.</summary>
    public Vector2 AimAxes() => AimAxes(IsScopeShown);

    /// <summary>True while the level's zoom overlay (<c>ZoomImages</c>) is shown.</summary>
    public bool IsScopeShown
    {
        get
        {
            var level = Level;
            return level != null && level.ZoomImages != null && level.ZoomImages.ActiveInHierarchy;
        }
    }

    internal GameManager? Level
    {
        get
        {
            if (_level == null || _level.IsDestroyed) _level = _engine.FindObjectOfType<GameManager>();
            return _level;
        }
    }

    // ---- bullet camera ----
    public float BulletCameraSpeed => Settings.BulletCameraSpeed;
    /// <summary>True in the frame the player asks to skip the bullet camera (only when skipping is switched on).</summary>
    public bool SkipRequested => Settings.BulletCameraSkip && IsPressed(GameAction.Skip);

    /// <summary>The file on disk had rejected fields: the first save keeps the player's text aside.</summary>
    bool _keepOriginalOnSave;

    public void Save()
    {
        if (SettingsFile.Save(_engine.Log, FilePath, Settings, _keepOriginalOnSave, _engine.Prefs.Status)) _keepOriginalOnSave = false;
    }

    /// <summary>Back to the defaults, saved.</summary>
    public void ResetToDefaults()
    {
        Settings = new PlayerSettings();
        Save();
        RaiseChanged();
    }

    /// <summary>For edits made directly on <see cref="Settings"/>: saves and notifies.</summary>
    public void Commit()
    {
        Save();
        RaiseChanged();
    }

    internal void RaiseChanged() => Changed?.Invoke();
}
