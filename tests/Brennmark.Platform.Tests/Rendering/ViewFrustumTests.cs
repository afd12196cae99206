using System.Numerics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Platform.Tests.Rendering;

public class ViewFrustumTests
{
    // From the origin along +Z, 60° high, 16:9, 0.1 to 100: at 10 m the view is ±5.77 high and ±10.26 wide.
    static ViewFrustum Ahead(bool mirrored = false) => mirrored
        ? ViewFrustum.Perspective(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f)
        : ViewFrustum.Perspective(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0, 0, 10, 0.1f, true)]      // straight ahead
    [InlineData(0, 0, -10, 1f, false)]      // behind
    [InlineData(0, 0, 0.05f, 0.01f, false)] // before the near plane
    [InlineData(0, 0, 120, 5f, false)]      // past the far plane
    [InlineData(0, 0, 120, 25f, true)]      // past it, but reaching back in
    [InlineData(0, 7, 10, 0.5f, false)]     // above the top edge
    [InlineData(0, 7, 10, 2f, true)]        // above it, reaching in
    [InlineData(0, -7, 10, 0.5f, false)]    // below
    [InlineData(11.5f, 0, 10, 0.5f, false)] // right of the side edge
    [InlineData(-11.5f, 0, 10, 0.5f, false)]
    [InlineData(11.5f, 0, 10, 1.5f, true)]
    [InlineData(9.5f, 5f, 10, 0.1f, true)]  // inside, near the corner
    public void A_sphere_meets_the_view_when_any_of_it_is_inside(float x, float y, float z, float radius, bool inside)
    {
        Assert.Equal(inside, Ahead().Intersects(new Vector3(x, y, z), radius));
        // The same scene mirrored in Z and seen along -Z: the answers do not depend on handedness.
        Assert.Equal(inside, Ahead(mirrored: true).Intersects(new Vector3(x, y, -z), radius));
    }

    [Theory]
    [InlineData(-1, -1, 9, 1, 1, 11, true)]     // around a point straight ahead
    [InlineData(-1, -1, -11, 1, 1, -9, false)]  // behind
    [InlineData(12, -1, 9, 14, 1, 11, false)]   // wholly right of the view
    [InlineData(-50, -1, 9, 50, 1, 11, true)]   // a long bar across the view, no corner inside
    [InlineData(-1, 7, 9, 1, 9, 11, false)]     // above
    [InlineData(-1, -1, 90, 1, 1, 130, true)]   // across the far plane
    [InlineData(-1, -1, -5, 1, 1, 5, true)]     // the camera inside the box
    public void A_box_meets_the_view_when_any_of_it_is_inside(float x0, float y0, float z0, float x1, float y1, float z1, bool inside)
    {
        Assert.Equal(inside, Ahead().Intersects(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
        Assert.Equal(inside, Ahead(mirrored: true).Intersects(new Vector3(x0, y0, -z1), new Vector3(x1, y1, -z0)));
    }

    [Fact]
    public void A_turned_camera_sees_what_it_faces()
    {
        // Looking down +X with Z up: a point 10 m along X is seen, one 10 m along Z is above the view.
        var view = ViewFrustum.Perspective(new Vector3(5, 0, 0), Vector3.UnitX, Vector3.UnitZ, 40f, 1f, 0.1f, 50f);
        Assert.True(view.Intersects(new Vector3(15, 0, 0), 0.1f));
        Assert.False(view.Intersects(new Vector3(5, 0, 10), 0.1f));
        Assert.False(view.Intersects(new Vector3(-5, 0, 0), 0.1f));
    }
}

public class RenderSystemQualityTests
{
    [Fact]
    public void The_quality_defaults_to_plain_full_size_and_frames_shown_are_counted()
    {
        using var engine = new Engine(new EngineOptions { Headless = true });
        var render = engine.GetSystem<RenderSystem>();
        Assert.Same(RenderQuality.Default, render.Quality);
        Assert.Equal((1f, 1), (render.Quality.RenderScale, render.Quality.Samples));
        render.Quality = new RenderQuality("Test", 0.5f, 4, 1f, 100f);
        Assert.Equal(4, render.Quality.Samples);
        render.Quality = null!;
        Assert.Same(RenderQuality.Default, render.Quality);

        Assert.Equal(0, render.FramesShown);
        render.FrameShown(0.02);
        render.FrameShown(double.NaN);
        Assert.Equal(2, render.FramesShown);
        Assert.Equal(0, render.LastFrameSeconds);
        render.FrameShown(0.03);
        Assert.Equal(0.03, render.LastFrameSeconds);
    }
}
