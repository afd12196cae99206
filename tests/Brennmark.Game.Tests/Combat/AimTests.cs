/*
 * Checks aiming by pointer drag, scope zoom and the orbit camera by running engine frames and
 * reading the angles, fields of view and distances that result. Rig adds a scope and an aim
 * controller to a CombatScene and steps once, so a test starts from a controller that has already
 * run a frame. Drag then feeds pointer movement frame by frame. A drag counts only between
 * OnPOinterDown and OnPOinterUp, and the first frame after the press is swallowed, so tests spend
 * that frame before they measure.
 */
using System.Numerics;
using Brennmark.Game.Combat;
using Brennmark.Game.Killcam;
using Brennmark.Platform.Input;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Tests.Combat;

public class AimTests
{
    /// <summary>
    /// A sixteenth is exact in binary, so sums such as 1/16 × 2 × 16 carry no rounding from the
    /// frame time.
    /// </summary>
    const float Dt = 1f / 16f;

    /// <summary>
    /// The locals are filled by the callback, which runs while the CombatScene constructor loads
    /// the scene, so they are set by the time Step is called.
    /// </summary>
    static (CombatScene S, PlayerMovementController Aim, Scope Scope, Camera ScopeCam) Rig()
    {
        PlayerMovementController aim = null!;
        Scope scope = null!;
        Camera cam = null!;
        var s = new CombatScene((s, scene) =>
        {
            var scopeObj = scene.CreateObject("Scope");
            cam = scopeObj.AddComponent<Camera>();
            cam.FieldOfView = 60f;
            scope = scopeObj.AddComponent<Scope>();
            scope.scopeCamera = cam;
            scope.minScopeFOV = 10f;
            scope.maxScopeFOV = 60f;
            scope.scopeFOVChangeSpeed = 16f;
            aim = s.Player.AddComponent<PlayerMovementController>();
            aim.scope = scope;
            aim.rifleTransformParent = s.Pivot;
            aim.rotationSpeed = 60f;
            aim.minMouseSensivity = 1f;
            aim.maxMouseSensivity = 3f;
            aim.XminLim = -30f;
            aim.XMaxLim = 20f;
        });
        s.Engine.Step(Dt);
        return (s, aim, scope, cam);
    }

    /// <summary>
    /// dx and dy are amounts per frame, not totals: 40 frames of 10/3 units move the pointer 133
    /// units.
    /// </summary>
    static void Drag(CombatScene s, float dx, float dy, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            s.Engine.Input.BeginFrame();
            s.Engine.Input.SetAxis(InputState.MouseX, dx);
            s.Engine.Input.SetAxis(InputState.MouseY, dy);
            s.Engine.Step(Dt);
        }
    }

    [Theory]
    [InlineData(1f / 15f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    public void The_same_pointer_movement_turns_the_same_angle_at_any_frame_rate(float dt)
    {
        var (s, aim, _, _) = Rig();
        aim.OnPOinterDown();
        // The press's own frame carries the pointer's jump to where it went down: no turn.
        s.Engine.Input.BeginFrame();
        // If this jump counted, it would turn 500 × 1/60 × 60 × 3 = 1500 degrees.
        s.Engine.Input.SetAxis(InputState.MouseX, 500f);
        s.Engine.Step(dt);
        Assert.Equal(0f, aim.currentRotationY);
        // Twelve units of movement, split over however many frames this rate makes of 0.2 s:
        // 12 × 1/60 × 60 × 3 = 36 degrees, as the turning formula gives at 60 frames/s.
        int frames = (int)MathF.Round(0.2f / dt);
        // The three rates give 3 frames of 4 units, 12 of 1 and 48 of 0.25. Rounding keeps a
        // quotient such as 2.9999 from losing a frame.
        for (int i = 0; i < frames; i++)
        {
            s.Engine.Input.BeginFrame();
            s.Engine.Input.SetAxis(InputState.MouseX, 12f / frames);
            s.Engine.Step(dt);
        }
        Assert.Equal(36f, aim.currentRotationY, 2);
        // Paused, a drag turns nothing.
        s.Engine.Time.TimeScale = 0f;
        s.Engine.Input.BeginFrame();
        s.Engine.Input.SetAxis(InputState.MouseX, 5f);
        s.Engine.Step(dt);
        Assert.Equal(36f, aim.currentRotationY, 2);
    }

    [Fact]
    public void Pitch_stops_at_its_limits_and_yaw_keeps_adding_up()
    {
        var (s, aim, _, _) = Rig();
        // The camera starts at the scope's widest view, 60 degrees, so Rig's single step has
        // already put the sensitivity at its maximum.
        Assert.Equal(3f, aim.mouseSensivity);
        aim.OnPOinterDown();
        // Uses up the ignored press frame, so the drags below count in full.
        Drag(s, 0f, 0f, 3);
        Assert.Equal(0f, aim.currentRotationX);
        Assert.Equal(0f, aim.currentRotationY);
        Drag(s, 0f, -10f, 5); // each frame: 10 × 1/60 × 60 × 3 = 30 degrees, whatever the frame time
        Assert.Equal(20f, aim.currentRotationX);
        // One unit is 3 degrees, so 20 goes straight to 17. If the angle had piled up past the
        // limit to 150, this small drag back would not show.
        Drag(s, 0f, 1f);
        Assert.Equal(17f, aim.currentRotationX, 3);
        // Goes 17, -13, then -43, which is held at -30.
        Drag(s, 0f, 10f, 5);
        Assert.Equal(-30f, aim.currentRotationX);
        Drag(s, 10f / 3f, 0f, 40); // 10 degrees a frame
        Assert.Equal(400f, aim.currentRotationY, 2);
        // Pitch is on the pivot and yaw on the player's root. The yaw is compared as a direction,
        // because 400 degrees faces the same way as 40.
        Assert.True(Rotations.Angle(s.Pivot.Transform.LocalRotation, Rotations.Euler(-30f, 0f, 0f)) < 0.01f);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 40, 0)), s.Player.Transform.Forward) < 1e-3f);
        aim.OnPOinterUp();
        Drag(s, 5f, 5f, 3);
        Assert.Equal(400f, aim.currentRotationY, 2);
        Assert.Equal(0f, aim.mouseInputX);
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(60f, 3f)]
    [InlineData(35f, 2f)]
    public void Sensitivity_follows_the_scope_zoom(float fov, float sensitivity)
    {
        // The sensitivity runs linearly from 1 at 10 degrees to 3 at 60: at 35 the fraction is
        // 25/50, giving 1 + 0.5 × 2 = 2.
        var (s, aim, _, cam) = Rig();
        cam.FieldOfView = fov;
        aim.OnPOinterDown();
        Drag(s, 0f, 0f);
        Assert.Equal(sensitivity, aim.mouseSensivity, 4);
    }

    [Fact]
    public void Scope_zoom_clamps_to_its_limits_and_reports_a_fraction()
    {
        var (s, _, scope, cam) = Rig();
        cam.FieldOfView = 35f;
        Assert.Equal(0.5f, scope.GetZoomPrc(), 4);
        scope.SetScopeFlag(true);
        scope.SetScopeFlag(false);
        Assert.Equal(35f, cam.FieldOfView);
        cam.FieldOfView = 80f;
        // A change of zero still clamps, so a view set from outside to 80 comes back to 60.
        scope.ChangeScopeFOV(0f);
        Assert.Equal(60f, cam.FieldOfView);
        scope.ChangeScopeFOV(-1000f);
        Assert.Equal(10f, cam.FieldOfView);
        scope.ChangeScopeFOV(2f); // 1/16 × 2 × 16 = 2 degrees wider
        Assert.Equal(12f, cam.FieldOfView, 3);
        scope.ResetScopeFOV();
        Assert.Equal(60f, cam.FieldOfView);
    }

    [Fact]
    public void The_start_heading_snaps_the_yaw_and_keeps_the_pitch()
    {
        var (s, aim, _, _) = Rig();
        var gmObj = s.Engine.CreateObject("GameManager");
        // The level controller's own start is not part of this test: set its level by hand.
        var gm = new Brennmark.Game.Level.GameManager();
        gmObj.AddComponent(gm);
        gm.CurrentLevel = new Brennmark.Game.Level.Levels { YAxisStartRotation = 90f };
        aim.OnPOinterDown();
        // The first frame is the ignored one; the second turns yaw and pitch by 3 degrees each, so
        // the snap has a yaw to replace and a pitch to keep.
        Drag(s, 1f, -1f, 2);
        float pitch = aim.currentRotationX;
        aim.DelayFunRotation();
        Assert.Equal(90f, aim.currentRotationY);
        Assert.Equal(pitch, aim.currentRotationX);
        Assert.True(Vector3.Distance(Vector3.UnitX, s.Player.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void Orbit_clamps_the_elevation_and_subtracts_the_blocked_distance()
    {
        // -400 is first wrapped to -40 and only then clamped, so the lower limit decides whether
        // -20 or -40 comes out.
        Assert.Equal(-20f, OrbitCamera.ClampAngle(-400f, -20f, 80f));
        Assert.Equal(-40f, OrbitCamera.ClampAngle(-400f, -90f, 80f));
        var s = new CombatScene();
        var target = s.Engine.CreateObject("Target");
        var camObj = s.Engine.CreateObject("Orbit");
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var orbit = camObj.AddComponent<OrbitCamera>();
        orbit.target = target;
        orbit.distance = 10f;
        var wall = s.Engine.CreateObject("Obstacle");
        wall.Transform.Position = new Vector3(0f, 0f, -3.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
        s.Engine.Step(Dt);
        // Until orbiting is switched on, a frame leaves the camera where it was put.
        Assert.Equal(new Vector3(0f, 0f, -10f), camObj.Transform.Position);
        orbit.CanOrbitTrue();
        s.Engine.Step(Dt);
        // The wall spans z from -4 to -3, so its face nearest the target is 3 m away, and 10 - 3 =
        // 7.
        Assert.Equal(7f, orbit.distance, 1);
    }
}
