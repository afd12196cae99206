using System.Numerics;
using Brennmark.Game.Behaviours;
using Brennmark.Game.Content.Meshes;
using Brennmark.Game.Content.World;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.Practice;

/// <summary>The floor, the tilted board with its rails, the tray at its foot and the balls of each level.</summary>
public static class PracticeCourse
{
    /// <summary>The board falls to the right (+X) by this many degrees.</summary>
    public const float Tilt = 14f;
    public const float BoardLength = 9f;
    public const float BoardWidth = 2.4f;
    public const float BallRadius = 0.25f;
    /// <summary>Centre of the board's top face.</summary>
    public static readonly Vector3 BoardCentre = new(-0.8f, 2.1f, 0f);
    /// <summary>Centre of the tray's floor, the "Destroyer".</summary>
    public static readonly Vector3 TrayCentre = new(4.9f, 0.25f, 0f);

    static readonly Rgba[] BallColours =
    {
        new(232, 70, 60), new(246, 142, 60), new(255, 204, 64), new(96, 206, 110), new(70, 150, 230), new(170, 100, 220),
    };

    static Quaternion BoardRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Tilt * MathF.PI / 180f);
    static Vector3 Along => Vector3.Transform(Vector3.UnitX, BoardRotation);
    /// <summary>Down the board's slope, toward the tray.</summary>
    public static Vector3 DownTheBoard => Along;
    /// <summary>Balls stand in rows of this many lanes across the board.</summary>
    public const int Lanes = 4;
    static Vector3 Normal => Vector3.Transform(Vector3.UnitY, BoardRotation);

    /// <summary>Builds the course; returns one inactive object per level holding that level's balls.</summary>
    public static SceneObject[] Build(Scene scene, IReadOnlyList<int> ballsPerLevel)
    {
        Solid(scene, "Floor", new Vector3(0, -0.5f, 40f), new Vector3(240f, 1f, 200f), Quaternion.Identity, Palette.Ground);
        Dressing(scene);

        // The board and its rails, tilted as one piece.
        var rot = BoardRotation;
        Solid(scene, "Board", BoardCentre - Normal * 0.15f, new Vector3(BoardLength, 0.3f, BoardWidth), rot, Palette.Wood);
        foreach (float side in new[] { -1f, 1f })
            // Low enough that the camera sees over the near rail to every racked ball.
            Solid(scene, "Rail", BoardCentre + Normal * 0.05f + Vector3.UnitZ * side * (BoardWidth * 0.5f + 0.08f),
                new Vector3(BoardLength, 0.5f, 0.16f), rot, Palette.WoodDark);
        var top = BoardCentre - Along * (BoardLength * 0.5f);
        Solid(scene, "Stop", top + Normal * 0.3f - Along * 0.08f, new Vector3(0.16f, 0.9f, BoardWidth + 0.32f), rot, Palette.WoodDark);
        // Legs under the board.
        foreach (float f in new[] { -0.42f, 0.1f, 0.42f })
        {
            var at = BoardCentre + Along * (BoardLength * f);
            float h = at.Y - 0.3f;
            foreach (float side in new[] { -1f, 1f })
                Solid(scene, "Leg", new Vector3(at.X, h * 0.5f, side * (BoardWidth * 0.5f - 0.15f)), new Vector3(0.18f, h, 0.18f),
                    Quaternion.Identity, Palette.MetalDark);
        }

        Tray(scene);
        Turntable(scene);

        var levels = new SceneObject[ballsPerLevel.Count];
        var root = scene.CreateObject("Levels");
        for (int l = 0; l < levels.Length; l++)
        {
            var level = scene.CreateObject($"Level_{l + 1}", root.Transform);
            for (int b = 0; b < ballsPerLevel[l]; b++) Ball(scene, level, b);
            level.SetActive(false);
            levels[l] = level;
        }
        return levels;
    }

    // The tray's floor counts the balls; its walls only catch those that bounce.
    static void Tray(Scene scene)
    {
        var floor = Solid(scene, "Destroyer", TrayCentre, new Vector3(2.2f, 0.5f, 3.2f), Quaternion.Identity, new Rgba(60, 52, 60));
        floor.Tag = BallScript.DestroyerTag;
        var stripe = scene.CreateObject("Stripe", floor.Transform);
        stripe.Transform.LocalPosition = new Vector3(0, 0.51f, 0);
        stripe.Transform.LocalScale = new Vector3(0.8f, 0.02f, 0.9f);
        Render(stripe, Primitives.Box, Palette.SignalRed, unlit: true);
        Solid(scene, "TrayBack", TrayCentre + new Vector3(1.2f, 0.7f, 0), new Vector3(0.2f, 1.9f, 3.2f), Quaternion.Identity, Palette.Metal);
        foreach (float side in new[] { -1f, 1f })
            Solid(scene, "TraySide", TrayCentre + new Vector3(0, 0.45f, side * 1.7f), new Vector3(2.6f, 1.4f, 0.2f), Quaternion.Identity, Palette.Metal);
    }

    // A slow display wheel behind the board, turned by the same behaviour as the menu's turntables.
    static void Turntable(Scene scene)
    {
        Solid(scene, "WheelStand", new Vector3(-3.5f, 2.2f, 6.5f), new Vector3(0.3f, 4.4f, 0.3f), Quaternion.Identity, Palette.MetalDark);
        var wheel = scene.CreateObject("Wheel");
        wheel.Transform.Position = new Vector3(-3.5f, 4.4f, 6.2f);
        var spin = wheel.AddComponent<RoataionAll>();
        spin.z = 1f;
        spin.speed = 0.6f;
        for (int i = 0; i < 6; i++)
        {
            var spoke = scene.CreateObject("Spoke", wheel.Transform);
            spoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 3f);
            spoke.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.8f, 0), spoke.Transform.LocalRotation);
            spoke.Transform.LocalScale = new Vector3(0.22f, 1.6f, 0.1f);
            Render(spoke, Primitives.Box, BallColours[i], unlit: false);
        }
    }

    // Crates and drums around the table, so it stands in a yard rather than in a void.
    static void Dressing(Scene scene)
    {
        var batch = new StaticBatch("Dressing");
        var random = scene.Engine.Random;
        Props.Crate(batch, new Placement(new Vector3(-6.5f, 0, 2.5f), 20f, Vector3.One), random);
        Props.Crate(batch, new Placement(new Vector3(-7.4f, 0, 3.6f), -10f, Vector3.One), random);
        Props.Crate(batch, new Placement(new Vector3(-6.9f, 1f, 3f), 35f, new Vector3(0.8f)), random);
        Props.Barrel(batch, new Placement(new Vector3(7.6f, 0, 2.2f), 0f, Vector3.One), random);
        Props.Barrel(batch, new Placement(new Vector3(8.4f, 0, 3.1f), 0f, Vector3.One), random);
        Props.Crate(batch, new Placement(new Vector3(2f, 0, 7f), 5f, new Vector3(1.4f)), random);
        batch.Commit(scene);
    }

    static void Ball(Scene scene, SceneObject level, int index)
    {
        // Racked in rows across the top of the board, held still until shot. A ball shot while the
        // one below it in its lane still waits stops against it: the front row wants to go first.
        int row = index / Lanes, lane = index % Lanes;
        float along = 0.5f + row * 0.7f;
        float across = (lane - (Lanes - 1) / 2f) * 0.56f;
        var top = BoardCentre - Along * (BoardLength * 0.5f);
        var ball = scene.CreateObject($"Ball_{index + 1}", level.Transform);
        ball.Transform.Position = top + Along * along + Normal * (BallRadius + 0.01f) + Vector3.UnitZ * across;
        var body = ball.AddComponent<PhysicsBody>();
        body.Mass = 0.4f;
        body.Interpolate = true;
        body.IsKinematic = true;
        ball.AddComponent<SphereCollider>().Radius = BallRadius;
        ball.AddComponent<BallScript>();
        // The sensor reaches a little past the surface so that it meets the tray before the ball rests on it.
        var sensor = scene.CreateObject("Sensor", ball.Transform);
        var trigger = sensor.AddComponent<SphereCollider>();
        trigger.Radius = BallRadius + 0.04f;
        trigger.IsTrigger = true;
        var look = scene.CreateObject("Look", ball.Transform);
        look.Transform.LocalScale = new Vector3(BallRadius * 2f);
        Render(look, Primitives.Sphere, BallColours[index % BallColours.Length], unlit: false);
    }

    static SceneObject Solid(Scene scene, string name, Vector3 position, Vector3 size, Quaternion rotation, Rgba colour)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        Render(o, Primitives.SoftBox, colour, unlit: false).IsStatic = true;
        return o;
    }

    static MeshDrawer Render(SceneObject o, Mesh mesh, Rgba colour, bool unlit)
    {
        var r = o.AddComponent<MeshDrawer>();
        r.Mesh = mesh;
        r.Color = colour;
        r.Unlit = unlit;
        return r;
    }
}
