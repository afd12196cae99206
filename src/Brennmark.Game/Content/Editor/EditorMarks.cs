/*
 * Draws the level being edited as plain unlit shapes, rebuilt from nothing on each call. Draw
 * empties the root, then goes through the start, the walk and the stops with their enemies, and
 * hands each shape to Piece. Nothing is kept between calls except the children of the root, so
 * that root must hold only marks.
 */
using System.Numerics;
using Brennmark.Game.Content.Meshes;
using Brennmark.Game.Editor;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.Editor;

/// <summary>The editor's marks of its level, drawn again after each change: start, walk, stops, enemies.</summary>
internal static class EditorMarks
{
    static readonly Rgba StartColour = new(90, 230, 120), WalkColour = new(90, 200, 255, 200), StopColour = new(255, 210, 80),
        ChosenColour = new(255, 255, 255), SeenColour = new(60, 220, 90), PartColour = new(255, 170, 40), HiddenColour = new(235, 50, 40);

    public static void Draw(Scene scene, Transform root, EditorSession session)
    {
        // ToList takes a copy first, so the walk over the children does not depend on what Destroy
        // does to the list.
        foreach (var child in root.Children.ToList()) SceneObject.Destroy(child.SceneObject);
        var e = session.Editor;
        var up = new Vector3(0f, 0.05f, 0f);
        Piece(scene, root, "Start", e.Start + new Vector3(0, 0.5f, 0), Rotations.Euler(0f, e.StartYaw, 0f), new Vector3(0.9f, 1f, 0.9f), Primitives.Box, StartColour);
        // The offset of 1.1 along +Z is turned by the start's yaw, so yaw 0 puts the cone toward
        // +Z and yaw 90 toward +X. The pitch of 90 lays it flat.
        Piece(scene, root, "Facing", e.Start + new Vector3(0, 0.5f, 0) + Vector3.Transform(new Vector3(0, 0, 1.1f), Rotations.Euler(0f, e.StartYaw, 0f)),
            Rotations.Euler(90f, e.StartYaw, 0f), new Vector3(0.5f, 0.8f, 0.5f), Primitives.Cone, StartColour);
        // Starts at 1 because each piece joins a point to the one before; a path of one point
        // draws no walk.
        for (int i = 1; i < e.Path.Count; i++)
        {
            var a = e.Path[i - 1] + up;
            var b = e.Path[i] + up;
            var d = b - a;
            float length = d.Length();
            // Points this close give no usable direction, so both the strip and the disc of the
            // later point are left out.
            if (length < 0.01f) continue;
            // X comes before Z because yaw is measured from +Z: a step of (3, 0, 0) gives 90 and
            // (0, 0, 5) gives 0.
            float yaw = MathF.Atan2(d.X, d.Z) * ScalarMath.Rad2Deg;
            Piece(scene, root, "Walk", (a + b) * 0.5f, Rotations.Euler(0f, yaw, 0f), new Vector3(0.25f, 0.06f, length), Primitives.Box, WalkColour);
            Piece(scene, root, "Point", b, Quaternion.Identity, new Vector3(0.6f, 0.06f, 0.6f), Primitives.Cylinder, WalkColour);
        }
        for (int s = 0; s < e.Stops.Count; s++)
        {
            var stop = e.Stops[s];
            bool chosen = s == session.Stop;
            Piece(scene, root, "Stop" + (s + 1), stop.Position + up, Quaternion.Identity, new Vector3(2.4f, 0.08f, 2.4f), Primitives.Cylinder, chosen ? ChosenColour : StopColour);
            for (int k = 0; k < stop.Enemies.Count; k++)
            {
                var enemy = stop.Enemies[k];
                var sight = e.Sight(s, k);
                // The order matters: a clear view wins, then a possible hit, and a null sight
                // falls through to the hidden colour.
                var colour = sight is { Clear: true } ? SeenColour : sight is { CanHit: true } ? PartColour : HiddenColour;
                // Names count from 1, so stop 0 with enemy 1 becomes Enemy1_2.
                Piece(scene, root, $"Enemy{s + 1}_{k + 1}", enemy.Position + new Vector3(0, 0.9f, 0), Rotations.Euler(0f, enemy.Yaw, 0f),
                    new Vector3(0.6f, 0.9f, 0.6f), Primitives.Capsule, colour);
                if (enemy.Balcony)
                    Piece(scene, root, "Balcony", enemy.Position - new Vector3(0, 0.1f, 0), Rotations.Euler(0f, enemy.Yaw, 0f), new Vector3(2.2f, 0.2f, 1.6f), Primitives.Box, new Rgba(200, 200, 210));
                // The session's enemy index counts within the chosen stop, so it is compared only
                // there; otherwise the same index would be marked at other stops.
                if (chosen && k == session.Enemy)
                    Piece(scene, root, "Chosen", enemy.Position + new Vector3(0, 2.6f, 0), Rotations.Euler(180f, 0f, 0f), new Vector3(0.4f, 0.5f, 0.4f), Primitives.Cone, ChosenColour);
            }
        }
    }

    static void Piece(Scene scene, Transform root, string name, Vector3 at, Quaternion turn, Vector3 size, Mesh mesh, Rgba colour)
    {
        var o = scene.CreateObject(name, root);
        o.Transform.SetPositionAndRotation(at, turn);
        o.Transform.LocalScale = size;
        o.Layer = Layers.IgnoreRaycast;
        var drawer = o.AddComponent<MeshDrawer>();
        drawer.Mesh = mesh;
        drawer.Color = colour;
        drawer.Unlit = true;
    }
}
