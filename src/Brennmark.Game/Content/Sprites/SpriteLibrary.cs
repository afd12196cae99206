using System.Collections.Concurrent;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Content.Sprites;

/// <summary>
/// Every sprite of the game at its default size, made on first use and shared after, by every
/// library in the process: nothing draws into them once made, so engines can share them.
/// </summary>
public sealed class SpriteLibrary
{
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> Made = new();
    readonly Dictionary<string, Func<Sprite>> _makers;

    public SpriteLibrary()
    {
        _makers = new Dictionary<string, Func<Sprite>>
        {
            ["Lock"] = () => MarkSprites.Lock(),
            ["StarFilled"] = () => MarkSprites.Star(true),
            ["StarEmpty"] = () => MarkSprites.Star(false),
            ["Tick"] = () => MarkSprites.Tick(),
            ["Cross"] = () => MarkSprites.Cross(),
            ["Coin"] = () => MarkSprites.Coin(),
            ["Logo"] = () => MarkSprites.Logo(),
            ["ScopeOverlay0"] = () => HudSprites.ScopeOverlay(0),
            ["ScopeOverlay1"] = () => HudSprites.ScopeOverlay(1),
            ["ScopeOverlay2"] = () => HudSprites.ScopeOverlay(2),
            ["ScopeOverlay3"] = () => HudSprites.ScopeOverlay(3),
            ["Crosshair"] = () => HudSprites.Crosshair(),
            ["HitMarker"] = () => CueSprites.HitMarker(),
            ["HealthFlash"] = () => CueSprites.HealthFlash(),
            ["HealthBarFrame"] = () => HudSprites.HealthBarFrame(),
            ["HealthBarFill"] = () => HudSprites.HealthBarFill(),
            ["Button"] = () => HudSprites.Button(),
            ["ButtonPressed"] = () => HudSprites.Button(pressed: true),
            ["ButtonLocked"] = () => Renamed(HudSprites.Button(colour: UiColours.SteelDark), "ButtonLocked"),
            ["Panel"] = () => HudSprites.Panel(),
            ["Pause"] = () => IconSprites.Pause(),
            ["Play"] = () => IconSprites.Play(),
            ["SoundOn"] = () => IconSprites.SoundOn(),
            ["SoundOff"] = () => IconSprites.SoundOff(),
            ["MusicOn"] = () => IconSprites.MusicOn(),
            ["MusicOff"] = () => IconSprites.MusicOff(),
            ["Settings"] = () => IconSprites.Settings(),
            ["Back"] = () => IconSprites.Back(),
            ["Next"] = () => IconSprites.Next(),
            ["Grenade"] = () => IconSprites.Grenade(),
            ["Reload"] = () => IconSprites.Reload(),
            ["Share"] = () => IconSprites.Share(),
            ["Cart"] = () => IconSprites.Cart(),
        };
        for (int i = 0; i < CueSprites.ArrowDirections; i++)
        {
            int eighth = i;
            _makers["ThreatArrow" + i] = () => CueSprites.ThreatArrow(eighth);
        }
    }

    public IEnumerable<string> Names => _makers.Keys;

    /// <summary>The sprite by name; an unknown name is a programming error and throws with the known names.</summary>
    public Sprite Get(string name)
    {
        if (Made.TryGetValue(name, out var made)) return made.Value;
        if (!_makers.TryGetValue(name, out var make))
            throw new KeyNotFoundException($"no sprite '{name}'; known: {string.Join(", ", _makers.Keys)}");
        return Made.GetOrAdd(name, _ => new Lazy<Sprite>(make)).Value;
    }

    /// <summary>Takes a sprite made in an earlier run (from the content cache); one already made in this run is kept.</summary>
    internal static void Provide(string name, Sprite sprite) => Made.TryAdd(name, new Lazy<Sprite>(sprite));

    /// <summary>Every sprite made so far in this run, by name.</summary>
    internal static IEnumerable<(string Name, Sprite Sprite)> MadeSoFar()
    {
        foreach (var pair in Made)
            if (pair.Value.IsValueCreated) yield return (pair.Key, pair.Value.Value);
    }

    /// <summary>The scope overlays of the four scoped guns, in gun order (1, 3, 4, 5).</summary>
    public IReadOnlyList<Sprite> ScopeOverlays => new[] { Get("ScopeOverlay0"), Get("ScopeOverlay1"), Get("ScopeOverlay2"), Get("ScopeOverlay3") };

    static Sprite Renamed(Sprite s, string name)
    {
        var copy = new Sprite(name, s.Width, s.Height);
        s.Pixels.CopyTo(copy.Pixels, 0);
        return copy;
    }
}
