namespace Brennmark.Game.Level;

/// <summary>The fixed set-up of each of the six guns: scope, overlay and magazine size.</summary>
public readonly record struct GunSetup(bool Scoped, int ScopeSprite, int RelodValue)
{
    public const int Count = 6;

    static readonly GunSetup[] Table =
    {
        new(false, -1, 100),
        new(true, 0, 200),
        new(false, -1, 280),
        new(true, 1, 350),
        new(true, 2, 380),
        new(true, 3, 400),
    };

    public static bool IsValid(int gun) => gun >= 0 && gun < Count;

    public static GunSetup For(int gun) => Table[gun];
}
