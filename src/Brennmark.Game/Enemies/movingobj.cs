/*
 * Casts a ray from the main camera for each touch that begins and keeps the object it meets, which
 * touches in the Moved phase then reposition; a frame without a main camera does nothing.
 */
using System.Numerics;
using Brennmark.Platform.Input;
using Brennmark.Platform.Physics;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Enemies;

/// <summary>Drags whatever a finger touches: the last touched object follows every moving touch.</summary>
public sealed class movingobj : Behaviour
{
    public const float TouchReach = 10f;

    public SceneObject? hitObj;
    public RayHit hit;
    public float speed = 1f;

    protected override void Update()
    {
        var camera = Camera.Main(Engine);
        if (camera == null) return;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var screen = new Vector3(touch.Position, 0f);
            if (touch.Phase == TouchPhase.Began)
            {
                // A miss leaves hitObj as it was, so a finger that lands on nothing within reach
                // still drags the object touched before.
                if (Engine.Physics().Raycast(camera.ScreenPointToRay(screen), out var h, TouchReach))
                {
                    // One slot serves all fingers: if touches 0 and 1 both begin on objects in the
                    // same frame, the object under touch 1 is kept.
                    hitObj = h.SceneObject;
                    hit = h;
                }
            }
            else if (touch.Phase == TouchPhase.Moved && hitObj != null && !hitObj.IsDestroyed)
            {
                float z = hitObj.Transform.Position.Z;
                hitObj.Transform.Position = camera.ScreenToWorldPoint(new Vector3(touch.Position, z));
            }
        }
    }
}
