namespace Brennmark.Platform.Animation;

/// <summary>A state of a controller: the clip it plays, how fast, whether it loops, and its ways out.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> TransitionList = new();

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public bool Loop { get; set; }
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionList;

    internal AnimatorState(string name) => Name = name;
}
