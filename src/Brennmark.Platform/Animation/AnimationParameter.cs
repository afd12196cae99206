/*
 * Describes a controller parameter; the live values are kept by each animator, which copies the
 * defaults when its controller is assigned.
 */
namespace Brennmark.Platform.Animation;

/// <summary>
/// The animator indexes TypeWords by these values, so both must keep the same order.
/// </summary>
public enum AnimationParameterKind { Trigger, Bool, Int, Float }

/// <summary>A parameter of a controller with its default value.</summary>
public sealed class AnimationParameter
{
    public string Name { get; }
    public AnimationParameterKind Type { get; }
    public bool DefaultBool { get; init; }
    public int DefaultInt { get; init; }
    public float DefaultFloat { get; init; }
    internal int Index { get; set; }

    public AnimationParameter(string name, AnimationParameterKind type)
    {
        Name = name;
        Type = type;
    }
}
