using System.Collections.Concurrent;
using System.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.World;

/// <summary>
/// Districts as first built in this process, to be placed again without making their meshes anew:
/// a district depends only on its arguments and seed, and merging its streets and buildings is most
/// of a gameplay load. What is kept is what <see cref="CityDistrict"/> builds: under "City", static
/// batches (an object with a mesh renderer per merged mesh) and the ground's box collider.
/// </summary>
internal static class DistrictCache
{
    sealed record Part(string Name, Mesh Mesh, bool Unlit);

    /// <summary>A child of "City": a batch with its parts, or (no parts) the ground's box.</summary>
    sealed record Child(string Name, Part[]? Parts, Vector3 Position, Vector3 BoxSize);

    sealed record Made(Child[] Children, (int Child, IReadOnlyList<RoofInfo> Roofs, IReadOnlyList<SolidBox> Solids)[] Blocks);

    static readonly ConcurrentDictionary<(Vector3, int, int, int), Made> Districts = new();

    public static IReadOnlyList<BlockInfo>? TryPlace(Scene scene, (Vector3, int, int, int) key) =>
        Districts.TryGetValue(key, out var made) ? Place(scene, made) : null;

    /// <summary>Keeps a district just built; one with anything the replay would not make again is not kept.</summary>
    public static void Keep((Vector3, int, int, int) key, SceneObject city, IReadOnlyList<BlockInfo> blocks)
    {
        var t = city.Transform;
        if (!IsPlain(city, null) || t.LocalPosition != Vector3.Zero) return;
        var children = new Child[t.ChildCount];
        for (int i = 0; i < children.Length; i++)
        {
            var o = t.GetChild(i).SceneObject;
            if (o.GetComponent<BoxCollider>() is { } box)
            {
                if (!IsPlain(o, typeof(BoxCollider)) || box.IsTrigger || box.Center != Vector3.Zero || o.Transform.ChildCount > 0) return;
                children[i] = new Child(o.Name, null, o.Transform.LocalPosition, box.Size);
                continue;
            }
            if (!IsPlain(o, null) || o.Transform.LocalPosition != Vector3.Zero) return;
            var parts = new Part[o.Transform.ChildCount];
            for (int p = 0; p < parts.Length; p++)
            {
                var part = o.Transform.GetChild(p).SceneObject;
                var r = part.GetComponent<MeshDrawer>();
                if (r?.Mesh == null || !IsPlain(part, typeof(MeshDrawer)) || part.Transform.ChildCount > 0
                    || part.Transform.LocalPosition != Vector3.Zero || !r.IsStatic || r.Color != Rgba.White || r.Group != null) return;
                parts[p] = new Part(part.Name, r.Mesh, r.Unlit);
            }
            children[i] = new Child(o.Name, parts, default, default);
        }
        var kept = new (int, IReadOnlyList<RoofInfo>, IReadOnlyList<SolidBox>)[blocks.Count];
        for (int b = 0; b < kept.Length; b++)
        {
            if (blocks[b].Root.Transform.Parent != t) return;
            kept[b] = (blocks[b].Root.Transform.GetSiblingIndex(), blocks[b].Roofs.ToArray(), blocks[b].Solids.ToArray());
        }
        Districts.TryAdd(key, new Made(children, kept));
    }

    /// <summary>Active, untagged, on the default layer, unrotated, unscaled, and with only <paramref name="component"/> (if any) besides its transform.</summary>
    static bool IsPlain(SceneObject o, Type? component) =>
        o.ActiveSelf && o.Tag == "Untagged" && o.Layer == 0
        && o.Transform.LocalRotation == Quaternion.Identity && o.Transform.LocalScale == Vector3.One
        && (component == null ? o.Components.Count == 1 : o.Components.Count == 2 && o.Components[1].GetType() == component);

    static IReadOnlyList<BlockInfo> Place(Scene scene, Made made)
    {
        var city = scene.CreateObject("City");
        var objects = new SceneObject[made.Children.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            var child = made.Children[i];
            var o = objects[i] = scene.CreateObject(child.Name, city.Transform);
            if (child.Parts == null)
            {
                o.Transform.LocalPosition = child.Position;
                o.AddComponent<BoxCollider>().Size = child.BoxSize;
                continue;
            }
            foreach (var part in child.Parts)
            {
                var r = scene.CreateObject(part.Name, o.Transform).AddComponent<MeshDrawer>();
                r.Mesh = part.Mesh;
                r.IsStatic = true;
                r.Unlit = part.Unlit;
            }
        }
        var blocks = new BlockInfo[made.Blocks.Length];
        for (int b = 0; b < blocks.Length; b++)
            blocks[b] = new BlockInfo(objects[made.Blocks[b].Child], made.Blocks[b].Roofs, made.Blocks[b].Solids);
        return blocks;
    }
}
