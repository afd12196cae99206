/*
 * Finds by reflection which of four hooks a type overrides and caches the answer, so that
 * Lifecycle.Refresh can skip the tick lists and start queue it does not need.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brennmark.Platform.Scenes;

/// <summary>Which lifecycle hooks a component type overrides, worked out once per type.</summary>
internal sealed class ComponentHooks
{
    static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public bool Update, LateUpdate, FixedUpdate, Start;

    public static ComponentHooks For(Type t) => Cache.GetOrAdd(t, static type => new ComponentHooks
    {
        Update = Overrides(type, nameof(Component.Update)),
        LateUpdate = Overrides(type, nameof(Component.LateUpdate)),
        FixedUpdate = Overrides(type, nameof(Component.FixedUpdate)),
        Start = Overrides(type, nameof(Component.Start)),
    });

    static bool Overrides(Type type, string name)
    {
        // The lookup returns the most derived version, so an override inherited from an
        // intermediate base class counts too.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
