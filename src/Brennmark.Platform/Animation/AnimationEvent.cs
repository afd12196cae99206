namespace Brennmark.Platform.Animation;

/// <summary>
/// A call, by method name, of a public method on the behaviours of the animator's object when
/// playback passes <see cref="Time"/> (seconds into the clip). The method takes no argument or
/// the one argument given here.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; }
    public string MethodName { get; }
    /// <summary>The argument, boxed once here so that firing does not allocate; null for none.</summary>
    public object? Argument { get; }

    AnimationEvent(float time, string methodName, object? argument)
    {
        Time = time;
        MethodName = methodName;
        Argument = argument;
    }

    public static AnimationEvent Call(float time, string methodName) => new(time, methodName, null);
    public static AnimationEvent Call(float time, string methodName, int argument) => new(time, methodName, argument);
    public static AnimationEvent Call(float time, string methodName, float argument) => new(time, methodName, argument);
    public static AnimationEvent Call(float time, string methodName, string argument) => new(time, methodName, argument);

    public Type? ArgumentType => Argument?.GetType();
}
