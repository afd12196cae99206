namespace Brennmark.Platform.Animation;

/// <summary>A state of a controller: the clip it plays, how fast, whether it loops, and its ways out.</summary>
public sealed class AnimationState
{
    internal readonly List<AnimationTransition> TransitionList = new();

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public bool Loop { get; set; }
    public IReadOnlyList<AnimationTransition> Transitions => TransitionList;

    internal AnimationState(string name) => Name = name;
}
