using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Behaviours;

/// <summary>Removes its object a fixed time after it starts (one-off effects).</summary>
public sealed class SelfDestroy : Behaviour
{
    /// <summary>Seconds of game time.</summary>
    public float m_time = 1f;

    protected override void Start() => Destroy(SceneObject, m_time);
}
