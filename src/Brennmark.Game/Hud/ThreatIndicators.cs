using System.Numerics;
using Brennmark.Game.Level;
using Brennmark.Platform.Rendering;
using Brennmark.Platform.Scenes;
using Brennmark.Platform.UI;

namespace Brennmark.Game.Hud;

/// <summary>
/// An arrow at the screen edge toward every enemy whose fire window is open while it is out of
/// view (to the side, above, below or behind): the on-screen tell is the marker over its head.
/// </summary>
public sealed class ThreatIndicators : Behaviour
{
    public GameManager? Level;
    public Canvas? Canvas;
    /// <summary>The arrows, used in order; more threats than arrows show the first ones.</summary>
    public List<Image> Arrows = new();
    /// <summary>One sprite per eighth of a turn, counter-clockwise from screen right.</summary>
    public List<Sprite> Directions = new();
    /// <summary>Distance of an arrow's centre from the window edge, in reference pixels.</summary>
    public float Margin = 70f;
    /// <summary>Height above an enemy's feet that is looked for on screen.</summary>
    public float AimHeight = 1.3f;

    /// <summary>Arrows shown this frame.</summary>
    public int Shown { get; private set; }

    protected override void LateUpdate()
    {
        int used = 0;
        var camera = Level?.PlayerBackcam;
        if (camera != null && Canvas != null && Directions.Count > 0)
        {
            float scale = MathF.Max(0.01f, Canvas.ScaleFactor);
            var screen = Engine.Screen;
            var half = new Vector2(screen.Width, screen.Height) * 0.5f;
            var enemies = Level!.enemiesControl;
            for (int i = 0; i < enemies.Count && used < Arrows.Count; i++)
            {
                var e = enemies[i];
                if (e == null || e.IsDestroyed || !e.SceneObject.ActiveInHierarchy || e.IsDead || !e.ShootEnemy) continue;
                var p = camera.WorldToScreenPoint(e.Transform.Position + new Vector3(0f, AimHeight, 0f));
                bool inView = p.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X <= screen.Width && p.Y <= screen.Height;
                if (inView) continue;
                var d = new Vector2(p.X, p.Y) - half;
                // Behind the camera the projection comes out mirrored.
                if (p.Z <= 0f) d = -d;
                if (d.LengthSquared() < 1e-4f) d = new Vector2(0f, -1f);
                Place(Arrows[used++], d, half / scale - new Vector2(Margin));
            }
        }
        for (int i = used; i < Arrows.Count; i++)
            if (Arrows[i].Enabled) Arrows[i].Enabled = false;
        Shown = used;
    }

    void Place(Image arrow, Vector2 direction, Vector2 box)
    {
        box = Vector2.Max(box, Vector2.One);
        float t = MathF.Min(box.X / MathF.Max(1e-4f, MathF.Abs(direction.X)), box.Y / MathF.Max(1e-4f, MathF.Abs(direction.Y)));
        if (arrow.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = direction * t;
        float eighths = MathF.Atan2(direction.Y, direction.X) / (MathF.Tau / Directions.Count);
        int index = ((int)MathF.Round(eighths) % Directions.Count + Directions.Count) % Directions.Count;
        arrow.Sprite = Directions[index];
        arrow.Enabled = true;
    }
}
