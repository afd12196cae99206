namespace Brennmark.Platform.PostProcessing;

/// <summary>Pixel formats of temporary textures. Two-channel floats may be stored with four channels.</summary>
public enum TextureFormat
{
    ARGB32,
    ARGBHalf,
    ARGBFloat,
    RGFloat,
    RGHalf,
    RFloat,
}

public enum SampleFilter
{
    Point,
    Bilinear,
}
