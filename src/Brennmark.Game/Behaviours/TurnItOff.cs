using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Behaviours;

/// <summary>Switches its object off one second after every activation (short flashes, pooled effects).</summary>
public sealed class TurnItOff : Behaviour
{
    protected override void OnEnable() => Invoke(nameof(DelayOff), 1f);

    public void DelayOff() => SceneObject.SetActive(false);
}
