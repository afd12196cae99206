using Brennmark.Game.Sight;

namespace Brennmark.Game.Tests.Editor;

/// <summary>One city sight for a test class.</summary>
public sealed class CitySightFixture : IDisposable
{
    public CitySight Sight { get; } = CitySight.Build();

    public void Dispose() => Sight.Dispose();
}
