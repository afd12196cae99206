using Brennmark.Platform;
using Brennmark.Platform.Scenes;

namespace Brennmark.Game.Behaviours;

/// <summary>
/// Copies of effect templates made up front and handed out by tag. A copy is free while it is
/// inactive in the hierarchy; whoever takes one activates it and deactivates it when done.
/// </summary>
public sealed class ShooterPool : Behaviour
{
    static readonly EngineSlot<ShooterPool?> Shared = new();

    /// <summary>The pool that woke last in the running engine; engines never hand each other copies.</summary>
    public static ShooterPool? SharedInstance
    {
        get => Shared.Value;
        set => Shared.Value = value;
    }

    /// <summary>The pool that woke last in <paramref name="engine"/>.</summary>
    public static ShooterPool? Of(Engine engine) => Shared[engine];

    public List<ObjectPoolItem> itemsToPool = new();
    public List<SceneObject> pooledObjects = new();

    /// <summary>One template, how many copies to make at start, and whether more may be made on demand.</summary>
    public sealed class ObjectPoolItem
    {
        public SceneObject? objectToPool;
        public int amountToPool;
        public bool shouldExpand;

        public ObjectPoolItem() { }

        public ObjectPoolItem(SceneObject objectToPool, int amountToPool, bool shouldExpand)
        {
            this.objectToPool = objectToPool;
            this.amountToPool = amountToPool;
            this.shouldExpand = shouldExpand;
        }
    }

    protected override void Awake() => Shared[Engine] = this;

    protected override void Start()
    {
        pooledObjects = new List<SceneObject>();
        foreach (var item in itemsToPool)
        {
            if (item?.objectToPool == null)
            {
                Log.Warn($"ShooterPool on '{Name}': a pool item has no object to pool; skipped");
                continue;
            }
            for (int i = 0; i < item.amountToPool; i++) pooledObjects.Add(MakeCopy(item.objectToPool));
        }
    }

    /// <summary>A free copy with this tag (still inactive), a new one if the tag's item may expand, or null.</summary>
    public SceneObject? GetPooledObject(string tag)
    {
        for (int i = 0; i < pooledObjects.Count; i++)
        {
            var o = pooledObjects[i];
            // Something destroyed a copy behind the pool's back: it cannot be handed out again.
            if (o is null || o.IsDestroyed) continue;
            if (!o.ActiveInHierarchy && o.Tag == tag) return o;
        }
        foreach (var item in itemsToPool)
        {
            if (item?.objectToPool == null || item.objectToPool.Tag != tag || !item.shouldExpand) continue;
            var copy = MakeCopy(item.objectToPool);
            pooledObjects.Add(copy);
            return copy;
        }
        return null;
    }

    SceneObject MakeCopy(SceneObject template)
    {
        var copy = Instantiate(template);
        copy.SetActive(false);
        return copy;
    }

    protected override void OnDestroy()
    {
        // A pool from an unloaded scene must not hand out its destroyed copies.
        if (ReferenceEquals(Shared[Engine], this)) Shared[Engine] = null;
    }
}
