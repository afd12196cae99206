using Brennmark.Game.Content.Sounds;
using Brennmark.Game.Content.Sprites;
using Brennmark.Platform.Diagnostics;

namespace Brennmark.Game.Content;

/// <summary>
/// Makes every generated sprite and sound on a background thread while the window opens and the
/// splash and the menu show, so the first level does not rasterise its scope overlays or synthesise its music when
/// the player presses play. What the first scenes need comes first (the splash's music and logo, the
/// menu's sprites and click), the large scope overlays and the rest of the sounds after. A run with
/// a data folder keeps what it made in the <see cref="ContentCache"/> and later runs read it back
/// instead. The libraries are shared and thread-safe; what they make is the same whichever thread
/// makes it (or whichever run), so play is unchanged.
/// </summary>
public static class ContentWarmUp
{
    static int _started;

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    /// <param name="dataDir">Where the content cache is kept; null keeps none.</param>
    public static void Begin(Log log, string? dataDir)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        var cache = dataDir == null ? null : ContentCache.PathIn(dataDir);
        var thread = new Thread(() => Run(log, cache)) { IsBackground = true, Name = "Content warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    static void Run(Log log, string? cache)
    {
        try
        {
            bool cached = cache != null && ContentCache.TryLoad(cache, log);
            // The splash's own music and logo first: its build waits for them if they are not ready.
            var sprites = new SpriteLibrary();
            var sounds = new SoundLibrary();
            _ = sounds.MenuMusic;
            sprites.Get("Logo");
            _ = sounds.Click;
            // The menu's and the HUD's small sprites, then the scope overlays only play shows.
            foreach (var name in sprites.Names) if (!IsScopeOverlay(name)) sprites.Get(name);
            foreach (var name in sprites.Names) if (IsScopeOverlay(name)) sprites.Get(name);
            sounds.MakeAll();
            if (cache != null && !cached) ContentCache.Save(cache, log);
        }
        catch (Exception ex)
        {
            // The scene builders make whatever is missing when they need it.
            log.Warn($"Content warm-up stopped: {ex.Message}");
        }
    }

    static bool IsScopeOverlay(string name) => name.StartsWith("ScopeOverlay", StringComparison.Ordinal);
}
