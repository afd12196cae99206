using Brennmark.Platform.Animation;
using Brennmark.Platform.Numerics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Killcam;

/// <summary>
/// The sniper scope: zooms by narrowing its camera's field of view between two limits and reports
/// how far it is zoomed, which the aim sensitivity follows.
/// </summary>
public sealed class Scope : Behaviour
{
#pragma warning disable IDE0051, IDE0052 // the class's own name constant and animator, kept though nothing reads them
    const string SCOPE = "Scope";
    public SceneObject? postProcessingVolume;
    public Camera? scopeCamera;
    public float minScopeFOV = 10f;
    public float maxScopeFOV = 60f;
    public float scopeFOVChangeSpeed = 60f;
    AnimationStateMachine? animator;

#pragma warning restore IDE0051, IDE0052

    protected override void Awake() => animator = GetComponent<AnimationStateMachine>();

    /// <summary>Positive <paramref name="delta"/> widens the view.</summary>
    public void ChangeScopeFOV(float delta)
    {
        if (scopeCamera == null) return;
        float fov = scopeCamera.FieldOfView + Time.DeltaTime * delta * scopeFOVChangeSpeed;
        scopeCamera.FieldOfView = ScalarMath.Clamp(fov, minScopeFOV, maxScopeFOV);
    }

    internal void ResetScopeFOV()
    {
        if (scopeCamera != null) scopeCamera.FieldOfView = maxScopeFOV;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "a scene control's entry point; the flag changes nothing here")]
    public void SetScopeFlag(bool isScopeOn) { }

    /// <summary>0 at the tightest zoom, 1 fully zoomed out.</summary>
    public float GetZoomPrc()
    {
        float range = MathF.Abs(maxScopeFOV - minScopeFOV);
        // Equal limits leave nothing to zoom: report "not zoomed" rather than a division by zero.
        if (scopeCamera == null || range < 1e-6f) return 1f;
        return (scopeCamera.FieldOfView - minScopeFOV) / range;
    }

    public void EnablePostProcessing() => postProcessingVolume?.SetActive(true);

    public void DisablePostProcessing() => postProcessingVolume?.SetActive(false);
}
