namespace Brennmark.Platform.PostProcessing;

/// <summary>Where in the chain an effect runs.</summary>
public enum ScreenEffectStage
{
    /// <summary>After transparent objects, before the pipeline's built-in effects.</summary>
    BeforeStack,
    AfterStack,
}

/// <summary>One registered custom effect.</summary>
public sealed class ScreenEffectInfo
{
    public Type SettingsType { get; }
    public Type RendererType { get; }
    public string Name { get; }
    public ScreenEffectStage Event { get; }
    internal readonly Func<ScreenEffectSettings> CreateSettings;
    internal readonly Func<ScreenEffectRenderer> CreateRenderer;

    internal ScreenEffectInfo(Type settings, Type renderer, string name, ScreenEffectStage evt,
        Func<ScreenEffectSettings> createSettings, Func<ScreenEffectRenderer> createRenderer)
    {
        SettingsType = settings;
        RendererType = renderer;
        Name = name;
        Event = evt;
        CreateSettings = createSettings;
        CreateRenderer = createRenderer;
    }
}

/// <summary>
/// The custom effects the program knows, by settings type. Effect types are code, so the list
/// is process-wide; each engine makes its own renderer instances. Registering a settings type
/// again keeps the first registration.
/// </summary>
public static class ScreenEffectRegistry
{
    static readonly object Gate = new();
    static ScreenEffectInfo[] _all = Array.Empty<ScreenEffectInfo>();

    /// <summary>Registered effects, <see cref="ScreenEffectStage.BeforeStack"/> first, then in registration order.</summary>
    public static IReadOnlyList<ScreenEffectInfo> All => _all;

    public static ScreenEffectInfo Register<TSettings, TRenderer>(string? name = null, ScreenEffectStage evt = ScreenEffectStage.BeforeStack)
        where TSettings : ScreenEffectSettings, new()
        where TRenderer : ScreenEffectRenderer<TSettings>, new()
    {
        lock (Gate)
        {
            foreach (var e in _all) if (e.SettingsType == typeof(TSettings)) return e;
            var info = new ScreenEffectInfo(typeof(TSettings), typeof(TRenderer), name ?? typeof(TSettings).Name, evt,
                static () => new TSettings(), static () => new TRenderer());
            var list = new List<ScreenEffectInfo>(_all) { info };
            // A stable sort keeps registration order inside each event.
            var ordered = list.OrderBy(static e => e.Event).ToArray();
            _all = ordered;
            return info;
        }
    }

    public static bool IsRegistered<TSettings>() where TSettings : ScreenEffectSettings => Find(typeof(TSettings)) != null;

    public static ScreenEffectInfo? Find(Type settingsType)
    {
        foreach (var e in _all) if (e.SettingsType == settingsType) return e;
        return null;
    }
}
