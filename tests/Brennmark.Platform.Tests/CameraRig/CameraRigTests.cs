/*
 * Checks how carts move along a track and how the brain picks a virtual camera and copies its pose
 * and field of view to the main camera. The first test drives a cart alone; the others use Rig,
 * which holds one engine with a main camera, a brain, two virtual cameras and a target. Tests
 * change priorities or active states, step the engine so the brain can act, and then read the main
 * camera. The last test joins both halves by parenting a virtual camera to a cart.
 */
using System.Numerics;
using Brennmark.Platform.CameraRig;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Tests.CameraRig;

public class CameraRigTests
{
    const float Dt = TestEngine.Dt;

    /// <summary>
    /// The cases end at 10 + 4 * 1 * 1 = 14, 10 + 4 * 0.25 * 2 = 12 and 10 - 3 = 7. They cover
    /// normal time, slowed time and backward travel, and all stay inside the 20 m track.
    /// </summary>
    [Theory]
    [InlineData(4f, 1f, 1f)]
    [InlineData(4f, 0.25f, 2f)]
    [InlineData(-3f, 1f, 1f)]
    public void A_cart_covers_speed_times_game_time_and_stops_at_the_ends(float speed, float timeScale, float seconds)
    {
        CameraCart cart = null!;
        using var e = TestEngine.WithScene(s =>
        {
            var track = s.CreateObject("track").AddComponent<CameraTrack>();
            track.Points.Add(Vector3.Zero);
            track.Points.Add(new Vector3(0, 0, 20));
            cart = s.CreateObject("cart").AddComponent<CameraCart>();
            cart.Track = track;
            cart.Speed = speed;
            // Starting in the middle leaves room to travel either way before an end is reached.
            cart.Position = 10f;
        });
        e.Time.TimeScale = timeScale;
        e.Step(Dt, (int)MathF.Round(seconds * 60));
        float expected = 10f + speed * timeScale * seconds;
        Assert.Equal(expected, cart.Position, 2);
        // The track runs from the origin along Z, so the distance along it equals the world Z of
        // the cart.
        Assert.Equal(expected, cart.Transform.Position.Z, 2);

        // 3600 more frames are a minute of unscaled time. Even at scale 0.25 that is 60 m of
        // travel, far more than is left, so the cart must be held at the end it moves towards.
        e.Step(Dt, 60 * 60);
        Assert.Equal(speed > 0 ? 20f : 0f, cart.Position, 3);
        Assert.Equal(speed > 0 ? 20f : 0f, cart.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Owns the engine, so each test disposes the rig to dispose the engine. Low has priority 5 and
    /// no target; High has priority 20 and looks at Target.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public Engine Engine = null!;
        public Camera Main = null!;
        public CameraBrain Brain = null!;
        public VirtualCamera Low = null!, High = null!;
        public Transform Target = null!;

        public Rig()
        {
            Engine = TestEngine.WithScene(s =>
            {
                var cam = s.CreateObject("Main Camera");
                cam.Tag = "MainCamera";
                Main = cam.AddComponent<Camera>();
                Brain = cam.AddComponent<CameraBrain>();
                Target = s.CreateObject("target").Transform;
                Target.Position = new Vector3(0, 0, 50);
                Low = Make(s, "low", 5, new Vector3(-10, 0, 0), 40f);
                High = Make(s, "high", 20, new Vector3(10, 5, 0), 25f);
                High.LookAt = Target;
            });
            // Set after the scene has loaded, to values that neither virtual camera has. A camera
            // still at (1, 1, 1) with field of view 60 therefore proves that the brain did not
            // write to it.
            Main.Transform.Position = new Vector3(1, 1, 1);
            Main.FieldOfView = 60f;
        }

        static VirtualCamera Make(Scene s, string name, int priority, Vector3 at, float fov)
        {
            var v = s.CreateObject(name).AddComponent<VirtualCamera>();
            v.Priority = priority;
            v.FieldOfView = fov;
            v.Transform.Position = at;
            return v;
        }

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void The_brain_shows_the_highest_priority_active_camera_aimed_at_its_target()
    {
        using var r = new Rig();
        r.Engine.Step(Dt);
        Assert.Same(r.High, r.Brain.ActiveVirtualCamera);
        Assert.True(r.Brain.IsLive);
        Assert.Equal(new Vector3(10, 5, 0), r.Main.Transform.Position);
        Assert.Equal(25f, r.Main.FieldOfView);
        var toTarget = Vector3.Normalize(r.Target.Position - new Vector3(10, 5, 0));
        // Compares directions by distance with a small tolerance, because the aim passes through a
        // rotation and is not exact to the bit.
        Assert.True(Vector3.Distance(toTarget, r.Main.Transform.Forward) < 1e-3f);

        r.High.SceneObject.SetActive(false);
        // One step is enough for the switch to show in full: the checks expect Low's exact
        // position and field of view, with no blend in between.
        r.Engine.Step(Dt);
        Assert.Same(r.Low, r.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(-10, 0, 0), r.Main.Transform.Position);
        Assert.Equal(40f, r.Main.FieldOfView);
    }

    [Fact]
    public void On_equal_priority_the_camera_activated_last_is_live()
    {
        using var r = new Rig();
        // Both now have priority 20, so only the order of activation can decide.
        r.Low.Priority = r.High.Priority;
        r.Low.SceneObject.SetActive(false);
        r.Low.SceneObject.SetActive(true);
        r.Engine.Step(Dt);
        Assert.Same(r.Low, r.Brain.ActiveVirtualCamera);
        // Switching the component off and on counts as an activation too, just as toggling the
        // whole object did for Low.
        r.High.Enabled = false;
        r.High.Enabled = true;
        r.Engine.Step(Dt);
        Assert.Same(r.High, r.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void With_no_active_virtual_camera_or_a_disabled_brain_the_camera_is_left_alone()
    {
        using var r = new Rig();
        r.Brain.Enabled = false;
        r.Engine.Step(Dt);
        Assert.Equal(new Vector3(1, 1, 1), r.Main.Transform.Position);
        Assert.Equal(60f, r.Main.FieldOfView);
        Assert.False(r.Brain.IsLive);

        // The brain runs again, but with both virtual cameras inactive it has nothing to copy. The
        // pose must survive this case as well as the disabled one.
        r.Brain.Enabled = true;
        r.Low.SceneObject.SetActive(false);
        r.High.SceneObject.SetActive(false);
        r.Engine.Step(Dt);
        Assert.Equal(new Vector3(1, 1, 1), r.Main.Transform.Position);
        Assert.Equal(60f, r.Main.FieldOfView);
        Assert.Null(r.Brain.ActiveVirtualCamera);
        Assert.Equal(0f, r.Brain.DefaultBlend);
    }

    [Fact]
    public void A_virtual_camera_on_a_cart_shows_the_cart_position_of_this_frame()
    {
        using var r = new Rig();
        var track = r.Engine.CreateObject("track").AddComponent<CameraTrack>();
        track.Points.Add(new Vector3(0, 2, 0));
        track.Points.Add(new Vector3(0, 2, 30));
        var cart = r.Engine.CreateObject("cart").AddComponent<CameraCart>();
        cart.Track = track;
        cart.Speed = 6f;
        // As a child of the cart the virtual camera has no motion of its own; its world position
        // is right only once the cart has moved in the current frame.
        var cam = r.Engine.CreateObject("cartcam", cart.Transform).AddComponent<VirtualCamera>();
        cam.Priority = 100;
        cam.LookAt = r.Target;
        r.Engine.Step(Dt, 60);
        Assert.Same(cam, r.Brain.ActiveVirtualCamera);
        // 60 frames at 6 m/s bring the cart to Z = 6. One frame is 0.1 m, so a brain reading last
        // frame's position would be at 5.9 and miss the 0.05 tolerance.
        Assert.True(Vector3.Distance(new Vector3(0, 2, 6), r.Main.Transform.Position) < 0.05f);
        Assert.True(Vector3.Distance(Vector3.Normalize(r.Target.Position - r.Main.Transform.Position), r.Main.Transform.Forward) < 1e-3f);
    }
}
