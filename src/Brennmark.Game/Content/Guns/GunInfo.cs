using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Content.Guns;

public enum GunClass { Pistol, Rifle, Sniper }

/// <summary>A gun as the shop shows it: name, class, whether it carries a scope, stat bars (0..1) and price.</summary>
public sealed record GunInfo(int Index, string Name, GunClass Class, bool Scoped,
    float Damage, float Range, float FireRate, int Price, Rgba Body, Rgba Furniture, Rgba Accent);
