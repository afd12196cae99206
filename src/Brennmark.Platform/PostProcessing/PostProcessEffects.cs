namespace Brennmark.Platform.PostProcessing;

/// <summary>Where in the chain an effect runs.</summary>
public enum PostProcessEvent
{
    /// <summary>After transparent objects, before the pipeline's built-in effects.</summary>
    BeforeStack,
    AfterStack,
}

/// <summary>One registered custom effect.</summary>
public sealed class PostProcessEffectInfo
{
    public Type SettingsType { get; }
    public Type RendererType { get; }
    public string Name { get; }
    public PostProcessEvent Event { get; }
    internal readonly Func<PostProcessEffectSettings> CreateSettings;
    internal readonly Func<PostProcessEffectRenderer> CreateRenderer;

    internal PostProcessEffectInfo(Type settings, Type renderer, string name, PostProcessEvent evt,
        Func<PostProcessEffectSettings> createSettings, Func<PostProcessEffectRenderer> createRenderer)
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
public static class PostProcessEffects
{
    static readonly object Gate = new();
    static PostProcessEffectInfo[] _all = Array.Empty<PostProcessEffectInfo>();

    /// <summary>Registered effects, <see cref="PostProcessEvent.BeforeStack"/> first, then in registration order.</summary>
    public static IReadOnlyList<PostProcessEffectInfo> All => _all;

    public static PostProcessEffectInfo Register<TSettings, TRenderer>(string? name = null, PostProcessEvent evt = PostProcessEvent.BeforeStack)
        where TSettings : PostProcessEffectSettings, new()
        where TRenderer : PostProcessEffectRenderer<TSettings>, new()
    {
        lock (Gate)
        {
            foreach (var e in _all) if (e.SettingsType == typeof(TSettings)) return e;
            var info = new PostProcessEffectInfo(typeof(TSettings), typeof(TRenderer), name ?? typeof(TSettings).Name, evt,
                static () => new TSettings(), static () => new TRenderer());
            var list = new List<PostProcessEffectInfo>(_all) { info };
            // A stable sort keeps registration order inside each event.
            var ordered = list.OrderBy(static e => e.Event).ToArray();
            _all = ordered;
            return info;
        }
    }

    public static bool IsRegistered<TSettings>() where TSettings : PostProcessEffectSettings => Find(typeof(TSettings)) != null;

    public static PostProcessEffectInfo? Find(Type settingsType)
    {
        foreach (var e in _all) if (e.SettingsType == settingsType) return e;
        return null;
    }
}
