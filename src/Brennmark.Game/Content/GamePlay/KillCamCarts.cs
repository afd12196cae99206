using Brennmark.Game.Killcam;
using Brennmark.Platform.CameraRig;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Content.GamePlay;

/// <summary>Cart templates: a rig cart from the start of its track carrying a virtual camera that looks at its target.</summary>
public static class KillCamCarts
{
    public static CameraCartController Build(Scene scene, string name, float speed, float fov)
    {
        var template = scene.CreateTemplate(name);
        var cart = template.AddComponent<CameraCart>();
        cart.Speed = speed;
        cart.Position = 0f;
        // The camera aims at its target; the cart only carries it.
        cart.AlignToTrack = false;
        var controller = template.AddComponent<CameraCartController>();
        controller.followTarget = true;
        var cam = scene.Engine.CreateObject("VirtualCamera", template.Transform).AddComponent<VirtualCamera>();
        cam.FieldOfView = fov;
        cam.Priority = 20;
        return controller;
    }
}
