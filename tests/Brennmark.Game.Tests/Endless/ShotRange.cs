using System.Numerics;
using Brennmark.Game.Content.Characters;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Content.World;
using Brennmark.Game.Enemies;
using Brennmark.Game.Sight;
using Brennmark.Platform;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Endless;

/// <summary>
/// The play city headless with its real colliders, real enemies built by the enemy builder (a few
/// of each look, moved into place for each wave), the balconies the level builder adds, and a
/// shoulder camera rigged as the player's. A wave is judged by the shot the game fires: the view
/// ray from that camera, centred on a head or a body, must meet that enemy first.
/// </summary>
public sealed class ShotRange : IDisposable
{
    static readonly Vector3 Parked = new(0f, -60f, 0f);
    readonly Engine _engine;
    readonly Scene _scene;
    readonly Dictionary<string, List<enemyControls>> _pool = new();
    readonly Transform _root, _pivot, _cameraObject;
    readonly Camera _camera;
    readonly List<SceneObject> _balconies = new();
    readonly Transform _balconyParent;

    public ShotRange()
    {
        _engine = new Engine(new EngineOptions { CatchBehaviourExceptions = false });
        Scene? built = null;
        _engine.Scenes.Register("Range", scene =>
        {
            built = scene;
            var blocks = CityDistrict.Build(scene, Vector3.Zero, 3, 3, GamePlayScene.CitySeed);
            CityColliders.Build(scene, blocks);
        });
        _engine.SceneLoader.LoadNow("Range");
        _scene = built!;
        var controllers = EnemyBuilder.MakeControllers();
        var enemies = _scene.CreateObject("Enemies");
        foreach (var outfit in Outfits.Enemies)
        {
            var list = new List<enemyControls>();
            for (int i = 0; i < Brennmark.Game.Endless.EndlessDifficulty.MaxEnemies; i++)
            {
                var e = EnemyBuilder.Build(_scene, new EnemyData(Parked, 0f, 1f, 4f, outfit.Name), $"{outfit.Name}_{i}", false, controllers, enemies.Transform);
                e.SceneObject.SetActive(true);
                list.Add(e);
            }
            _pool[outfit.Name] = list;
        }
        _balconyParent = _scene.CreateObject("Balconies").Transform;
        _root = _scene.CreateObject("Shooter").Transform;
        _pivot = _scene.CreateObject("AimPivot", _root).Transform;
        _pivot.LocalPosition = new Vector3(0f, ShooterView.PivotHeight, 0f);
        _cameraObject = _scene.CreateObject("Camera", _pivot).Transform;
        _camera = _cameraObject.SceneObject.AddComponent<Camera>();
        // Into the firing pose the enemies hold at a stop.
        _engine.Step(1f / 60f, 30);
    }

    public Engine Engine => _engine;

    /// <summary>Stands the wave's enemies (and their balconies) where its data puts them; the rest wait out of the way.</summary>
    public IReadOnlyList<enemyControls> Place(WaveData wave)
    {
        foreach (var b in _balconies) b.SetActive(false);
        _balconies.Clear();
        var used = new Dictionary<string, int>();
        var placed = new List<enemyControls>();
        foreach (var list in _pool.Values)
            foreach (var e in list) e.Transform.Position = Parked;
        foreach (var data in wave.Enemies)
        {
            string look = _pool.ContainsKey(data.Look) ? data.Look : Outfits.Raider.Name;
            used.TryGetValue(look, out int k);
            used[look] = k + 1;
            var e = _pool[look][k];
            e.Transform.SetPositionAndRotation(data.Position, Rotations.Euler(0f, data.Yaw, 0f));
            placed.Add(e);
            if (data.Balcony) _balconies.Add(Balcony.Build(_scene, data, _balconyParent));
        }
        return placed;
    }

    /// <summary>The balcony slabs of the wave last placed.</summary>
    public IReadOnlyList<SceneObject> Balconies => _balconies;

    /// <summary>
    /// Turns the shoulder camera of a player standing at <paramref name="feet"/> until the view centre
    /// lies on <paramref name="target"/>, as a drag would, and returns the shot's ray and the pitch it took.
    /// </summary>
    public (Ray Ray, float Pitch, float Miss) AimAt(Vector3 feet, Vector3 target)
    {
        _root.Position = feet;
        var look = target - (feet + new Vector3(0f, ShooterView.PivotHeight, 0f));
        Ray ray = default;
        float pitch = 0f, miss = float.MaxValue;
        for (int i = 0; i < 60 && miss > 0.003f; i++)
        {
            float yaw = MathF.Atan2(look.X, look.Z) * ScalarMath.Rad2Deg;
            pitch = -MathF.Atan2(look.Y, MathF.Sqrt(look.X * look.X + look.Z * look.Z)) * ScalarMath.Rad2Deg;
            _root.LocalRotation = Rotations.Euler(0f, yaw, 0f);
            _pivot.LocalRotation = Rotations.Euler(pitch, 0f, 0f);
            _cameraObject.LocalPosition = ShooterView.CameraOffset;
            // The camera never sinks under the player's floor.
            float need = feet.Y + ShooterView.CameraMinHeight - _cameraObject.Position.Y;
            if (need > 0f) _cameraObject.Position += new Vector3(0f, need, 0f);
            ray = _camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
            var to = target - ray.Origin;
            miss = (to - Vector3.Dot(to, ray.Direction) * ray.Direction).Length();
            look = target - _cameraObject.Position;
        }
        return (ray, pitch, miss);
    }

    /// <summary>What the shot along <paramref name="ray"/> meets first, as the weapon casts it.</summary>
    public bool Shoot(Ray ray, out RayHit hit) => _engine.Physics().Raycast(ray, out hit);

    public static Vector3 HeadOf(enemyControls e)
    {
        var head = e.Transform.Find(EnemyBuilder.ShortRangeHead)!;
        return head.TransformPoint(head.SceneObject.GetComponent<SphereCollider>()!.Center);
    }

    public static Vector3 BodyOf(enemyControls e) => e.Transform.TransformPoint(e.GetComponent<CapsuleCollider>()!.Center);

    public void Dispose() => _engine.Dispose();
}
