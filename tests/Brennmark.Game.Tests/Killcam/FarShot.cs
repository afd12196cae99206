using System.Numerics;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Enemies;
using Brennmark.Game.Tests.Level;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Paths;

namespace Brennmark.Game.Tests.Killcam;

/// <summary>
/// Level 1 at its stop with only the far enemy standing, the player facing it: the long shot
/// whose bullet camera the tests time.
/// </summary>
internal static class FarShot
{
    public static (GamePlayFixture F, enemyControls Enemy) Stage()
    {
        var f = new GamePlayFixture(level: 1);
        var data = LevelSource.For(f.Engine)[0];
        var wave = f.GM.Level[1].CurrentLevel[0].enemy;
        // Alone in its wave, so its fall is the last of the level whatever rule books the win.
        for (int i = 0; i < wave.Count - 1; i++) wave[i].SetActive(false);
        f.Engine.Step(GamePlayFixture.Dt, 2);
        var enemy = wave[^1].GetComponent<enemyControls>()!;
        var player = f.Weapon.Transform;
        player.SceneObject.GetComponent<PathFollower>()!.Stop();
        player.Position = data.Path[data.Stops[0]];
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
