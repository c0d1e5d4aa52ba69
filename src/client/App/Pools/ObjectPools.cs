namespace Halvoran.Client;

/// <summary>Recycles short-lived objects. Each template has a pool; an instance goes back to it by being deactivated.</summary>
public abstract class ObjectPools<TSelf> : SceneSingleton<TSelf>, IReinitializable
    where TSelf : ObjectPools<TSelf>
{
    public const int MAX_POOL_SIZE = 50;

    /// <summary>By template, the instances in the order in which they were last handed out.</summary>
    private readonly Dictionary<SceneObject, List<ObjPoolManagedAsset>> m_pooledAssets = [];
    private readonly Dictionary<string, NamedPool> m_pooledManaged = [];

    private Transform PoolContainer => field ??= new SceneObject(GetType().Name, Transform).Transform;

    public void Reinialize() => Register();

    public bool IsManaged(SceneObject i_template) => m_pooledAssets.ContainsKey(i_template);

    /// <summary>Hands out the oldest free instance or a new one. A full pool hands out its oldest although that is in use.</summary>
    public SceneObject CreateObject(SceneObject i_template, Vector3? i_position = null, Quaternion? i_rotation = null)
    {
        m_pooledAssets.TryAdd(i_template, []);
        var pool = m_pooledAssets[i_template];
        pool.RemoveAll(static pooled => !pooled.IsAlive());

        var instance = pool.Find(static pooled => !pooled.SceneObject.Active);
        if (instance is null && pool.Count >= MAX_POOL_SIZE)
        {
            return HandOut(pool[0], i_position, i_rotation);
        }

        instance ??= Instantiate(i_template, i_position ?? Vector3.Zero, i_rotation ?? Quaternion.Identity);
        pool.Remove(instance);
        pool.Add(instance);
        return HandOut(instance, i_position, i_rotation);
    }

    /// <summary>Makes a template's pool, with free instances in it, unless it has one.</summary>
    public void PrefetchObject(SceneObject i_template, int i_numberToPrefetch)
    {
        List<ObjPoolManagedAsset> pool = [];
        if (!m_pooledAssets.TryAdd(i_template, pool))
        {
            return;
        }

        while (pool.Count < Math.Clamp(i_numberToPrefetch, 1, MAX_POOL_SIZE))
        {
            pool.Add(Instantiate(i_template, i_template.Transform.LocalPosition, i_template.Transform.LocalRotation));
            SendObjectToPool(pool[^1].SceneObject);
        }
    }

    /// <summary>An object that no pool has made is destroyed.</summary>
    public void SendObjectToPool(SceneObject i_object)
    {
        if (i_object.Get<ObjPoolManagedAsset>() is null)
        {
            i_object.Destroy();
            return;
        }

        i_object.Active = false;
        i_object.Transform.Parent = PoolContainer;
    }

    /// <summary>Hands out the instances of a named asset in a fixed order, in use or not, until <see cref="ResetUsedCount"/>.</summary>
    public SceneObject? CreateManagedObject(string i_assetName, Vector3? i_position = null, Quaternion? i_rotation = null)
    {
        m_pooledManaged.TryAdd(i_assetName, new NamedPool());
        var pool = m_pooledManaged[i_assetName];
        var slot = pool.UsedCount++;
        if (pool.Slots.GetValueOrDefault(slot).OrNull() is { } instance)
        {
            return HandOut(instance, i_position, i_rotation);
        }

        return AssetAssistant.GetManagedInstance(i_assetName) is { } made
            ? HandOut(pool.Slots[slot] = made.Add<ObjPoolManagedAsset>(), i_position ?? Vector3.Zero, i_rotation ?? Quaternion.Identity)
            : null;
    }

    public void ResetUsedCount()
    {
        foreach (var pool in m_pooledManaged.Values)
        {
            pool.UsedCount = 0;
        }
    }

    protected virtual void ResetObject(ObjPoolManagedAsset i_instance)
    {
        i_instance.SceneObject.Active = true;
        i_instance.NotifyReset();
    }

    // Marked before it wakes, so that its components find the mark from their first step on.
    private static ObjPoolManagedAsset Instantiate(SceneObject i_template, Vector3 i_position, Quaternion i_rotation)
    {
        var copy = i_template.CloneAsTemplate();
        copy.Transform.SetLocal(i_position, i_rotation, copy.Transform.LocalScale);
        var mark = copy.Add<ObjPoolManagedAsset>();
        copy.Place();
        return mark;
    }

    private SceneObject HandOut(ObjPoolManagedAsset i_instance, Vector3? i_position, Quaternion? i_rotation)
    {
        var transform = i_instance.Transform;
        transform.Parent = null;
        transform.Position = i_position ?? transform.Position;
        transform.Rotation = i_rotation ?? transform.Rotation;
        ResetObject(i_instance);
        return i_instance.SceneObject;
    }

    private sealed class NamedPool
    {
        public Dictionary<int, ObjPoolManagedAsset> Slots { get; } = [];

        public int UsedCount { get; set; }
    }
}
