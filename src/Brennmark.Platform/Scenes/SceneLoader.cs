namespace Brennmark.Platform.Scenes;

/// <summary>
/// Loads scenes by name without blocking: a request switches at the end of the frame; the new
/// scene's builder then runs one step per frame until it is done, and its objects wake together.
/// </summary>
public sealed class SceneLoader
{
    readonly Engine _engine;
    string? _requested;
    IEnumerator<float>? _building;
    Scene _active;

    public SceneRegistry Registry { get; } = new();
    public Scene ActiveScene => _active;
    public string ActiveSceneName => _active.Name;
    /// <summary>Holds the objects kept across loads.</summary>
    public Scene PersistentScene { get; }
    public bool IsLoading => _building != null;
    public float Progress { get; private set; } = 1f;
    public int LoadCount { get; private set; }

    /// <summary>Raised when a scene's objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    internal SceneLoader(Engine engine)
    {
        _engine = engine;
        _active = new Scene(engine, "");
        PersistentScene = new Scene(engine, "DontDestroyOnLoad");
    }

    public void LoadScene(string name)
    {
        if (!Registry.Contains(name))
        {
            _engine.Log.Error($"Scene '{name}' is not registered; staying in '{ActiveSceneName}'");
            return;
        }
        _requested = name;
    }

    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.IsTemplate) return;
        root.MoveToScene(PersistentScene);
    }

    /// <summary>Switches now and builds the whole scene in one go (tests, first scene).</summary>
    public void LoadNow(string name)
    {
        LoadScene(name);
        if (_requested == null) return;
        SwitchIfRequested();
        while (_building != null) ContinueBuilding();
    }

    /// <summary>
    /// Switches to the scene now instead of at the end of the frame (the first scene); its builder
    /// goes on over the next frames.
    /// </summary>
    public void StartLoading(string name)
    {
        LoadScene(name);
        SwitchIfRequested();
    }

    internal void SwitchIfRequested()
    {
        if (_requested == null) return;
        var name = _requested;
        _requested = null;
        if (_building != null) FinishBuildingAbandoned();
        _engine.Prefs.Flush();
        Unload(_active);
        _engine.NotifySceneUnloaded();
        _active = new Scene(_engine, name);
        Progress = 0f;
        _building = Registry.Get(name)!(_active).GetEnumerator();
        _engine.Lifecycle.HoldForScene(true);
        ContinueBuilding();
    }

    /// <summary>Runs one step of the scene being built.</summary>
    internal void ContinueBuilding()
    {
        if (_building == null) return;
        bool more;
        _engine.Lifecycle.Suspend();
        try
        {
            more = _building.MoveNext();
            if (more) Progress = Math.Clamp(_building.Current, 0f, 0.99f);
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"Building scene '{_active.Name}' failed: {ex}");
            _engine.ReportException(ex);
            more = false;
        }
        finally
        {
            _engine.Lifecycle.Resume();
        }
        if (more) return;
        _building.Dispose();
        _building = null;
        Progress = 1f;
        LoadCount++;
        _engine.Lifecycle.HoldForScene(false);
        _engine.Log.Info($"Scene '{_active.Name}' loaded");
        SceneLoaded?.Invoke(_active);
    }

    void FinishBuildingAbandoned()
    {
        _building!.Dispose();
        _building = null;
        _engine.Lifecycle.HoldForScene(false);
    }

    void Unload(Scene scene)
    {
        for (int i = scene.RootList.Count - 1; i >= 0; i--) _engine.Destruction.DestroyNow(scene.RootList[i]);
        foreach (var t in scene.TemplateList) if (!t.IsDestroyed) _engine.Destruction.DestroyNow(t);
        scene.TemplateList.Clear();
        _engine.Lifecycle.DropDestroyed();
    }

    internal void UnloadAll()
    {
        Unload(_active);
        Unload(PersistentScene);
    }
}
