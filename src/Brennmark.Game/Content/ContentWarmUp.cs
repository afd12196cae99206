using Brennmark.Game.Content.Sounds;
using Brennmark.Game.Content.Sprites;

namespace Brennmark.Game.Content;

/// <summary>
/// Makes every generated sprite and sound on a background thread while the window opens and the
/// splash and the menu show, so the first level does not rasterise its scope overlays or synthesise its music when
/// the player presses play. The libraries are shared and thread-safe; what they make is the same
/// whichever thread makes it, so play is unchanged.
/// </summary>
public static class ContentWarmUp
{
    static int _started;

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    public static void Begin(Brennmark.Platform.Diagnostics.Log log)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        var thread = new Thread(() =>
        {
            try
            {
                // The splash's own music and logo first: its build waits for them if they are not ready.
                var sprites = new SpriteLibrary();
                var sounds = new SoundLibrary();
                _ = sounds.MenuMusic;
                sprites.Get("Logo");
                foreach (var name in sprites.Names) sprites.Get(name);
                _ = sounds.OneShots; _ = sounds.Loops; _ = sounds.DeathSounds;
            }
            catch (Exception ex)
            {
                // The scene builders make whatever is missing when they need it.
                log.Warn($"Content warm-up stopped: {ex.Message}");
            }
        })
        { IsBackground = true, Name = "Content warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }
}
