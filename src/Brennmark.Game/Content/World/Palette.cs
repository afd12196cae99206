/*
 * Fixed colours shared by the code that builds the city, kept here so that one edit recolours each
 * piece that names them. Builders pass them to a batch as they are, or first vary them with
 * MeshBuilder.Shade, as Crate does with Wood at a factor between 0.85 and 1.1. A change here
 * therefore moves the whole range of shades, not one flat tone.
 */
using Brennmark.Platform.Rendering;

namespace Brennmark.Game.Content.World;

/// <summary>Dusk city colours: warm concrete and brick, teal glass, orange lights, a violet sky.</summary>
public static class Palette
{
    public static readonly Rgba Concrete = new(176, 164, 148);
    public static readonly Rgba ConcreteDark = new(128, 120, 112);
    public static readonly Rgba Sandstone = new(204, 170, 128);
    public static readonly Rgba Brick = new(160, 82, 62);
    public static readonly Rgba BrickDark = new(118, 60, 50);
    public static readonly Rgba Plaster = new(214, 196, 170);
    public static readonly Rgba Slate = new(92, 98, 110);
    public static readonly Rgba Trim = new(226, 214, 196);

    public static readonly Rgba Glass = new(52, 120, 128);
    public static readonly Rgba GlassDark = new(34, 70, 84);
    public static readonly Rgba WindowLit = new(255, 178, 92);
    public static readonly Rgba WindowWarm = new(255, 214, 140);
    public static readonly Rgba LampGlow = new(255, 200, 120);

    public static readonly Rgba Asphalt = new(62, 62, 70);
    public static readonly Rgba Sidewalk = new(150, 144, 136);
    public static readonly Rgba LaneMark = new(232, 214, 150);
    public static readonly Rgba Ground = new(96, 104, 82);
    public static readonly Rgba Roof = new(112, 104, 100);
    public static readonly Rgba RoofTar = new(70, 68, 72);

    public static readonly Rgba Wood = new(168, 118, 70);
    public static readonly Rgba WoodDark = new(120, 82, 50);
    public static readonly Rgba Metal = new(124, 132, 140);
    public static readonly Rgba MetalDark = new(70, 74, 82);
    /// <summary>
    /// Barrel first picks red or blue, then a second roll below 0.25 replaces either with this.
    /// </summary>
    public static readonly Rgba Rust = new(150, 84, 52);
    public static readonly Rgba BarrelRed = new(170, 56, 44);
    public static readonly Rgba BarrelBlue = new(52, 92, 150);
    public static readonly Rgba SignalRed = new(255, 70, 50);

    public static readonly Rgba SkyTop = new(38, 42, 92);
    public static readonly Rgba SkyMid = new(150, 96, 140);
    public static readonly Rgba SkyHorizon = new(255, 160, 110);
    /// <summary>
    /// Silhouettes uses this for the near ring and SkylineFar for the ring at 1.4 times the radius.
    /// </summary>
    public static readonly Rgba Skyline = new(62, 54, 92);
    public static readonly Rgba SkylineFar = new(96, 76, 118);

    /// <summary>
    /// Must stay below the colours it lists: static fields initialise in textual order, so higher
    /// up it would copy values not yet set.
    /// </summary>
    public static readonly Rgba[] Facades = { Concrete, Sandstone, Brick, Plaster, BrickDark, Slate };
}
