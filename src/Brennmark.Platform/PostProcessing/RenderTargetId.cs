namespace Brennmark.Platform.PostProcessing;

/// <summary>
/// Names a texture in a command list: a temporary texture by its property id, or one of the
/// pipeline's own images (<see cref="Source"/>, <see cref="Destination"/>, <see cref="CameraTarget"/>).
/// </summary>
public readonly record struct RenderTargetId(int Value)
{
    /// <summary>The image the current effect reads (the scene, or the previous effect's output).</summary>
    public static readonly RenderTargetId Source = new(-1);
    /// <summary>Where the current effect writes its result.</summary>
    public static readonly RenderTargetId Destination = new(-2);
    /// <summary>The final image of the frame.</summary>
    public static readonly RenderTargetId CameraTarget = new(-3);

    public bool IsBuiltin => Value < 0;

    public static implicit operator RenderTargetId(int nameId) => new(nameId);

    public override string ToString() => Value switch
    {
        -1 => "Source",
        -2 => "Destination",
        -3 => "CameraTarget",
        _ => Shader.PropertyName(Value) ?? Value.ToString(),
    };
}
