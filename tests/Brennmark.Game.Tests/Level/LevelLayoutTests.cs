using System.Numerics;
using Brennmark.Game.Content.GamePlay;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Enemies;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Level;

/// <summary>
/// Every level as shipped is fair: near enemies close to their stop and in plain sight, in reach of
/// the aim's pitch, the last target far enough for the bullet camera and in sight too, and every
/// wave readable from its stop without hunting round for it.
/// </summary>
public class LevelLayoutTests
{
    const float NearReach = 22f, FarTarget = 30f;
    /// <summary>The aim turns 35 degrees up; leave room for the camera sitting above and behind the pivot.</summary>
    const float MaxElevation = 32f;
    /// <summary>
    /// The field a player takes in on arriving at a stop: this far either side of the heading the
    /// walk leaves them facing (the view shows about 33 degrees each side; a short turn covers the rest),
    /// and this far up, where a rooftop head still shows under the top of the view from the shoulder camera.
    /// </summary>
    const float ComfortYaw = 50f, ComfortElevation = 22f;
    static readonly int Walls = Layers.Mask(Layers.Default);

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void Every_enemy_is_in_reach_in_sight_and_in_view_of_its_stop(int level)
    {
        using var f = new GamePlayFixture(level: level);
        var data = LevelSource.For(f.Engine)[level - 1];
        var waves = f.GM.Level[level].CurrentLevel;
        var problems = new List<string>();
        for (int w = 0; w < waves.Count; w++)
        {
            // Only this wave stands, as in play.
            for (int o = 0; o < waves.Count; o++)
                foreach (var e in waves[o].enemy) e.SetActive(o == w);
            f.Engine.Step(GamePlayFixture.Dt, 2);
            var stop = data.Path[data.Stops[w]];
            var aim = stop + new Vector3(0, PlayerRig.PivotHeight, 0);
            float heading = ArrivalHeading(data, w);
            for (int i = 0; i < waves[w].enemy.Count; i++)
            {
                var enemy = waves[w].enemy[i].GetComponent<enemyControls>()!;
                string who = $"level {level} wave {w + 1} enemy {i + 1}";
                bool final = w == waves.Count - 1 && i == waves[w].enemy.Count - 1;
                float distance = Vector3.Distance(stop, enemy.Transform.Position);
                if (final && distance <= FarTarget) problems.Add($"{who}: the last target is only {distance:F1} m away");
                if (!final && distance > NearReach) problems.Add($"{who}: {distance:F1} m from its stop");

                var head = HeadCentre(enemy);
                var body = enemy.Transform.TransformPoint(enemy.GetComponent<CapsuleCollider>()!.Center);
                foreach (var (part, point) in new[] { ("head", head), ("body", body) })
                    if (f.Engine.Physics().Linecast(aim, point, out var hit, Walls))
                        problems.Add($"{who}: {hit.SceneObject.Name} hides the {part}");
                var up = head - aim;
                float elevation = MathF.Atan2(up.Y, new Vector2(up.X, up.Z).Length()) * 180f / MathF.PI;
                if (elevation > MaxElevation) problems.Add($"{who}: head {elevation:F0} degrees up");
                else if (elevation > ComfortElevation) problems.Add($"{who}: head {elevation:F0} degrees up, above the view on arrival");
                float off = YawOff(heading, body - aim);
                if (MathF.Abs(off) > ComfortYaw) problems.Add($"{who}: {off:F0} degrees off the heading at its stop");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Some_later_levels_put_enemies_on_roofs_or_balconies()
    {
        using var log = new Platform.Diagnostics.Log();
        var levels = LevelFile.Load(log);
        int raisedLevels = 0;
        for (int l = 2; l < levels.Count; l++)
        {
            bool raised = false;
            foreach (var wave in levels[l].Waves)
                foreach (var e in wave.Enemies) raised |= e.Position.Y > 2f;
            if (raised) raisedLevels++;
        }
        Assert.True(raisedLevels >= 6, $"only {raisedLevels} of levels 3 to 10 have a raised enemy");
    }

    /// <summary>The walk faces its direction of travel, so the player stands facing along the last leg into the stop.</summary>
    static float ArrivalHeading(LevelData data, int wave)
    {
        int stop = data.Stops[wave];
        var leg = stop > 0 ? data.Path[stop] - data.Path[stop - 1] : Vector3.Zero;
        if (new Vector2(leg.X, leg.Z).LengthSquared() < 1e-6f) return data.StartYaw;
        return MathF.Atan2(leg.X, leg.Z) * 180f / MathF.PI;
    }

    /// <summary>Signed degrees from <paramref name="heading"/> to <paramref name="direction"/> about Y, positive to the right.</summary>
    static float YawOff(float heading, Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        return ((yaw - heading) % 360f + 540f) % 360f - 180f;
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(-90f, 0f, 1f, 90f)]
    [InlineData(180f, -1f, -0.01f, 89.4f)]
    [InlineData(90f, -1f, 0f, -180f)]
    public void Yaw_offsets_are_signed_and_wrap(float heading, float x, float z, float expected) =>
        Assert.Equal(expected, YawOff(heading, new Vector3(x, 5f, z)), 0.5f);

    static Vector3 HeadCentre(enemyControls enemy)
    {
        var head = enemy.Transform.Find(EnemyBuilder.ShortRangeHead) ?? enemy.Transform.Find(EnemyBuilder.LongRangeHead);
        var sphere = head!.SceneObject.GetComponent<SphereCollider>()!;
        return head.TransformPoint(sphere.Center);
    }
}
