using System.Numerics;
using Brennmark.Game.Content.Levels;
using Brennmark.Game.Sight;

namespace Brennmark.Game.Tests.Endless;

/// <summary>The wave's own bodies and slabs as solids: distances between segments, and lines through a balcony slab.</summary>
public class WaveObstaclesTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 5f, 1f, -1f, 5f, 1f, 1f, 1f)]    // crossing above: 1 m apart
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 12f, 0f, 0f, 15f, 0f, 0f, 2f)]   // in line, end to end
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 3f, 2f, 0f, 7f, 2f, 0f, 2f)]     // parallel
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 3f, 4f, 0f, 3f, 4f, 0f, 5f)]      // two points
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 5f, -3f, 0f, 5f, 3f, 0f, 0f)]    // through each other
    public void Segment_distances(float ax, float ay, float az, float bx, float by, float bz,
        float cx, float cy, float cz, float dx, float dy, float dz, float expected) =>
        Assert.Equal(expected, WaveObstacles.SegmentToSegment(new(ax, ay, az), new(bx, by, bz), new(cx, cy, cz), new(dx, dy, dz)), 4);

    /// <summary>An enemy at 3.35 m facing +Z: its slab runs from 0.45 m in front of its feet to 1.15 m behind, 2.2 m wide, just under its feet.</summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 3.3f, -0.5f, true)]   // up from the street into the slab's underside
    [InlineData(0f, 0f, 10f, 0f, 4.2f, 0f, false)]     // to the enemy's body, over the slab's lip
    [InlineData(1.3f, 0f, 0f, 1.3f, 6f, 0f, false)]    // past its side
    [InlineData(-1f, 3.3f, -5f, -1f, 3.3f, 5f, true)]  // along it, through its depth
    [InlineData(0f, 3.3f, 0.6f, 0f, 3.3f, 5f, false)]  // starting in front of its lip
    public void Lines_through_a_balcony_slab(float ax, float ay, float az, float bx, float by, float bz, bool crosses)
    {
        var enemy = new EnemyData(new Vector3(0f, 3.35f, 0f), 0f, 1f, 4f, "Raider", Balcony: true);
        Assert.Equal(crosses, WaveObstacles.CrossesSlab(new(ax, ay, az), new(bx, by, bz), enemy));
    }

    [Fact]
    public void An_enemy_in_front_of_another_hides_it_but_not_itself()
    {
        var wave = new[]
        {
            new EnemyData(new Vector3(0f, 0f, 10f), 180f, 1f, 4f, "Raider"),
            new EnemyData(new Vector3(0f, 0f, 20f), 180f, 1f, 4f, "Guard"),
        };
        var obstacles = new WaveObstacles(wave);
        var eye = new Vector3(0f, 1.8f, 0f);
        Assert.Equal(0, obstacles.Blocking(eye, EnemyTargets.Body(wave[1]), except: 1));
        Assert.Equal(-1, obstacles.Blocking(eye, EnemyTargets.Body(wave[0]), except: 0));
        Assert.Equal(-1, obstacles.Blocking(eye + new Vector3(3f, 0f, 0f), EnemyTargets.Body(wave[1]) + new Vector3(3f, 0f, 0f), except: 1));
    }
}
