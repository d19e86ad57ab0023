/*
 * Turns resource paths into loaded assets or scene objects by two separate routes. ResourceMgr
 * checks its own path-keyed cache before asking the engine, and its CreateKelmot instantiates the
 * template that Load returns. KelmotUtility bypasses that cache, and both of its overloads finish
 * in Place.
 */
using Engine;

namespace Game.Core;

/// <summary>Loads resources by path, with an optional cache that also remembers what is missing.</summary>
public class ResourceMgr : Behaviour
{
    static ResourceMgr? mInstance;
    readonly Dictionary<string, object?> hashtable = new();

    public static ResourceMgr GetInstance()
    {
        // A destroyed instance is replaced here, and the new one starts with an empty cache.
        if (mInstance == null || mInstance.IsDestroyed)
            mInstance = new SceneObject("_ResourceMgr").AddComponent<ResourceMgr>();
        return mInstance;
    }

    public T? Load<T>(string path, bool cache) where T : class
    {
        // A stored path answers even when cache is false. The key is the path alone, so a path
        // cached as a Template and then requested as an unrelated type gives null, as does a
        // remembered miss, with no new load or warning.
        if (hashtable.TryGetValue(path, out var hit)) return hit as T;
        Engine.Log.Info($"Load assset frome resource folder,path:{path},cache:{(cache ? "True" : "False")}");
        var asset = Engine.Resources.Load<T>(path);
        if (asset == null) Engine.Log.Warning("Resources中找不到资源：" + path);
        if (cache)
        {
            hashtable[path] = asset;
            Engine.Log.Info("Asset对象被缓存,Resource'path=" + path);
        }
        return asset;
    }

    public SceneObject? CreateKelmot(string path, bool cache)
    {
        var template = Load<Template>(path, cache);
        var go = template == null ? null : Templates.Instantiate(template);
        if (go == null) Engine.Log.Warning("从Resource创建对象失败：" + path);
        return go;
    }
}

/// <summary>Makes hidden copies of templates or live objects at the origin with unit scale.</summary>
public class KelmotUtility : NoMonoSingleton<KelmotUtility>
{
    public SceneObject? CreateKelmot(string name, Transform? parent)
    {
        var go = Engine.Resources.Instantiate(name);
        if (go == null)
        {
            Engine.Log.Warning("从Resource创建对象失败：" + name);
            return null;
        }
        return Place(go, parent);
    }

    public SceneObject CreateKelmot(SceneObject target, Transform? parent) => Place(Templates.Clone(target), parent);

    static SceneObject Place(SceneObject go, Transform? parent)
    {
        go.Transform.Position = System.Numerics.Vector3.Zero;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        if (parent != null) go.Transform.SetParent(parent, true);
        // The copy is returned inactive, so the caller has to activate it.
        go.SetActive(false);
        return go;
    }
}
