using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Combat;

/// <summary>Counts fired shots up to the magazine size; the gun's firing animation calls it.</summary>
public sealed class RelodScript : Behaviour
{
    public PlayerShootingController? GM;

    public void CounterOfRelod()
    {
        if (GM == null) return;
        if (GM.CounterOfRelod < GM.RelodValue) GM.CounterOfRelod++;
    }
}
