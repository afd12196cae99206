/*
 * Replays the kill camera's paths at the last target of ten levels and compares them with what the
 * tracks' own checks report. LastShot sets up the enemy, a bullet at the muzzle and a probe
 * camera; the test then lays a copy of each track that suits the distance and samples camera
 * positions along it. InView measures the framing at each sample, Blocker looks for colliders
 * there, and BlockedByWallAt proves that a track called clear would notice a wall. Faults are
 * gathered in one list and asserted at the end, so a run reports them together.
 */
using System.Numerics;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Enemies;
using Brennmark.Game.Killcam;
using Brennmark.Game.Tests.Level;
using Brennmark.Platform.CameraRig;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Killcam;

/// <summary>
/// Every track of the kill camera at every level's last target, as the sequencer would lay it:
/// where the target lands in the view along the camera's path, and whether the track's check
/// agrees with what that path passes through.
/// </summary>
public sealed class TrackFramingTests
{
    /// <summary>The bullet camera looks at the bullet: the target ahead must stay inside this part of the view (1 = the edge).</summary>
    const float BulletViewMiddle = 0.75f;
    /// <summary>The final view looks at the upper body: the head and the waist must stay inside this part.</summary>
    const float FinalViewMiddle = 0.9f;
    /// <summary>
    /// 24 steps give 25 samples, as both ends are included; sample 12 is the middle one, where the
    /// probe wall goes.
    /// </summary>
    const int Samples = 24;
    const float CameraRadius = 0.1f;
    /// <summary>
    /// SweepIgnores names the layers to pass over, while OverlapSphere takes the layers to find,
    /// hence the complement.
    /// </summary>
    static readonly int BulletBlockers = ~TracksBullet.SweepIgnores;

    /// <summary>
    /// Distance is the full way from muzzle to HitPoint. Whoever receives the record must dispose
    /// F.
    /// </summary>
    sealed record Shot(GamePlayFixture F, enemyControls Enemy, Transform Bullet, Vector3 HitPoint, float Distance, Camera Probe);

    /// <summary>The level's last target seen from its stop, and a bullet at the muzzle flying at its chest.</summary>
    static Shot LastShot(int level)
    {
#pragma warning disable CA2000 // the shot carries the fixture; its test disposes it
        var f = new GamePlayFixture(level: level);
#pragma warning restore CA2000
        // The level data is indexed from 0 and the scene's Level list by level number, so level 3
        // is entry 2 here and entry 3 below.
        var data = LevelSource.For(f.Engine)[level - 1];
        var waves = f.GM.Level[level].CurrentLevel;
        // Leaves the last wave as the one active, as it would be when the level's final shot is
        // fired.
        for (int o = 0; o < waves.Count; o++)
            foreach (var e in waves[o].enemy) e.SetActive(o == waves.Count - 1);
        // The newly activated enemies get two steps before their positions are read.
        f.Engine.Step(GamePlayFixture.Dt, 2);
        var enemy = waves[^1].enemy[^1].GetComponent<enemyControls>()!;
        // Stops pair with waves by index, so the last wave is shot at from stop Count - 1, raised
        // to the height of the player's pivot.
        var muzzle = data.Path[data.Stops[waves.Count - 1]] + new Vector3(0f, PlayerRig.PivotHeight, 0f);
        var hitPoint = enemy.Transform.TransformPoint(new Vector3(0f, 1.25f, 0f));
        var bullet = f.Engine.CreateObject("ProbeBullet").Transform;
        bullet.SetPositionAndRotation(muzzle, Rotations.LookRotation(Vector3.Normalize(hitPoint - muzzle), Vector3.UnitY));
        var probe = f.Engine.CreateObject("ProbeCamera").AddComponent<Camera>();
        return new Shot(f, enemy, bullet, hitPoint, Vector3.Distance(muzzle, hitPoint), probe);
    }

    /// <summary>
    /// Moves the shared probe camera and maps its pixels to -1..1 with 0 in the centre: a point at
    /// three quarters of the width gives 0.75 * 2 - 1 = 0.5.
    /// </summary>
    static Vector2 InView(Camera camera, Vector3 from, Vector3 lookAt, float fov, Vector3 point)
    {
        camera.FieldOfView = fov;
        camera.Transform.Position = from;
        camera.Transform.LookAt(lookAt);
        var s = camera.WorldToScreenPoint(point);
        // A point behind the camera can still project to pixels within the view. Infinity makes
        // Inside reject it whatever the limit.
        if (s.Z <= 0f) return new Vector2(float.PositiveInfinity);
        return new Vector2(s.X / camera.PixelWidth * 2f - 1f, s.Y / camera.PixelHeight * 2f - 1f);
    }

    static bool Inside(Vector2 v, float limit) => MathF.Abs(v.X) <= limit && MathF.Abs(v.Y) <= limit;

    /// <summary>
    /// Gives the name of the first collider touching the camera's sphere, or null. The same list is
    /// passed for sample after sample, so this relies on OverlapSphere replacing its contents.
    /// </summary>
    static string? Blocker(PhysicsWorld physics, Vector3 at, int mask, List<Collider> found)
    {
        physics.OverlapSphere(at, CameraRadius, found, mask);
        return found.Count > 0 ? found[0].SceneObject.Name : null;
    }

    /// <summary>A small wall on the default layer at <paramref name="at"/>: every check must see it.</summary>
    static bool BlockedByWallAt(Shot s, Vector3 at, Func<bool> check)
    {
        var wall = s.F.Engine.CreateObject("ProbeWall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        bool blocked = !check();
        // The wall has to be gone at once, because further checks run without an engine step in
        // between.
        SceneObject.DestroyImmediate(wall);
        return blocked;
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void Every_track_keeps_the_target_in_the_middle_and_its_check_matches_the_cameras_path(int level)
    {
        var s = LastShot(level);
        using var _ = s.F;
        var sequencer = s.F.Engine.FindObjectOfType<BulletTimeController>()!;
        var physics = s.F.Engine.Physics();
        var found = new List<Collider>();
        var problems = new List<string>();
        int clearBullet = 0, clearFinal = 0;
        var direction = Vector3.Normalize(s.HitPoint - s.Bullet.Position);
        var start = s.Bullet.Position;

        foreach (var setup in sequencer.bulletTackingSetup)
        {
            // Both bounds are strict: a shot at exactly minDistance or maxDistance does not use
            // this track.
            if (!(setup.minDistance < s.Distance && s.Distance < setup.maxDistance)) continue;
            var template = setup.avaliableTrack!;
            string who = $"level {level} bullet track {template.Name}";
            s.Bullet.Position = start;
            // The check runs from the muzzle, before the copy exists and before the sampling below
            // moves the bullet.
            bool clear = template.CheckIfPathISClear(s.Bullet, s.Distance, s.Bullet.Rotation);
            var copy = SceneObject.Instantiate(template.path!.SceneObject, s.Bullet);
            // The template's world pose becomes the copy's offset from the bullet, so the copy
            // travels and turns with it.
            copy.Transform.LocalPosition = template.Transform.Position;
            copy.Transform.LocalRotation = template.Transform.Rotation;
            var track = copy.GetComponent<CameraTrack>()!;
            float fov = setup.avaliableDolly!.GetComponentInChildren<VirtualCamera>(includeInactive: true)!.FieldOfView;
            // The cart covers the track in the bullet's flight; the bullet camera gives way near the target.
            float flown = s.Distance - KillCamRig.DistanceToChangeCamera;
            Vector3 midCamera = default;
            string? blocker = null;
            for (int i = 0; i <= Samples; i++)
            {
                float travelled = flown * i / Samples;
                // The bullet must move before the track is evaluated, because the track is its
                // child.
                s.Bullet.Position = start + direction * travelled;
                // Progress is measured against the whole distance, not the part flown. With 40 m
                // to the target and 30 m flown, sample 12 has travelled 15 m and sits at 15 / 40 =
                // 0.375 of the track.
                var camera = track.EvaluatePosition(track.Length * travelled / s.Distance);
                if (i == Samples / 2) midCamera = camera;
                // Once a blocker is known, ??= keeps it and skips further overlap queries.
                blocker ??= Blocker(physics, camera, BulletBlockers, found);
                var target = InView(s.Probe, camera, s.Bullet.Position, fov, s.HitPoint);
                if (!Inside(target, BulletViewMiddle)) { problems.Add($"{who}: the target shows at {target} at {travelled:0} m"); break; }
            }
            SceneObject.DestroyImmediate(copy);
            // The wall probe repeats the check from the muzzle, so the bullet goes back first.
            s.Bullet.Position = start;
            // Tested one way: a track that reports itself blocked though the samples met nothing
            // is not counted as a problem.
            if (clear && blocker != null) problems.Add($"{who}: clear, but its camera passes through {blocker}");
            if (clear && !BlockedByWallAt(s, midCamera, () => template.CheckIfPathISClear(s.Bullet, s.Distance, s.Bullet.Rotation)))
                problems.Add($"{who}: a wall on the camera's path does not block it");
            if (clear) clearBullet++;
        }

        var framed = FramingPoint.Of(s.Enemy.Transform);
        // Guards the framing below: the final view must follow a point of its own, not the enemy's
        // root.
        Assert.NotSame(s.Enemy.Transform, framed);
        // Takes just the yaw of the shot, turned from degrees to radians, so a bullet flying up or
        // down does not tilt the final track.
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s.Bullet.EulerAngles.Y * (MathF.PI / 180f));
        foreach (var setup in sequencer.enemyTrackingSetup)
        {
            var template = setup.avaliableTrack!;
            string who = $"level {level} final view {template.Name}";
            bool clear = template.CheckIfPathISClear(framed, Vector3.Distance(framed.Position, s.HitPoint), heading);
            // Unlike the bullet track, this copy has no parent and stays still in the world.
            var copy = SceneObject.Instantiate(template.path!.SceneObject, framed.Position, heading);
            var track = copy.GetComponent<CameraTrack>()!;
            float fov = setup.avaliableDolly!.GetComponentInChildren<VirtualCamera>(includeInactive: true)!.FieldOfView;
            string? blocker = null;
            Vector3 midCamera = default;
            for (int i = 0; i <= Samples; i++)
            {
                var camera = track.EvaluatePosition(track.Length * i / Samples);
                if (i == Samples / 2) midCamera = camera;
                blocker ??= Blocker(physics, camera, TracksEnemy.BlockedBy, found);
                // The line of sight is tried when the sphere met nothing, so a free camera with a
                // wall before its target still counts as blocked.
                if (blocker == null && physics.Linecast(camera, framed.Position, out var hit, TracksEnemy.BlockedBy))
                    blocker = hit.SceneObject.Name + " (between the camera and the target)";
                // Heights in the enemy's own space: 0.95 m for the waist and 1.85 m for the head.
                foreach (var y in new[] { 0.95f, 1.85f })
                {
                    var at = InView(s.Probe, camera, framed.Position, fov, s.Enemy.Transform.TransformPoint(new Vector3(0f, y, 0f)));
                    // break leaves just the loop over heights; setting i to Samples ends the outer
                    // loop too, so a track reports one framing problem.
                    if (!Inside(at, FinalViewMiddle)) { problems.Add($"{who}: the body at {y} m shows at {at}"); i = Samples; break; }
                }
            }
            SceneObject.DestroyImmediate(copy);
            if (clear && blocker != null) problems.Add($"{who}: clear, but its camera meets {blocker}");
            if (clear && !BlockedByWallAt(s, midCamera, () => template.CheckIfPathISClear(framed, 0f, heading)))
                problems.Add($"{who}: a wall on the camera's path does not block it");
            if (clear) clearFinal++;
        }
        // The checks above pass trivially if no track is clear, so each level must offer at least
        // one of each kind.
        if (clearBullet == 0) problems.Add($"level {level}: no bullet track is clear for its last shot");
        if (clearFinal == 0) problems.Add($"level {level}: no final view is clear at its last target");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
