using System.Numerics;
using Brennmark.Platform.Animation;
using Brennmark.Platform.Scenes;

namespace Brennmark.Platform.Tests.Animation;

/// <summary>A stand-in for a UI image: a component with a float the clips drive.</summary>
internal sealed class FillBar : Component
{
    public float FillAmount = 1f;
}

/// <summary>Receives animation events.</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<string> Calls = new();
    public void Footstep() => Calls.Add("Footstep");
    public void Shout(int code) => Calls.Add($"Shout {code}");
    public void Say(string text) => Calls.Add($"Say {text}");
}

/// <summary>A character with a joint chain and a health bar, and an animator on its root.</summary>
internal sealed class AnimationRig : IDisposable
{
    public Engine Engine = null!;
    public AnimationStateMachine AnimationStateMachine = null!;
    public AnimationStateMachine Second = null!;
    public Transform Root = null!, Chest = null!;
    public FillBar Bar = null!;
    public EventLog Events = null!;

    public static AnimationRig Build(AnimationController controller)
    {
        var rig = new AnimationRig();
        rig.Engine = TestEngine.WithScene(s =>
        {
            var root = s.CreateObject("Enemy");
            var hips = s.CreateObject("Hips", root.Transform);
            var spine = s.CreateObject("Spine", hips.Transform);
            rig.Chest = s.CreateObject("Chest", spine.Transform).Transform;
            rig.Bar = s.CreateObject("Bar", root.Transform).AddComponent<FillBar>();
            rig.Root = root.Transform;
            rig.Events = root.AddComponent<EventLog>();
            rig.AnimationStateMachine = root.AddComponent<AnimationStateMachine>();
            rig.AnimationStateMachine.Controller = controller;
            rig.Second = s.CreateObject("Other").AddComponent<AnimationStateMachine>();
            rig.Second.Controller = controller;
        });
        return rig;
    }

    /// <summary>A clip that holds the root's local x at <paramref name="x"/>.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f) =>
        new AnimationClip(name, length).LocalPosition("", CurveInterpolation.Linear, (0f, new Vector3(x, 0, 0)), (length, new Vector3(x, 0, 0)));

    /// <summary>Root x runs from 0 to 10 over one second.</summary>
    public static AnimationClip Ramp(string name = "Ramp") =>
        new AnimationClip(name, 1f).LocalPosition("", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)));

    public float X => Root.LocalPosition.X;

    public void Frames(int n) => Engine.Step(TestEngine.Dt, n);
    public void Seconds(float s) => Engine.RunFor(s);

    public void Dispose() => Engine.Dispose();
}
