/*
 * Duplicates a scene object and everything under it in passes that must keep their order. CopyTree
 * builds the new objects and cloned components and records each source with its copy in a map;
 * Remap then redirects references held by the clones; OnCopied runs last. The map lives for one
 * call, while the field lists found by reflection are cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Brennmark.Platform.Scenes;

/// <summary>
/// Copies an object with its children and components. References that point inside the copied
/// hierarchy are pointed at the copies; lists and arrays are copied, other values are shared.
/// </summary>
internal static class ObjectCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var engine = original.Engine;
        // Keyed by identity, so a component type that overrides Equals cannot make two sources
        // share one entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        engine.Lifecycle.Suspend();
        try
        {
            var scene = parent == null ? engine.SceneLoader.ActiveScene : null;
            var root = CopyTree(original, parent, scene, map, isRoot: true);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            // All clones are remapped before the first OnCopied, so a hook that follows a
            // reference to another copied component finds that one remapped too. Transforms are
            // left out because CopyTree has already linked them.
            foreach (var (from, to) in map)
                if (from is Component src && src is not Transform) Remap((Component)to, map);
            foreach (var (from, to) in map)
                if (from is Component src && src is not Transform) engine.Guard((Component)to, c => c.OnCopied(src));
            return root;
        }
        finally
        {
            engine.Lifecycle.Resume();
        }
    }

    static SceneObject CopyTree(SceneObject src, Transform? parent, Scene? scene, Dictionary<EngineObject, EngineObject> map, bool isRoot)
    {
        var dst = new SceneObject(src.Engine, src.Name, scene, parent, templateRoot: false)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.CopyPoseFrom(src.Transform);
        // Without a parent, local values are read as world values, so the source's world pose is
        // taken instead. A source at local (1,0,0) under an unrotated, unscaled parent at (10,0,0)
        // gives a copy at (11,0,0), not (1,0,0).
        if (isRoot && src.Transform.Parent != null && parent == null)
        {
            dst.Transform.LocalPosition = src.Transform.Position;
            dst.Transform.LocalRotation = src.Transform.Rotation;
        }
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            // The constructor has already given dst its Transform. A destroyed component gets no
            // map entry.
            if (c is Transform || c.IsDestroyed) continue;
            // The clone must come back unattached, or AddComponent throws.
            var copy = c.CloneForCopy();
            map[c] = copy;
            dst.AddComponent(copy);
        }
        foreach (var child in src.Transform.ChildList)
            CopyTree(child.SceneObject, dst.Transform, null, map, isRoot: false);
        return dst;
    }

    static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            if (f.IsDefined(typeof(NotCopiedAttribute)))
            {
                f.SetValue(c, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                continue;
            }
            var v = f.GetValue(c);
            if (v == null) continue;
            var nv = MapValue(v, map);
            // A value that MapValue hands back unchanged needs no write; this covers boxed
            // structs, whose inner references are not searched.
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    static object? MapValue(object v, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var m) ? m : eo;
            // The clone is shallow and only its direct elements are looked up in the map. Arrays
            // of higher rank fall through to the default case and stay shared.
            case Array arr when arr.Rank == 1:
            {
                var copy = (Array)arr.Clone();
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                return copy;
            }
            // Matches List<T> itself, not types derived from it. Nested lists stay shared, and two
            // fields holding one list end up with separate copies.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(item is EngineObject e && map.TryGetValue(e, out var me) ? me : item);
                return copy;
            }
            default:
                return v;
        }
    }

    static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read by itself. The walk stops before Component, whose own fields Remap must
        // not touch. Readonly references are kept because they may hold a list to copy.
        for (var x = type; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || !f.FieldType.IsValueType) list.Add(f);
        return list.ToArray();
    });
}
