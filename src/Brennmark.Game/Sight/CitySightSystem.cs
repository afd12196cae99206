using Brennmark.Platform;

namespace Brennmark.Game.Sight;

/// <summary>
/// One <see cref="CitySight"/> per engine, built the first time a scene asks (an endless run, the
/// editor) and kept until the engine ends, so a retry or a new seed does not build the city again.
/// </summary>
public sealed class CitySightSystem : EngineSystem
{
    CitySight? _sight;

    public CitySight Sight => _sight ??= CitySight.Build();

    public static CitySight Of(Engine engine) => engine.GetSystem<CitySightSystem>().Sight;

    protected override void Shutdown()
    {
        _sight?.Dispose();
        _sight = null;
    }
}
