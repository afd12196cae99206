/*
 * Builds the objects that physics tests share: Box makes an object with a box collider, DynamicBox
 * adds a body to one, and Floor is a fixed Box without a body.
 */
using System.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(Scene s, string name, Vector3 position, Vector3 size, int layer = Layers.Default)
    {
        var o = s.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    public static PhysicsBody DynamicBox(Scene s, string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        // A null size stands for a cube of 1 m, since Vector3.One is not a constant and cannot be
        // a default argument.
        var c = Box(s, name, position, size ?? Vector3.One);
        var b = c.SceneObject.AddComponent<PhysicsBody>();
        b.Mass = mass;
        return b;
    }

    /// <summary>A wide static floor whose top face is at y = 0.</summary>
    public static BoxCollider Floor(Scene s) => Box(s, "floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
}
