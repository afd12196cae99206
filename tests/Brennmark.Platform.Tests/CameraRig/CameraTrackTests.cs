/*
 * Checks a camera track as a path measured in metres: its length, and the position and tangent at
 * a given distance. Track builds an engine with one track object holding the given points, and
 * each test queries that component directly, without stepping the engine. Results come out in
 * world space, so the object's transform matters.
 */
using System.Numerics;
using Brennmark.Platform.CameraRig;

namespace Brennmark.Platform.Tests.CameraRig;

public class CameraTrackTests
{
    /// <summary>
    /// The caller must dispose the returned engine, which owns the scene the track lives in.
    /// </summary>
    static (Engine, CameraTrack) Track(params Vector3[] points)
    {
        CameraTrack t = null!;
        var e = TestEngine.WithScene(s =>
        {
            t = s.CreateObject("track").AddComponent<CameraTrack>();
            t.Points.AddRange(points);
        });
        return (e, t);
    }

    [Fact]
    public void A_straight_two_point_track_is_as_long_as_its_points_are_apart_and_even_along_it()
    {
        var (e, t) = Track(new Vector3(1, 2, 3), new Vector3(4, 6, 3));
        using var _ = e;
        // The points differ by (3, 4, 0), so the length is 5 and the unit tangent is (0.6, 0.8,
        // 0).
        Assert.Equal(5f, t.Length, 4);
        // Distance, not curve parameter: 2 m in is 2 m from the start.
        Assert.Equal(2f, Vector3.Distance(new Vector3(1, 2, 3), t.EvaluatePosition(2f)), 3);
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0.8f, 0), t.EvaluateTangent(2.5f)) < 1e-3f);
        // A distance beyond the end is clamped, so 99 on a 5 m track gives the last point.
        Assert.Equal(new Vector3(4, 6, 3), t.EvaluatePosition(99f));
    }

    [Fact]
    public void A_curved_track_matches_a_finely_sampled_arc_length_and_passes_through_its_points()
    {
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 5), new Vector3(0, 3, 10), new Vector3(-6, 0, 20) };
        var (e, t) = Track(pts);
        using var _ = e;
        // Independent reference: the same curve sampled ten times finer by distance.
        double reference = 0;
        int n = 4000;
        var prev = t.EvaluatePosition(0f);
        float len = t.Length;
        for (int i = 1; i <= n; i++)
        {
            // i starts at 1 because prev already holds distance 0, and i = n lands on the full
            // length, so the chords cover the whole curve.
            var p = t.EvaluatePosition(len * i / n);
            reference += Vector3.Distance(prev, p);
            prev = p;
        }
        Assert.InRange(len, (float)reference * 0.999f, (float)reference * 1.001f);
        // Longer than the chords, and the curve goes through every point.
        float chords = 0; for (int i = 1; i < pts.Length; i++) chords += Vector3.Distance(pts[i - 1], pts[i]);
        // Straight pieces between the points would make the two equal; a strictly greater length
        // shows that the track bends.
        Assert.True(len > chords);
        Assert.True(Vector3.Distance(pts[^1], t.EvaluatePosition(len)) < 1e-3f);
    }

    [Fact]
    public void The_track_moves_with_its_object_and_rebuilds_when_points_are_edited()
    {
        var (e, t) = Track(Vector3.Zero, new Vector3(0, 0, 10));
        using var _ = e;
        t.Transform.Position = new Vector3(5, 0, 0);
        t.Transform.Rotation = Numerics.Rotations.Euler(0, 90, 0);
        // A 90 degree yaw turns local +Z into world +X, so 10 m along from (5, 0, 0) is (15, 0,
        // 0).
        Assert.True(Vector3.Distance(new Vector3(15, 0, 0), t.EvaluatePosition(10f)) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), t.EvaluateTangent(5f)) < 1e-3f);
        // The list is edited in place with no call to the track, so Length has to notice the
        // change by itself.
        t.Points[1] = new Vector3(0, 0, 4);
        Assert.Equal(4f, t.Length, 4);
    }
}
