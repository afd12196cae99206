using System.Numerics;
using Brennmark.Game.Enemies;
using Brennmark.Platform.Paths;
using Brennmark.Platform.Physics;

namespace Brennmark.Game.Tests.Level;

/// <summary>Shots at chosen enemies in the real gameplay scene, as a player at a stop would fire them.</summary>
internal static class LevelShots
{
    public static Vector3 Chest(enemyControls e) => e.Transform.TransformPoint(new Vector3(0f, 1.25f, 0f));

    public static Vector3 Head(enemyControls e)
    {
        var head = e.Transform.Find("HeadShot") ?? e.Transform.Find("Headshot")!;
        return head.TransformPoint(head.SceneObject.GetComponent<SphereCollider>()!.Center);
    }

    /// <summary>Turns the view onto <paramref name="point"/> and fires one shot along it.</summary>
    public static void ShootAt(GamePlayFixture f, Vector3 point)
    {
        f.GM.PlayerBackcam!.Transform.LookAt(point);
        f.Weapon.Shoot();
    }

    /// <summary>Body shots at a near enemy, one a frame, until it is dead; the shots it took.</summary>
    public static int ShootDead(GamePlayFixture f, enemyControls e, int atMost = 20)
    {
        int shots = 0;
        while (!e.IsDead && shots < atMost)
        {
            ShootAt(f, Chest(e));
            shots++;
            if (!e.IsDead) f.Run(0.6f); // past the kill reactions' half-second re-arm
        }
        Assert.True(e.IsDead, $"'{e.Name}' still stands after {shots} shots");
        return shots;
    }

    /// <summary>Frames until the player stands at the stop it walks to.</summary>
    public static void WalkToStop(GamePlayFixture f, float atMost = 30f)
    {
        var walk = f.Weapon.GetComponent<PathFollower>()!;
        for (int i = (int)(atMost / GamePlayFixture.Dt); i > 0 && walk.IsMoving; i--) f.Run(GamePlayFixture.Dt);
        Assert.False(walk.IsMoving, "the player did not reach a stop");
    }

    public static enemyControls Enemy(GamePlayFixture f, string name) => f.GM.enemiesControl.Single(e => e.Name == name);
}
