/*
 * Declares a controller parameter: name and type are fixed at construction, and the three typed
 * defaults can be set only in an object initialiser, staying false or zero otherwise.
 */
namespace Brennmark.Platform.Animation;

public enum AnimatorParameterType { Trigger, Bool, Int, Float }

/// <summary>A parameter of a controller with its default value.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public bool DefaultBool { get; init; }
    public int DefaultInt { get; init; }
    public float DefaultFloat { get; init; }
    internal int Index { get; set; }

    public AnimatorParameter(string name, AnimatorParameterType type)
    {
        Name = name;
        Type = type;
    }
}
