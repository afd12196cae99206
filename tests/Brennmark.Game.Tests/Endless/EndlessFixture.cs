using Brennmark.Game.Sight;

namespace Brennmark.Game.Tests.Endless;

/// <summary>One city sight and one shot range for a test class: building them is most of the cost.</summary>
public sealed class EndlessFixture : IDisposable
{
    public CitySight Sight { get; } = CitySight.Build();
    public ShotRange Range { get; } = new();

    public void Dispose()
    {
        Range.Dispose();
        Sight.Dispose();
    }
}
