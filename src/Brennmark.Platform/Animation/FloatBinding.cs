using System.Numerics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Animation;

/// <summary>A float property of a component on the object at a relative path.</summary>
public abstract class FloatBinding
{
    public string Path { get; }
    /// <summary>Tells two bindings of the same property apart from bindings of different ones.</summary>
    public string PropertyName { get; }

    protected FloatBinding(string path, string propertyName)
    {
        Path = path;
        PropertyName = propertyName;
    }

    public abstract Type ComponentType { get; }
    internal abstract AnimatedChannel? Bind(SceneObject target);
}

/// <summary>
/// Drives a float of <typeparamref name="TComponent"/> through a getter and a setter, e.g. an
/// image's fill amount: <c>new FloatBinding&lt;Image&gt;("Bar", i => i.fillAmount, (i, v) => i.fillAmount = v)</c>.
/// </summary>
public sealed class FloatBinding<TComponent>(string path, Func<TComponent, float> getter, Action<TComponent, float> setter, string? propertyName = null)
    : FloatBinding(path, propertyName ?? setter.Method.Name) where TComponent : class
{
    public override Type ComponentType => typeof(TComponent);

    internal override AnimatedChannel? Bind(SceneObject target)
    {
        var c = target.GetComponent<TComponent>();
        return c == null ? null : new Channel(c, getter, setter);
    }

    sealed class Channel(TComponent target, Func<TComponent, float> getter, Action<TComponent, float> setter) : AnimatedChannel(ChannelKind.Float)
    {
        public override bool IsAlive => target is not EngineObject eo || !eo.IsDestroyed;
        public override Vector4 Read() => new(getter(target), 0f, 0f, 0f);
        public override void Write(Vector4 value) => setter(target, value.X);
    }
}
