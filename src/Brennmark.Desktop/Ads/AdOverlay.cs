using System.Numerics;
using Brennmark.Platform;
using Brennmark.Platform.Ads;
using Raylib_cs;

namespace Brennmark.Desktop.Ads;

/// <summary>
/// Draws the simulated ads over the finished scene: banners as a strip at the top, a full-window
/// ad as a panel with its network, a countdown, a close button once the countdown is over and,
/// for a rewarded video, a progress bar and a skip button. Buttons are hit-tested while drawing.
/// Call <see cref="Draw"/> after the scene, before EndDrawing.
/// </summary>
public sealed class AdOverlay : IDisposable
{
    static readonly Color Backdrop = new(12, 14, 20, 240);
    static readonly Color Card = new(34, 40, 54, 255);
    static readonly Color Accent = new(255, 150, 40, 255);
    static readonly Color Muted = new(170, 178, 196, 255);
    static readonly Color ButtonColour = new(60, 68, 88, 255);
    static readonly Color BannerColour = new(24, 28, 38, 235);

    readonly OverlayFont _font = new();

    /// <summary>A press the overlay took: "close", "skip", "learn" or "banner" (a recording writes it down).</summary>
    public event Action<string>? Pressed;
    /// <summary>
    /// Texts for 0 to 99, made once so that the countdown creates no new string per frame.
    /// </summary>
    readonly string[] _seconds = new string[100];

    public AdOverlay()
    {
        for (int i = 0; i < _seconds.Length; i++) _seconds[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// True while a banner under the pointer takes this frame's input from the game below. A
    /// full-window ad does not: the window hands its input in as always, and the ad system reads the
    /// back input for the ad before it keeps everything from the game.
    /// </summary>
    public static bool BlocksInput(Engine engine)
    {
        var ads = engine.FindSystem<AdSystem>();
        if (ads == null || ads.BlocksInput) return false;
        var mouse = Raylib.GetMousePosition();
        foreach (var b in ads.Banners)
            if (b.IsVisible && Raylib.CheckCollisionPointRec(mouse, BannerRect(b))) return true;
        return false;
    }

    public void Draw(Engine engine)
    {
        var ads = engine.FindSystem<AdSystem>();
        if (ads == null) return;
        var banners = ads.Banners;
        PrimaryBanner? top = null;
        // The loop runs to the end, so the last visible banner in the list is the one drawn.
        for (int i = 0; i < banners.Count; i++) if (banners[i].IsVisible) top = banners[i];
        if (top != null) DrawBanner(top);
        // Drawn after the banner so that the panel lies on top of it.
        if (ads.Showing is { } ad) DrawFullScreen(ad);
    }

    /// <summary>
    /// Sizes follow the window height and never shrink below the 480-pixel layout. At 1280x720 the
    /// scale is 1.5, giving a strip 720 wide and 75 high at X = 280. Placements not named here fall
    /// back to the top edge and to horizontal centring.
    /// </summary>
    static Rectangle BannerRect(PrimaryBanner b)
    {
        float w = Raylib.GetScreenWidth();
        float scale = MathF.Max(1f, Raylib.GetScreenHeight() / 480f);
        float bw = MathF.Min(w, 320f * scale * 1.5f), bh = 50f * scale;
        float y = b.Position is BannerPlacement.Bottom or BannerPlacement.BottomLeft ? Raylib.GetScreenHeight() - bh : 0f;
        float x = b.Position is BannerPlacement.TopLeft or BannerPlacement.BottomLeft ? 0f : (w - bw) / 2f;
        return new Rectangle(x, y, bw, bh);
    }

    void DrawBanner(PrimaryBanner b)
    {
        var r = BannerRect(b);
        Raylib.DrawRectangleRec(r, BannerColour);
        Raylib.DrawRectangleLinesEx(r, 2f, Accent);
        float size = r.Height * 0.36f;
        _font.Draw("Ad", new Vector2(r.X + 10, r.Y + 6), size * 0.7f, Accent);
        _font.DrawCentred(b.NetworkName, r, size, Color.White);
        // The press is true only in the frame the button goes down, so Draw has to run once in
        // every frame to catch it.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), r)) { Pressed?.Invoke("banner"); b.Click(); }
    }

    void DrawFullScreen(FullScreenAd ad)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, w, h, Backdrop);
        float u = MathF.Max(0.6f, h / 720f);
        var card = new Rectangle(w * 0.15f, h * 0.15f, w * 0.7f, h * 0.7f);
        Raylib.DrawRectangleRounded(card, 0.04f, 8, Card);

        _font.Draw("Advertisement", new Vector2(card.X + 24 * u, card.Y + 20 * u), 22 * u, Muted);
        var title = new Rectangle(card.X, card.Y + card.Height * 0.25f, card.Width, 80 * u);
        _font.DrawCentred(ad.NetworkName, title, 56 * u, Accent);
        var subtitle = new Rectangle(card.X, title.Y + title.Height, card.Width, 40 * u);
        _font.DrawCentred(ad.Kind == FullScreenAdKind.RewardedVideo ? "Rewarded video" : "Interstitial", subtitle, 26 * u, Color.White);

        var mouse = Raylib.GetMousePosition();
        bool click = Raylib.IsMouseButtonPressed(MouseButton.Left);

        // The countdown sits top right until the close button takes its place.
        var corner = new Rectangle(card.X + card.Width - 64 * u, card.Y + 14 * u, 50 * u, 50 * u);
        if (ad.CanClose)
        {
            Raylib.DrawRectangleRounded(corner, 0.3f, 6, ButtonColour);
            _font.DrawCentred("X", corner, 30 * u, Color.White);
            // Back (Escape, the pad's B) closes it too.
            _font.DrawCentred("Esc", new Rectangle(corner.X - 10 * u, corner.Y + corner.Height + 4 * u, corner.Width + 20 * u, 22 * u), 18 * u, Muted);
            if (click && Raylib.CheckCollisionPointRec(mouse, corner)) { Pressed?.Invoke("close"); ad.Close(); return; }
        }
        else
        {
            int left = Math.Clamp((int)MathF.Ceiling(ad.SecondsLeft), 0, _seconds.Length - 1);
            Raylib.DrawCircleLines((int)(corner.X + corner.Width / 2), (int)(corner.Y + corner.Height / 2), corner.Width / 2, Muted);
            _font.DrawCentred(_seconds[left], corner, 26 * u, Color.White);
        }

        if (ad.Kind == FullScreenAdKind.RewardedVideo)
        {
            var bar = new Rectangle(card.X + 40 * u, card.Y + card.Height - 90 * u, card.Width - 80 * u, 14 * u);
            Raylib.DrawRectangleRec(bar, ButtonColour);
            Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width * ad.Progress, bar.Height), Accent);
            if (ad.CanSkip)
            {
                var skip = new Rectangle(bar.X + bar.Width - 140 * u, bar.Y + 26 * u, 140 * u, 40 * u);
                Raylib.DrawRectangleRounded(skip, 0.3f, 6, ButtonColour);
                _font.DrawCentred("Skip", skip, 24 * u, Color.White);
                if (click && Raylib.CheckCollisionPointRec(mouse, skip)) { Pressed?.Invoke("skip"); ad.Skip(); return; }
            }
            else
            {
                _font.Draw("Reward earned", new Vector2(bar.X, bar.Y + 30 * u), 24 * u, Accent);
            }
        }

        var learn = new Rectangle(card.X + card.Width / 2 - 100 * u, subtitle.Y + subtitle.Height + 30 * u, 200 * u, 46 * u);
        Raylib.DrawRectangleRounded(learn, 0.3f, 6, Accent);
        _font.DrawCentred("Learn more", learn, 24 * u, Card);
        if (click && Raylib.CheckCollisionPointRec(mouse, learn)) { Pressed?.Invoke("learn"); ad.ClickThrough(); }
    }

    /// <summary>
    /// The overlay creates the font itself and so has to release it.
    /// </summary>
    public void Dispose() => _font.Dispose();
}
