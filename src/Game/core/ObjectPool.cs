using Engine;

namespace Game.Core;

/// <summary>
/// Named pools of template instances. An instance is free while its object is inactive; spawning
/// takes the first free one in creation order or makes a new one, so a pool only grows to the most
/// instances in use at once. Instances live under the pool's object until a caller re-parents them.
/// </summary>
public class ObjectPool : Singleton<ObjectPool>
{
    /// <summary>Folder prefix of template paths, when not blank.</summary>
    public string ResourceDir = "";

    readonly Dictionary<string, SubPool> m_pools = new();

    public IReadOnlyDictionary<string, SubPool> Pools => m_pools;

    /// <summary>An instance of the template, active and told OnSpawn. A template the resources lack throws.</summary>
    public SceneObject Spawn(string name)
    {
        if (!m_pools.ContainsKey(name)) RegisterNew(name);
        return m_pools[name].Spawn();
    }

    public void RegisterNew(string name)
    {
        var path = string.IsNullOrWhiteSpace(ResourceDir) ? name : ResourceDir + "/" + name;
        var template = Engine.Resources.LoadTemplate(path)
            ?? throw new InvalidOperationException($"pool template \"{path}\" is not in the resources");
        m_pools[name] = new SubPool(Transform, template, name);
    }

    /// <summary>Hands an instance back to its pool; an object no pool made is a caller's error.</summary>
    public void Unspawn(SceneObject go)
    {
        foreach (var pool in m_pools.Values)
        {
            if (!pool.Contains(go)) continue;
            pool.Unspawn(go);
            return;
        }
        throw new ArgumentException($"\"{go.Name}\" was not made by the object pool", nameof(go));
    }

    public void UnspawnAll()
    {
        foreach (var pool in m_pools.Values) pool.UnspawnAll();
    }

    public void UnspawnAll(string PoolName)
    {
        if (m_pools.TryGetValue(PoolName, out var pool)) pool.UnspawnAll();
    }
}

/// <summary>The instances of one template, in creation order; an instance never leaves the list.</summary>
public class SubPool
{
    readonly Transform m_parent;
    readonly Template m_prefab;
    readonly List<SceneObject> m_objects = new();

    public string Name { get; }
    public IReadOnlyList<SceneObject> Objects => m_objects;

    public SubPool(Transform parent, Template template, string name)
    {
        m_parent = parent;
        m_prefab = template;
        Name = name;
    }

    public SceneObject Spawn()
    {
        SceneObject? go = null;
        foreach (var o in m_objects)
        {
            if (!o.IsDestroyed && !o.ActiveSelf) { go = o; break; }
        }
        if (go == null)
        {
            go = Templates.Instantiate(m_prefab, m_parent);
            m_objects.Add(go);
        }
        go.SetActive(true);
        foreach (var r in go.GetComponents<IReusable>()) r.OnSpawn();
        return go;
    }

    public void Unspawn(SceneObject go)
    {
        if (!Contains(go)) return;
        foreach (var r in go.GetComponents<IReusable>()) r.OnUnspawn();
        go.SetActive(false);
    }

    public bool Contains(SceneObject go) => m_objects.Contains(go);

    public void UnspawnAll()
    {
        foreach (var o in m_objects.ToArray())
        {
            if (!o.IsDestroyed && o.ActiveSelf) Unspawn(o);
        }
    }
}
