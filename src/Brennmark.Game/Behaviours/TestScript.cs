/*
 * Starts and stops one repeating log call, with OnceCalled keeping a second start from stacking
 * another repeat on the first.
 */
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Behaviours;

/// <summary>Exercises repeating delayed calls from UI buttons.</summary>
public sealed class TestScript : Behaviour
{
    public bool OnceCalled;

    public void StartInvoke()
    {
        Log.Info("StartInvoke");
        if (OnceCalled) return;
        Log.Info("StartInvoke");
        InvokeRepeating(nameof(InvokeFun), 0f, 2f);
        OnceCalled = true;
    }

    public void CancelInvokeFun()
    {
        Log.Info("CancelInvokeFun");
        // Without this reset, StartInvoke would return early after a cancel and never repeat
        // again.
        OnceCalled = false;
        CancelInvoke(nameof(InvokeFun));
    }

    public void InvokeFun() => Log.Info("InvokeFunCalled");
}
