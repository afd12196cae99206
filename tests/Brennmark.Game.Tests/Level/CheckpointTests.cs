/*
 * Walks the player through level 2 and checks how reaching a stop moves the checkpoint state on.
 * CheckpointControllerPlayer sits on the weapon's object; the tests compare its list, its index,
 * the active objects and the saved "CurrentPoint" value. A second test lays a trigger over the
 * player to show that neither an untagged volume nor a wrongly placed checkpoint tag advances
 * anything.
 */
using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Tests.Level;

/// <summary>The player's checkpoints along the walk of the real scene: one active at a time, in path order.</summary>
public class CheckpointTests
{
    static CheckpointControllerPlayer Checkpoints(GamePlayFixture f) => f.Weapon.GetComponent<CheckpointControllerPlayer>()!;

    /// <summary>
    /// Joins the names of the active checkpoints, so two active at once would show as "0,1" and
    /// none as an empty string.
    /// </summary>
    static string ActiveNames(CheckpointControllerPlayer c)
    {
        var names = new List<string>();
        foreach (var p in c.AllCurrentCheckPoint) if (p.ActiveSelf) names.Add(p.Name);
        return string.Join(",", names);
    }

    /// <summary>A trigger volume laid over the player, as a stray piece of content would be.</summary>
    static SceneObject VolumeOnPlayer(GamePlayFixture f, string tag)
    {
        var o = f.Engine.CreateObject("Stray");
        o.Tag = tag;
        // Lifted by 1 m, the 2 m cube spans from the player's origin to 2 m above it.
        o.Transform.Position = f.Weapon.Transform.Position + new Vector3(0, 1f, 0);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        return o;
    }

    [Fact]
    public void Each_stop_reached_moves_the_active_checkpoint_on_and_the_last_leaves_none()
    {
        using var f = new GamePlayFixture(level: 2);
        var c = Checkpoints(f);
        Assert.Equal(new[] { "0", "1" }, c.AllCurrentCheckPoint.ConvertAll(p => p.Name));
        Assert.All(c.AllCurrentCheckPoint, p => Assert.Equal(CheckpointControllerPlayer.CheckpointTag, p.Tag));
        Assert.Equal("0", ActiveNames(c));
        Assert.False(f.Engine.Prefs.HasKey("CurrentPoint"));

        f.Run(4f);
        Assert.True(f.Weapon.GetComponent<Platform.Paths.PathFollower>()!.IsAtStop);
        // The index names the next checkpoint to reach, while the saved value names the one just
        // reached: 1 here against 0 below.
        Assert.Equal(1, c.CurrentIndex);
        Assert.Same(c.AllCurrentCheckPoint[1], c.CurrentCheckPoint);
        Assert.Equal("1", ActiveNames(c));
        Assert.Equal(0, f.Engine.Prefs.GetInt("CurrentPoint"));

        // The first wave's booking walks the player on to the last stop.
        foreach (var e in f.GM.CurrentLevel!.CurrentLevel[0].enemy) f.Kill(e);
        f.Run(3.2f + 6f);
        // Index 2 is one past the end of the two-entry list, which is why the current checkpoint
        // is null.
        Assert.Equal(2, c.CurrentIndex);
        Assert.Null(c.CurrentCheckPoint);
        Assert.Equal("", ActiveNames(c));
        Assert.Equal(1, f.Engine.Prefs.GetInt("CurrentPoint"));
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData(CheckpointControllerPlayer.CheckpointTag)]
    public void A_volume_that_is_not_the_active_checkpoint_changes_nothing(string tag)
    {
        using var f = new GamePlayFixture(level: 2);
        var c = Checkpoints(f);
        // In the second case the volume carries the real checkpoint tag, so the tag alone must not
        // be enough to advance.
        VolumeOnPlayer(f, tag);
        // The run is kept short so that the player does not arrive at the first real checkpoint
        // meanwhile.
        f.Run(0.2f);
        Assert.Equal(0, c.CurrentIndex);
        Assert.Same(c.AllCurrentCheckPoint[0], c.CurrentCheckPoint);
        Assert.Equal("0", ActiveNames(c));
        Assert.False(f.Engine.Prefs.HasKey("CurrentPoint"));
    }
}
