namespace Brennmark.Platform;

/// <summary>
/// A facility that takes part in the frame (physics, animation, the camera rig…). Systems are
/// created on first use by <see cref="Engine.GetSystem{T}"/> and run in <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;
    public virtual int Order => 0;

    /// <summary>Called once when the engine creates the system.</summary>
    protected internal virtual void Attached() { }
    /// <summary>Frame step 1: this frame's input is in (UI pointer events are raised here).</summary>
    protected internal virtual void InputReady() { }
    /// <summary>Frame step 2: one fixed physics step of <paramref name="dt"/> game seconds.</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>Frame step 2, after each fixed step: trigger and collision notifications.</summary>
    protected internal virtual void AfterFixedStep() { }
    /// <summary>Frame step 6.</summary>
    protected internal virtual void Animate() { }
    /// <summary>Frame step 8.</summary>
    protected internal virtual void LateFrame() { }
    /// <summary>After a scene's objects were destroyed by a scene switch.</summary>
    protected internal virtual void SceneUnloaded() { }
    protected internal virtual void Shutdown() { }
}
