using System.Numerics;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Enemies;
using Brennmark.Game.Tests.Level;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Paths;

namespace Brennmark.Game.Tests.Killcam;

/// <summary>
/// A level at its last stop with only the farthest enemy of the last wave standing, the player
/// facing it: the long shot whose bullet camera the tests watch.
/// </summary>
internal static class FarShot
{
    public static (GamePlayFixture F, enemyControls Enemy) Stage(int level = 1)
    {
        var f = new GamePlayFixture(level: level);
        var data = LevelSource.For(f.Engine)[level - 1];
        var waves = f.GM.Level[level].CurrentLevel;
        int last = waves.Count - 1;
        var stop = data.Path[data.Stops[last]];
        var far = waves[last].enemy.MaxBy(e => Vector3.Distance(e.Transform.Position, stop))!;
        // At the last stop with the others already cleared, so its fall is the last of the level and wins it.
        f.GM.CurrentWave = waves.Count;
        for (int w = 0; w < waves.Count; w++)
            foreach (var e in waves[w].enemy)
            {
                e.SetActive(e == far);
                if (e != far) e.GetComponent<enemyControls>()!.IsDead = true;
            }
        f.Engine.Step(GamePlayFixture.Dt, 2);
        var enemy = far.GetComponent<enemyControls>()!;
        var player = f.Weapon.Transform;
        player.SceneObject.GetComponent<PathFollower>()!.Stop();
        player.Position = stop;
        var toEnemy = enemy.Transform.Position - player.Position;
        player.Rotation = Rotations.Euler(0f, MathF.Atan2(toEnemy.X, toEnemy.Z) * 180f / MathF.PI, 0f);
        f.Engine.Step(GamePlayFixture.Dt);
        return (f, enemy);
    }

    /// <summary>The middle of the chest, well inside what is drawn of the body.</summary>
    public static Vector3 Chest(enemyControls e) => e.Transform.TransformPoint(new Vector3(0f, 1.25f, 0f));

    /// <summary>Turns the player's camera onto <paramref name="point"/> and fires one shot.</summary>
    public static void ShootAt(GamePlayFixture f, Vector3 point)
    {
        f.GM.PlayerBackcam!.Transform.LookAt(point);
        f.Weapon.Shoot();
    }
}
