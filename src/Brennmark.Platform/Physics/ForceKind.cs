namespace Brennmark.Platform.Physics;

/// <summary>How a force given to a body is applied.</summary>
public enum ForceKind
{
    /// <summary>A continuous force (newtons) over the next step; mass matters.</summary>
    Force,
    /// <summary>An instant kick (newton-seconds); mass matters.</summary>
    Impulse,
    /// <summary>An instant change of velocity; mass does not matter.</summary>
    VelocityChange,
    /// <summary>A continuous acceleration over the next step; mass does not matter.</summary>
    Acceleration,
}
