/*
 * Holds the fixed table of guns that the rest of the gun code looks up by index. Get is the
 * checked way in and GunModels.Build starts from it; IsScoped answers from the index alone without
 * reading the table.
 */
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Content.Guns;

/// <summary>The six guns by gun index. Guns 1, 3, 4 and 5 carry a scope.</summary>
public static class GunCatalog
{
    /// <summary>
    /// A gun's place in the list must equal its Index, since Get looks up by place while mesh names
    /// and shapes go by Index.
    /// </summary>
    public static readonly IReadOnlyList<GunInfo> All = new[]
    {
        new GunInfo(0, "Viper 9", GunClass.Pistol, false, 0.35f, 0.3f, 0.9f, 0,
            new Rgba(56, 58, 64), new Rgba(40, 40, 44), new Rgba(200, 160, 80)),
        new GunInfo(1, "Marksman DMR", GunClass.Rifle, true, 0.55f, 0.65f, 0.6f, 800,
            new Rgba(70, 74, 66), new Rgba(120, 86, 52), new Rgba(190, 150, 70)),
        new GunInfo(2, "Storm AR", GunClass.Rifle, false, 0.5f, 0.5f, 1f, 1500,
            new Rgba(48, 50, 56), new Rgba(96, 100, 80), new Rgba(230, 120, 50)),
        new GunInfo(3, "Longbow SR", GunClass.Sniper, true, 0.8f, 0.85f, 0.3f, 2500,
            new Rgba(86, 92, 70), new Rgba(150, 132, 96), new Rgba(200, 180, 110)),
        new GunInfo(4, "Nightjar", GunClass.Sniper, true, 0.85f, 0.9f, 0.35f, 4000,
            new Rgba(36, 40, 46), new Rgba(30, 32, 36), new Rgba(70, 170, 190)),
        new GunInfo(5, "Titan .50", GunClass.Sniper, true, 1f, 1f, 0.2f, 6000,
            new Rgba(60, 62, 68), new Rgba(160, 110, 60), new Rgba(220, 60, 50)),
    };

    public static GunInfo Get(int index)
    {
        if (index < 0 || index >= All.Count) throw new ArgumentOutOfRangeException(nameof(index), $"there is no gun {index}; guns are 0 to {All.Count - 1}");
        return All[index];
    }

    /// <summary>
    /// Repeats the Scoped flags of the table, so the two must change together. An index outside the
    /// table gives false here, where Get throws.
    /// </summary>
    public static bool IsScoped(int index) => index is 1 or 3 or 4 or 5;
}
