using Brennmark.Game.Content.Guns;
using Brennmark.Game.Content.Sprites;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Content.Menu;

/// <summary>Sprites only the menu needs: gun pictures for the loadout and a padlocked level button.</summary>
internal static class MenuSprites
{
    /// <summary>A side view of the gun in its own colours: stock, body, barrel and, when it has one, the scope.</summary>
    public static Sprite GunPicture(GunInfo gun, int width = 192, int height = 72)
    {
        var s = new Sprite("Gun" + gun.Index, width, height);
        float len = gun.Class switch { GunClass.Pistol => 0.45f, GunClass.Rifle => 0.8f, _ => 1f };
        int x0 = (int)(width * (1f - len) * 0.5f), x1 = width - x0;
        int w = x1 - x0;
        void Box(float fx0, float fy0, float fx1, float fy1, Rgba c)
        {
            for (int y = (int)(height * fy0); y < (int)(height * fy1); y++)
                for (int x = x0 + (int)(w * fx0); x < x0 + (int)(w * fx1); x++)
                    if (x >= 0 && x < width && y >= 0 && y < height) s[x, y] = c;
        }
        if (gun.Class != GunClass.Pistol) Box(0f, 0.40f, 0.25f, 0.70f, gun.Furniture);
        Box(gun.Class == GunClass.Pistol ? 0f : 0.22f, 0.38f, 0.65f, 0.62f, gun.Body);
        Box(0.6f, 0.45f, 1f, 0.54f, gun.Body);
        Box(gun.Class == GunClass.Pistol ? 0.05f : 0.35f, 0.62f, gun.Class == GunClass.Pistol ? 0.25f : 0.45f, 0.92f, gun.Furniture);
        if (gun.Scoped) Box(0.3f, 0.18f, 0.62f, 0.32f, gun.Accent);
        else Box(0.55f, 0.32f, 0.6f, 0.38f, gun.Accent);
        s.MarkChanged();
        return s;
    }

    /// <summary>The locked level button: the grey button with a padlock in its lower right.</summary>
    public static Sprite LockedLevel(SpriteLibrary sprites)
    {
        var button = sprites.Get("ButtonLocked");
        var lk = sprites.Get("Lock");
        var s = new Sprite("LevelLocked", button.Width, button.Height);
        for (int y = 0; y < s.Height; y++) for (int x = 0; x < s.Width; x++) s[x, y] = button[x, y];
        int size = s.Height / 2, ox = s.Width - size - s.Height / 8, oy = s.Height - size - s.Height / 8;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = lk[x * lk.Width / size, y * lk.Height / size];
                if (c.A == 0) continue;
                var b = s[ox + x, oy + y];
                float a = c.A / 255f;
                s[ox + x, oy + y] = new Rgba((byte)(b.R + (c.R - b.R) * a), (byte)(b.G + (c.G - b.G) * a), (byte)(b.B + (c.B - b.B) * a), Math.Max(b.A, c.A));
            }
        s.MarkChanged();
        return s;
    }

    /// <summary>An owned gun's tile: the button in a cool steel, so only the chosen gun's tile is orange.</summary>
    public static Sprite OwnedTile()
    {
        var b = HudSprites.Button(colour: new Rgba(104, 116, 146));
        var s = new Sprite("GunOwned", b.Width, b.Height);
        b.Pixels.CopyTo(s.Pixels, 0);
        s.MarkChanged();
        return s;
    }

    /// <summary>The gun-on-display frame: a light rounded outline, clear inside, drawn around a tile.</summary>
    public static Sprite DisplayFrame(int width, int height)
    {
        var s = new Sprite("DisplayFrame", width, height);
        const int thick = 4, radius = 14;
        var colour = new Rgba(255, 236, 170);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Distance inside a rounded rectangle: the outline is the outer band of it.
                float cx = Math.Clamp(x + 0.5f, radius, width - radius), cy = Math.Clamp(y + 0.5f, radius, height - radius);
                float d = radius - MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                if (d >= 0f && d < thick) s[x, y] = colour;
            }
        s.MarkChanged();
        return s;
    }

    /// <summary>A small light triangle pointing right, at the left edge of the gun on display.</summary>
    public static Sprite DisplayPointer(int width, int height)
    {
        var s = new Sprite("DisplayPointer", width, height);
        var colour = new Rgba(255, 236, 170);
        for (int y = 0; y < height; y++)
        {
            float half = height / 2f;
            float reach = width * (1f - MathF.Abs(y + 0.5f - height / 2f) / half);
            for (int x = 0; x < width; x++) if (x + 0.5f <= reach) s[x, y] = colour;
        }
        s.MarkChanged();
        return s;
    }
}
