namespace Brennmark.Platform.Scenes;

/// <summary>Layer numbers 0..31 and the masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Ragdoll = 8;
    public const int Player = 9;
    public const int Enemy = 10;
    public const int CameraTrackCheck = 11;

    public const int AllMask = ~0;
    /// <summary>Everything but the ignore-raycast layer: what a query without a mask sees.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    public static int Mask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers) m |= 1 << l;
        return m;
    }
}
