/*
 * Tests a walker that follows waypoint paths, halts at stops to run their actions, and goes on
 * when asked. Fixture builds a scene with a main path that has stops, a second path without any,
 * and a walker already set on the main one. Tests step the engine by a fixed frame time and
 * compare position, stop index and the log the stop actions write to. At 5 m/s, sixty steps cover
 * 5 m, the distance between neighbouring points.
 */
using System.Numerics;
using Brennmark.Platform.Paths;

namespace Brennmark.Platform.Tests.Paths;

public class PathFollowerTests
{
    const float Dt = TestEngine.Dt;

    // Straight along +Z: points at z = 0, 5, 10, 15 with stops on points 1 and 3.
    sealed class Fixture : IDisposable
    {
        public Engine Engine = null!;
        public PathFollower Walker = null!;
        public WaypointPath Path = null!;
        public WaypointPath Other = null!;
        public readonly List<string> Log = new();

        /// <summary>
        /// Points may come from child objects or from the Points list. The flag picks one source,
        /// so the same walk can be tested with both.
        /// </summary>
        public Fixture(bool childPoints = false)
        {
            Engine = TestEngine.WithScene(s =>
            {
                var pathObj = s.CreateObject("path");
                Path = pathObj.AddComponent<WaypointPath>();
                for (int i = 0; i < 4; i++)
                {
                    if (childPoints) s.CreateObject($"p{i}", pathObj.Transform).Transform.Position = new Vector3(0, 0, 5 * i);
                    else Path.Points.Add(new Vector3(0, 0, 5 * i));
                }
                Path.AddStop(1, () => Log.Add("stop1"));
                // This stop sits on the last point, so reaching it does not finish the path until
                // the walker is resumed. Its two actions must run in the order given.
                Path.AddStop(3, () => Log.Add("stop3a"), () => Log.Add("stop3b"));
                Other = s.CreateObject("other").AddComponent<WaypointPath>();
                Other.Points.Add(new Vector3(10, 0, 0));
                Other.Points.Add(new Vector3(20, 0, 0));
                Walker = s.CreateObject("walker").AddComponent<PathFollower>();
                Walker.Speed = 5f;
            });
            // The path is taken after the scene is built, when its components have woken.
            Walker.TakePath(Path);
        }

        public void Dispose() => Engine.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walks_to_each_stop_pauses_runs_its_actions_once_and_resumes_on_request(bool childPoints)
    {
        using var f = new Fixture(childPoints);
        f.Engine.Step(Dt, 30); // 0.5 s at 5 m/s
        Assert.True(f.Walker.IsMoving);
        Assert.Equal(2.5f, f.Walker.Transform.Position.Z, 2);

        // The stop is 0.5 s away and the walker gets 2 s, so the spare time shows that it stays
        // there and does not run the action again.
        f.Engine.Step(Dt, 120);
        Assert.True(f.Walker.IsAtStop);
        Assert.False(f.Walker.IsMoving);
        // The index counts stops, not points: the stop on point 1 is number 0 and the one on point
        // 3 is number 1.
        Assert.Equal(0, f.Walker.CurrentStopIndex);
        Assert.Equal(new Vector3(0, 0, 5), f.Walker.Transform.Position);
        Assert.Equal(new[] { "stop1" }, f.Log);

        f.Walker.Resume();
        f.Engine.Step(Dt, 60);
        // One second takes it from z = 5 to point 2 at z = 10, which has no stop, so it is passed
        // without a halt.
        Assert.Equal(10f, f.Walker.Transform.Position.Z, 2);
        f.Engine.Step(Dt, 120);
        Assert.True(f.Walker.IsAtStop);
        Assert.Equal(1, f.Walker.CurrentStopIndex);
        Assert.Equal(new[] { "stop1", "stop3a", "stop3b" }, f.Log);
        Assert.False(f.Walker.Finished);

        int ended = 0;
        f.Walker.ReachedEnd += _ => ended++;
        f.Walker.Resume();
        // There is no path left, so this resume only ends the walk; ten frames show that the event
        // is raised once.
        f.Engine.Step(Dt, 10);
        Assert.True(f.Walker.Finished);
        Assert.False(f.Walker.IsMoving);
        Assert.Equal(1, ended);
        Assert.Equal(3, f.Log.Count);
    }

    [Fact]
    public void Resume_while_walking_does_not_skip_the_next_stop()
    {
        using var f = new Fixture();
        f.Engine.Step(Dt, 10);
        // The walker is at about 0.83 m. If this request were remembered, it would cancel the halt
        // at z = 5, which the next 120 steps are long enough to pass.
        f.Walker.Resume();
        f.Engine.Step(Dt, 120);
        Assert.True(f.Walker.IsAtStop);
        Assert.Equal(5f, f.Walker.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_large_frame_passes_points_without_stops_but_halts_at_a_stop()
    {
        using var f = new Fixture();
        // One frame now allows about 16.7 m, more than the whole 15 m path, so the movement left
        // over at a stop has to be discarded.
        f.Walker.Speed = 1000f;
        f.Engine.Step(Dt);
        Assert.Equal(new Vector3(0, 0, 5), f.Walker.Transform.Position);
        f.Walker.Resume();
        // This frame crosses point 2 at z = 10 and ends at the stop on point 3.
        f.Engine.Step(Dt);
        Assert.Equal(new Vector3(0, 0, 15), f.Walker.Transform.Position);
        Assert.Equal(1, f.Walker.CurrentStopIndex);
    }

    [Fact]
    public void A_new_path_replaces_the_old_one_and_starts_from_its_beginning()
    {
        using var f = new Fixture();
        f.Engine.Step(Dt, 30);
        // The switch comes at z = 2.5, before the first stop, so the log must stay empty. The
        // index returns to -1, meaning no stop reached yet.
        f.Walker.TakePath(f.Other);
        Assert.Equal(-1, f.Walker.CurrentStopIndex);
        f.Engine.Step(Dt, 600);
        Assert.Equal(new Vector3(20, 0, 0), f.Walker.Transform.Position);
        // The other path has no stops, so the walker finishes without a resume.
        Assert.True(f.Walker.Finished);
        Assert.Empty(f.Log);
    }

    [Fact]
    public void Does_not_move_at_time_scale_zero_and_faces_its_travel()
    {
        using var f = new Fixture();
        // It starts out facing +X, so the final check on its forward direction proves that it
        // turned towards its travel along +Z.
        f.Walker.Transform.Rotation = Numerics.Rotations.Euler(0, 90, 0);
        f.Engine.Time.TimeScale = 0f;
        f.Engine.Step(Dt, 120);
        Assert.Equal(Vector3.Zero, f.Walker.Transform.Position);
        // Moving describes the walker's state, not its speed, so it stays true while time stands
        // still.
        Assert.True(f.Walker.IsMoving);
        f.Engine.Time.TimeScale = 0.5f;
        f.Engine.Step(Dt, 60);
        // One real second at half scale gives 0.5 s of game time, which is 2.5 m at 5 m/s.
        Assert.Equal(2.5f, f.Walker.Transform.Position.Z, 2);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), f.Walker.Transform.Forward) < 1e-3f);
    }
}
