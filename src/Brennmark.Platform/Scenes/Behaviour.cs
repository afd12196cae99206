/*
 * Gives derived components short access to the engine's services: the members forward to Engine or
 * SceneObject and keep no state here. Engine is reached through SceneObject, so nearly everything
 * here needs an attached component and fails in a constructor or field initializer. Delayed calls
 * and routines are registered under this behaviour, which lets Destruction cancel both when the
 * behaviour is destroyed.
 */
using System.Collections;
using System.Numerics;
using Brennmark.Platform.Diagnostics;
using Brennmark.Platform.Input;
using Brennmark.Platform.Store;
using Brennmark.Platform.Timing;

namespace Brennmark.Platform.Scenes;

/// <summary>
/// A game behaviour: a component with the engine's conveniences (time, delayed calls by name,
/// stepped routines, copies, finding, the store and the log).
/// </summary>
public abstract class Behaviour : Component
{
    protected GameTime Time => Engine.Time;
    protected InputState Input => Engine.Input;
    protected PreferenceStore Prefs => Engine.Prefs;
    protected Log Log => Engine.Log;
    protected Analytics Analytics => Engine.Analytics;
    protected GameRandom Random => Engine.Random;
    protected SceneLoader SceneLoader => Engine.SceneLoader;

    // Delayed calls by method name; the method is looked up once per type.
    public DelayedCall Invoke(string methodName, float delay) => Engine.DelayedCalls.Schedule(this, methodName, delay, -1f);
    /// <summary>
    /// The floor keeps the interval positive: 0 or a negative value becomes 0.0001, so it cannot be
    /// confused with the -1 that Invoke passes.
    /// </summary>
    public DelayedCall InvokeRepeating(string methodName, float firstDelay, float interval) =>
        Engine.DelayedCalls.Schedule(this, methodName, firstDelay, MathF.Max(interval, 0.0001f));
    public void CancelInvoke() => Engine.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.DelayedCalls.IsPending(this, methodName);

    public Routine StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) => Engine.Routines.Stop(routine);
    /// <summary>
    /// Deactivating the object also stops its routines through Lifecycle, while clearing Enabled
    /// alone only goes through Refresh, which leaves them running.
    /// </summary>
    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    public T? FindObjectOfType<T>() where T : class => Engine.FindObjectOfType<T>();
    public List<T> FindObjectsOfType<T>() where T : class => Engine.FindObjectsOfType<T>();
    public void FindObjectsOfType<T>(List<T> results) where T : class => Engine.FindObjectsOfType(results);

    public SceneObject Instantiate(SceneObject original) => SceneObject.Instantiate(original);
    public SceneObject Instantiate(SceneObject original, Transform? parent) => SceneObject.Instantiate(original, parent);
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        SceneObject.Instantiate(original, position, rotation, parent);

    public static void Destroy(EngineObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);
    /// <summary>
    /// Uses the engine of the object passed in, so this call works even while this behaviour is
    /// unattached.
    /// </summary>
    public void DontDestroyOnLoad(SceneObject obj) => obj.Engine.SceneLoader.DontDestroyOnLoad(obj);
}
