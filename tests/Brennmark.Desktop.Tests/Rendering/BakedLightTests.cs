using System.Numerics;
using Brennmark.Desktop.Rendering;
using Brennmark.Platform.Rendering;

namespace Brennmark.Desktop.Tests.Rendering;

/// <summary>
/// The light baked into the static city is the world shader's half-Lambert sun over ambient: a face
/// turned to the sun gets all of it, one side-on a quarter, one turned away none, on top of the
/// ambient. These cases pin the formula down (a sign or a square lost shows in one of them).
/// </summary>
public class BakedLightTests
{
    static readonly RenderSettings Light = new()
    {
        SunDirection = -Vector3.UnitY, SunColor = new Rgba(255, 255, 255), SunIntensity = 1f, Ambient = new Rgba(51, 51, 51),
    };

    static Vector3 Bake(Vector3 normal, Rgba colour, bool unlit = false)
    {
        var into = new Vector3[1];
        BakedLight.Bake(Light, -Vector3.UnitY, [normal], [colour], unlit, into);
        return into[0];
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1.2f)]   // facing the sun: ambient 0.2 plus all of it
    [InlineData(1f, 0f, 0f, 0.45f)]  // side-on: a quarter
    [InlineData(0f, -1f, 0f, 0.2f)]  // turned away: ambient only
    [InlineData(0f, 3f, 0f, 1.2f)]   // a normal not of unit length counts as its direction
    public void A_white_face_gets_ambient_plus_the_sun_by_how_it_faces(float nx, float ny, float nz, float expected)
    {
        var lit = Bake(new Vector3(nx, ny, nz), Rgba.White);
        Assert.Equal(expected, lit.X, 3);
        Assert.Equal(lit.X, lit.Y);
        Assert.Equal(lit.X, lit.Z);
    }

    [Fact]
    public void The_colour_scales_the_light_and_light_above_one_is_kept_for_the_fog()
    {
        var lit = Bake(Vector3.UnitY, new Rgba(255, 127, 0));
        Assert.Equal(new Vector3(1.2f, 1.2f * 127 / 255f, 0f), lit, new Vec3Close(1e-4f));
        // Unlit geometry (lit windows, lamps) keeps its own colour.
        Assert.Equal(new Vector3(1f, 127 / 255f, 0f), Bake(-Vector3.UnitY, new Rgba(255, 127, 0), unlit: true), new Vec3Close(1e-4f));
    }

    [Fact]
    public void The_key_follows_the_sun_and_ambient_but_not_the_fog()
    {
        int key = BakedLight.KeyOf(Light, -Vector3.UnitY);
        var fogged = new RenderSettings { SunDirection = Light.SunDirection, SunColor = Light.SunColor, SunIntensity = 1f, Ambient = Light.Ambient, FogStart = 5f, FogColor = Rgba.Black };
        Assert.Equal(key, BakedLight.KeyOf(fogged, -Vector3.UnitY));
        Assert.NotEqual(key, BakedLight.KeyOf(Light, Vector3.Normalize(new Vector3(0.2f, -1f, 0f))));
        var dimmer = new RenderSettings { SunColor = Light.SunColor, SunIntensity = 0.5f, Ambient = Light.Ambient };
        Assert.NotEqual(key, BakedLight.KeyOf(dimmer, -Vector3.UnitY));
        var bluer = new RenderSettings { SunColor = Light.SunColor, SunIntensity = 1f, Ambient = new Rgba(40, 40, 90) };
        Assert.NotEqual(key, BakedLight.KeyOf(bluer, -Vector3.UnitY));
    }

    sealed class Vec3Close(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
