using System.Numerics;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Content.Meshes;
using Brennmark.Game.Content.World;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>
/// A concrete balcony slab under a raised enemy, reaching back from its feet into the wall behind it.
/// No railing: the enemy's body has to stay in sight from the street below.
/// </summary>
public static class Balcony
{
    public const float Width = 2.2f, Depth = 1.6f, Thickness = 0.22f;
    /// <summary>How far the slab reaches in front of the enemy's feet.</summary>
    const float Lip = 0.45f;

    public static SceneObject Build(Scene scene, EnemyData enemy, Transform parent)
    {
        var o = scene.CreateObject("Balcony", parent);
        var rotation = Rotations.Euler(0f, enemy.Yaw, 0f);
        var centre = enemy.Position + Vector3.Transform(new Vector3(0f, -Thickness * 0.5f, Lip - Depth * 0.5f), rotation);
        o.Transform.SetPositionAndRotation(centre, rotation);
        var size = new Vector3(Width, Thickness, Depth);
        o.AddComponent<BoxCollider>().Size = size;
        var slab = scene.CreateObject("Slab", o.Transform);
        slab.Transform.LocalScale = size;
        var mr = slab.AddComponent<MeshDrawer>();
        mr.Mesh = Primitives.Box;
        mr.Color = Palette.Concrete;
        return o;
    }
}
