using System.Numerics;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Behaviours;

/// <summary>
/// A diagnostic probe: casts a ray from its camera through the view centre every frame and
/// ignores what it hits. Nothing in play depends on it.
/// </summary>
public sealed class rayDebugScript : Behaviour
{
    public Camera? cam;

    static readonly Vector3 ViewCentre = new(0.5f, 0.5f, 15f);

    protected override void Start()
    {
        if (cam == null) Log.Warn($"rayDebugScript on '{Name}' has no camera; it casts nothing");
    }

    protected override void Update()
    {
        if (cam == null) return;
        Engine.Physics().Raycast(cam.ViewportPointToRay(ViewCentre), out _);
    }
}
