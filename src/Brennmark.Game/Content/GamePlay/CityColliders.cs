using System.Numerics;
using Brennmark.Game.Content.World;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>
/// Solid buildings for play: the city's meshes are only drawn, so each building gets boxes for its
/// walls and its parapet, rebuilt from the roof it reports. Shots, grenades and line tests then stop
/// at a wall instead of passing through the town. Roof props that can hide a man (stair houses,
/// water tanks) get a box each too.
/// </summary>
public static class CityColliders
{
    /// <summary>Height of the pavement the buildings stand on, and the roof's tar layer above the walls.</summary>
    const float Pavement = 0.15f, Tar = 0.04f;
    /// <summary>The parapet as the buildings are drawn: wall thickness, and height with its coping.</summary>
    public const float ParapetWall = 0.3f, ParapetHeight = 1.0f;

    public static SceneObject Build(Scene scene, IReadOnlyList<BlockInfo> blocks)
    {
        var root = scene.CreateObject("CityColliders");
        int n = 0;
        foreach (var block in blocks)
            foreach (var roof in block.Roofs)
                Building(scene, root.Transform, roof, "Building_" + n++);
        int m = 0;
        foreach (var block in blocks)
            foreach (var solid in block.Solids)
            {
                var o = scene.CreateObject("RoofProp_" + m++, root.Transform);
                o.Transform.SetPositionAndRotation(solid.Centre, Rotations.Euler(0f, solid.YawDegrees, 0f));
                o.AddComponent<BoxCollider>().Size = solid.Size;
            }
        return root;
    }

    /// <summary>The top of the parapet on the roof's street side, at <paramref name="along"/> metres from the middle of that side.</summary>
    public static Vector3 StreetLedge(RoofInfo roof, float along)
    {
        var local = new Vector3(along, ParapetHeight - Tar, roof.Size.Y * 0.5f + ParapetWall * 0.5f);
        return roof.Centre + Vector3.Transform(local, Rotations.Euler(0f, roof.YawDegrees, 0f));
    }

    static void Building(Scene scene, Transform parent, RoofInfo roof, string name)
    {
        float top = roof.Height - Tar;
        float height = top - Pavement;
        var outer = new Vector2(roof.Size.X + 2f * ParapetWall, roof.Size.Y + 2f * ParapetWall);
        var o = scene.CreateObject(name, parent);
        o.Transform.SetPositionAndRotation(new Vector3(roof.Centre.X, Pavement, roof.Centre.Z), Rotations.Euler(0f, roof.YawDegrees, 0f));
        Box(o, new Vector3(0f, height * 0.5f, 0f), new Vector3(outer.X, height, outer.Y));
        float wallY = height + ParapetHeight * 0.5f;
        Box(o, new Vector3(0f, wallY, outer.Y * 0.5f - ParapetWall * 0.5f), new Vector3(outer.X, ParapetHeight, ParapetWall));
        Box(o, new Vector3(0f, wallY, -outer.Y * 0.5f + ParapetWall * 0.5f), new Vector3(outer.X, ParapetHeight, ParapetWall));
        Box(o, new Vector3(outer.X * 0.5f - ParapetWall * 0.5f, wallY, 0f), new Vector3(ParapetWall, ParapetHeight, roof.Size.Y));
        Box(o, new Vector3(-outer.X * 0.5f + ParapetWall * 0.5f, wallY, 0f), new Vector3(ParapetWall, ParapetHeight, roof.Size.Y));
    }

    static void Box(SceneObject o, Vector3 centre, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }
}
