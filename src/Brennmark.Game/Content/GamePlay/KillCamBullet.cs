using System.Numerics;
using Brennmark.Game.Content.Meshes;
using Brennmark.Game.Killcam;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>The long shot's bullet: a brass round with a glowing tracer, its model spinning on a child.</summary>
public static class KillCamBullet
{
    public static SceneObject BuildTemplate(Scene scene)
    {
        var template = scene.CreateTemplate("Bullet");
        var bullet = template.AddComponent<Bullet>();
        var model = scene.Engine.CreateObject("BulletModel", template.Transform);
        bullet.visualTransform = model.Transform;

        // Oversized a little: a true-scale round is lost in the frame at two metres.
        Part(scene, model, "Casing", Primitives.Cylinder, new Vector3(0f, 0f, -0.03f), new Vector3(0.05f, 0.08f, 0.05f), new Rgba(196, 150, 62), false);
        Part(scene, model, "Tip", Primitives.Cone, new Vector3(0f, 0f, 0.07f), new Vector3(0.05f, 0.06f, 0.05f), new Rgba(170, 110, 70), false);
        Part(scene, model, "Groove", Primitives.Box, new Vector3(0.026f, 0f, -0.02f), new Vector3(0.006f, 0.012f, 0.09f), new Rgba(120, 90, 40), false);
        var tracer = scene.Engine.CreateObject("Tracer", template.Transform);
        Part(scene, tracer, "Streak", Primitives.Cylinder, new Vector3(0f, 0f, -0.9f), new Vector3(0.018f, 0.8f, 0.018f), new Rgba(255, 214, 120), true);
        Part(scene, tracer, "Glow", Primitives.Sphere, new Vector3(0f, 0f, -0.12f), new Vector3(0.07f), new Rgba(255, 236, 170), true);
        return template;
    }

    static void Part(Scene scene, SceneObject parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Rgba colour, bool unlit)
    {
        var o = scene.Engine.CreateObject(name, parent.Transform);
        o.Layer = Layers.IgnoreRaycast;
        o.Transform.LocalPosition = at;
        // Cylinders and cones stand along Y: lay them along the flight.
        if (mesh != Primitives.Box && mesh != Primitives.Sphere) o.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshDrawer>();
        r.Mesh = mesh;
        r.Color = colour;
        r.Unlit = unlit;
    }
}
