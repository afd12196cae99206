using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Combat;

/// <summary>Keeps the main camera's field of view on the zoom slider's value.</summary>
public sealed class camerazoom : Behaviour
{
    public Slider? ZoomCamera;
    public float curZoomPos;
    public float zoomTo;
    public float zoomFrom;

    protected override void Update() => OPenSliderCheck();

    public void OPenSliderCheck()
    {
        if (ZoomCamera == null) return;
        var camera = Camera.Main(Engine);
        if (camera != null) camera.FieldOfView = ZoomCamera.Value;
    }
}
