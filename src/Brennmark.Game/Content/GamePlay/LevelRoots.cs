using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Content.Meshes;
using Brennmark.Game.Level;
using Brennmark.Platform;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Paths;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using LevelRecord = Brennmark.Game.Level.Levels;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>
/// Turns the level data into scene content: one inactive root per level (child 0 the start pose,
/// then the path with its stops, the enemies of the level that plays, the checkpoints), the level
/// and wave records.
/// </summary>
public static class LevelRoots
{
    static readonly EngineSlot<bool> EveryLevelSlot = new();

    /// <summary>
    /// Makes this engine's gameplay scenes build the enemies of every level, not only the played
    /// one's (a bench that stands more enemies than one level has).
    /// </summary>
    public static void BuildEveryLevelsEnemies(Engine engine, bool on = true) => EveryLevelSlot[engine] = on;

    /// <summary>
    /// Builds every level and fills <see cref="GameManager.AllLevels"/> and <see cref="GameManager.Level"/>. Index 0
    /// repeats level 1, so an unset "level" still finds a level. Only level <paramref name="played"/> gets its
    /// enemies (and balconies): the level changes only through a reload, so the others would never stand.
    /// </summary>
    /// <returns>Each level's checkpoint parent, by level number (index 0 repeats level 1).</returns>
    public static List<SceneObject> Build(Scene scene, IReadOnlyList<LevelData> levels, int played, GameManager gm, PlayerRig.Made player)
    {
        var checkpoints = new List<SceneObject>();
        var controllers = EnemyBuilder.MakeControllers();
        bool everyLevel = EveryLevelSlot[scene.Engine];
        var roots = new List<SceneObject>();
        var records = new List<LevelRecord>();
        for (int n = 0; n < levels.Count; n++)
        {
            var (root, record) = BuildLevel(scene, levels[n], n + 1, everyLevel || n + 1 == played ? controllers : null, gm, player);
            roots.Add(root);
            checkpoints.Add(root.Transform.Find("Checkpoints")!.SceneObject);
            records.Add(record);
        }
        gm.BuiltLevel = everyLevel ? 0 : played;
        gm.AllLevels.Clear();
        gm.Level.Clear();
        gm.AllLevels.Add(roots[0]);
        gm.Level.Add(records[0]);
        gm.AllLevels.AddRange(roots);
        gm.Level.AddRange(records);
        checkpoints.Insert(0, checkpoints[0]);
        return checkpoints;
    }

    /// <param name="controllers">The enemies' animation controllers; null builds the level without its enemies.</param>
    static (SceneObject, LevelRecord) BuildLevel(Scene scene, LevelData data, int number, EnemyBuilder.Controllers? controllers,
        GameManager gm, PlayerRig.Made player)
    {
        var root = scene.CreateObject("Level" + number);
        var start = scene.CreateObject("StartPoint", root.Transform);
        start.Transform.SetPositionAndRotation(data.StartPosition, Rotations.Euler(0f, data.StartRotation, 0f));

        var pathObject = scene.CreateObject("Path", root.Transform);
        var path = pathObject.AddComponent<WaypointPath>();
        path.Points.AddRange(data.Path);
        foreach (int stop in data.Stops) path.AddStop(stop, () => ArriveAtStop(gm, player));

        var record = new LevelRecord
        {
            YAxisStartRotation = data.StartYaw,
            TimerOfLevels = data.Time,
            paths = path,
            PlayerTransfomPoint = start.Transform,
        };
        if (controllers != null) BuildEnemies(scene, data, root, record, controllers);

        BuildCheckpoints(scene, root, data);
        root.SetActive(false);
        return (root, record);
    }

    /// <summary>The level's waves: its enemies under "Enemies", their balconies under the level's root.</summary>
    static void BuildEnemies(Scene scene, LevelData data, SceneObject root, LevelRecord record, EnemyBuilder.Controllers controllers)
    {
        var enemies = scene.CreateObject("Enemies", root.Transform);
        for (int w = 0; w < data.Waves.Count; w++)
        {
            var wave = new Waves();
            var list = data.Waves[w].Enemies;
            for (int e = 0; e < list.Count; e++)
            {
                bool far = w == data.Waves.Count - 1 && e == list.Count - 1;
                var actor = EnemyBuilder.Build(scene, list[e], $"Enemy_{w + 1}_{e + 1}", far, controllers, enemies.Transform);
                if (list[e].Balcony) Balcony.Build(scene, list[e], root.Transform);
                wave.enemy.Add(actor.SceneObject);
                record.AllEnemiesInLevel.Add(actor);
            }
            record.CurrentLevel.Add(wave);
        }
    }

    /// <summary>What a stop does: the player stops running and aims, the HUD takes touches again.</summary>
    internal static void ArriveAtStop(GameManager gm, PlayerRig.Made player)
    {
        if (gm.MainCanvas != null) gm.MainCanvas.Enabled = true;
        gm.ImagesToRotate?.SetActive(true);
        var t = player.Root.Transform;
        if (t.ChildCount > 0)
        {
            t.GetChild(0).SceneObject.SetActive(true);
            t.GetChild(t.ChildCount - 1).SceneObject.SetActive(false);
        }
        player.Weapon.TriggerAnimation(CharacterAnimations.StopTrigger);
        // The walk turned the player; the aim control must go on from the new heading, or the first
        // drag at this stop would snap back to where the player aimed in the last fight.
        var aim = player.Root.GetComponent<PlayerMovementController>();
        if (aim != null) aim.currentRotationY = t.EulerAngles.Y;
    }

    /// <summary>One trigger volume at each stop, children of "Checkpoints" in path order; all but the first start inactive.</summary>
    static void BuildCheckpoints(Scene scene, SceneObject levelRoot, LevelData data)
    {
        var parent = scene.CreateObject("Checkpoints", levelRoot.Transform);
        for (int i = 0; i < data.Stops.Count; i++)
        {
            var point = scene.CreateObject("Checkpoint", parent.Transform);
            point.Layer = Layers.IgnoreRaycast;
            point.Transform.Position = data.Path[data.Stops[i]] + new Vector3(0, 1f, 0);
            var box = point.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3f, 2f, 3f);
            var glow = scene.CreateObject("Glow", point.Transform);
            glow.Transform.LocalPosition = new Vector3(0, -0.97f, 0);
            glow.Transform.LocalScale = new Vector3(2.4f, 0.02f, 2.4f);
            var mr = glow.AddComponent<MeshDrawer>();
            mr.Mesh = Primitives.Cylinder;
            mr.Color = new Rgba(120, 255, 170, 110);
            mr.Unlit = true;
            if (i > 0) point.SetActive(false);
        }
    }
}
