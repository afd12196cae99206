using System.Numerics;
using Brennmark.Game.Comfort;
using Brennmark.Game.Killcam;
using Brennmark.Game.Level;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>
/// Drag to aim: sideways turns the player's root (yaw, unlimited), up and down tilts the rifle
/// pivot (pitch, limited). Only rotations change; the path moves the player.
/// </summary>
public sealed class PlayerMovementController : Behaviour
{
#pragma warning disable IDE0051 // the class has always declared the axis names it does not read
    const string HORIZONTAL = "Horizontal";
    const string VERTICAL = "Vertical";
#pragma warning restore IDE0051
    const string MOUSE_X = "Mouse X";
    const string MOUSE_Y = "Mouse Y";

    public Scope? scope;
    public SceneObject? rifleTransformParent;
    public float moveSpeed;
    public float rotationSpeed = 1f;
    public float minMouseSensivity = 1f;
    public float maxMouseSensivity = 3f;
    public float mouseSensvityChangeRate;
    public PhysicsBody? rb;
    public float horizontalInput;
    public float verticalInput;
    public float mouseInputX;
    public float mouseInputY;
    public float currentRotationY;
    public float currentRotationX;
    public float mouseSensivity;
    public bool CanDrag;
    public float StartYRotation;
    public float YminLim;
    public float YMaxLim;
    public float XminLim = -30f;
    public float XMaxLim = 30f;

    protected override void Start()
    {
        mouseSensivity = maxMouseSensivity;
        var euler = Transform.EulerAngles;
        currentRotationY = euler.Y;
        currentRotationX = euler.X;
    }

    /// <summary>
    /// The frame time a pointer movement is turned by: a movement is already a distance, so the
    /// same hand movement turns the view the same angle at any frame rate (as at 60 frames/s).
    /// </summary>
    public const float PointerStep = 1f / 60f;

    // The press's own frame carries the pointer's jump to where it went down, not a drag.
    bool _pressFrame;

    public void OnPOinterDown()
    {
        if (!CanDrag) _pressFrame = true;
        CanDrag = true;
    }

    public void OnPOinterUp()
    {
        CanDrag = false;
        mouseInputX = 0f;
        mouseInputY = 0f;
    }

    /// <summary>Turns the player to the level's start heading, keeping the pitch.</summary>
    public void DelayFunRotation()
    {
        var gm = FindObjectOfType<GameManager>();
        if (gm?.CurrentLevel == null)
        {
            Log.Warn("DelayFunRotation: no level is set up yet; the heading stays");
            return;
        }
        StartYRotation = gm.CurrentLevel.YAxisStartRotation;
        Transform.Rotation = Rotations.Euler(0f, StartYRotation, 0f);
        currentRotationY = StartYRotation;
    }

    protected override void LateUpdate()
    {
        // A deflected right stick aims like a drag, without a press on the aim area; not while paused.
        var comfort = ComfortSettings.Of(Engine);
        var stick = comfort != null && Time.TimeScale > 0f ? comfort.StickTurnRate(comfort.IsScopeShown) : Vector2.Zero;
        if (!CanDrag && stick == Vector2.Zero) return;
        GetInput(comfort);
        HandleRotation(stick);
    }

    /// <summary>
    /// The drag's "Mouse X"/"Mouse Y" through the player's comfort settings (their multiplier and
    /// inverted Y); the raw axes when no settings are installed.
    /// </summary>
    void GetInput(ComfortSettings? comfort)
    {
        var aim = Vector2.Zero;
        if (CanDrag && !_pressFrame) aim = comfort != null ? comfort.AimAxes() : new Vector2(Input.GetAxis(MOUSE_X), Input.GetAxis(MOUSE_Y));
        _pressFrame = false;
        mouseInputX = aim.X;
        mouseInputY = aim.Y;
        float zoom = scope != null ? scope.GetZoomPrc() : 1f;
        mouseSensivity = minMouseSensivity + zoom * MathF.Abs(minMouseSensivity - maxMouseSensivity);
    }

    /// <param name="stickRate">Degrees per second from the right stick; it turns by real time, once per frame.</param>
    void HandleRotation(Vector2 stickRate)
    {
        Log.Debug("rotaion");
        // No turning while paused; otherwise a pointer movement turns by distance, not by time.
        float dt = Time.TimeScale > 0f ? PointerStep : 0f;
        // Zooming slows the stick in the same ratio as it slows a drag.
        float stickStep = Time.UnscaledDeltaTime * (maxMouseSensivity > 0f ? mouseSensivity / maxMouseSensivity : 1f);
        currentRotationY += mouseInputX * dt * rotationSpeed * mouseSensivity + stickRate.X * stickStep;
        currentRotationX -= mouseInputY * dt * rotationSpeed * mouseSensivity + stickRate.Y * stickStep;
        currentRotationX = ScalarMath.Clamp(currentRotationX, XminLim, XMaxLim);
        if (rifleTransformParent != null) rifleTransformParent.Transform.LocalRotation = Rotations.Euler(currentRotationX, 0f, 0f);
        Transform.LocalRotation = Rotations.Euler(0f, currentRotationY, 0f);
    }
}
