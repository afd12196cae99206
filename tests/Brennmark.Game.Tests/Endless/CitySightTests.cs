using System.Numerics;
using Brennmark.Game.Sight;
using Brennmark.Platform;
using Brennmark.Platform.Numerics;

namespace Brennmark.Game.Tests.Endless;

/// <summary>The city as shots meet it, in an engine of its own that leaves the game's engine in charge.</summary>
public class CitySightTests
{
    [Fact]
    public void Building_it_leaves_the_games_engine_current_and_it_sees_the_city()
    {
        using var game = new Engine();
        using var sight = CitySight.Build();
        Assert.Same(game, Engine.Current);

        // Across the block beside the street: its building stops the line; down the street nothing does.
        Assert.True(sight.Blocked(new Vector3(-25f, 1.5f, -50f), new Vector3(0f, 1.5f, -50f), out var hit));
        Assert.StartsWith("Building_", hit.SceneObject.Name);
        Assert.False(sight.Blocked(new Vector3(-25f, 1.5f, -78f), new Vector3(-25f, 1.5f, 78f), out _));
        Assert.True(sight.IsFree(new Vector3(-25f, 1f, -50f), StandingSpots.BodyHalfSize));
        Assert.False(sight.IsFree(new Vector3(-12f, 1f, -50f), StandingSpots.BodyHalfSize));
        // The street itself is there to stand on.
        Assert.True(sight.Cast(new Ray(new Vector3(-25f, 20f, -50f), new Vector3(0f, -1f, 0f)), out var ground));
        Assert.Equal(0f, ground.Point.Y, 3);
        Assert.Equal(1f, ground.Normal.Y, 3);
        Assert.NotEmpty(sight.Roofs);
    }
}
