namespace Brennmark.Platform.Scenes;

/// <summary>
/// Scenes are built by code. A builder fills the scene and may yield progress (0..1) between
/// steps; each step runs in its own frame so that the host can draw a loading bar.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

public sealed class SceneRegistry
{
    readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);

    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    public void Register(string name, Action<Scene> build) => _builders[name] = scene => Once(build, scene);

    static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;

    internal SceneBuilder? Get(string name) => _builders.GetValueOrDefault(name);
}
