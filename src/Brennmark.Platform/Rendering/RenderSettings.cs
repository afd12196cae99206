using System.Numerics;

namespace Brennmark.Platform.Rendering;

/// <summary>How a scene is lit and what surrounds it. Directions are in world space (left-handed).</summary>
public sealed class RenderSettings
{
    public Rgba SkyTop = new(70, 120, 200);
    public Rgba SkyHorizon = new(200, 220, 235);
    /// <summary>Below the horizon the sky fades to this (seen only past the level's edge).</summary>
    public Rgba Ground = new(110, 110, 100);
    public bool Fog = true;
    public Rgba FogColor = new(200, 215, 230);
    public float FogStart = 60f;
    public float FogEnd = 300f;
    /// <summary>The direction sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
    public Rgba SunColor = new(255, 244, 225);
    public float SunIntensity = 1f;
    public Rgba Ambient = new(95, 105, 125);

    public static RenderSettings Default => new();
}
