using Engine;
using Game.Core;

namespace Game.Idle;

/// <summary>The fight's use of the object pool: figures, numbers, tips, effects and flights by template name.</summary>
public static class BattlePool
{
    public static SceneObject? Spawn(string name)
    {
        if (!ObjectPool.HasInstance) return null;
        try { return ObjectPool.Instance.Spawn(name); }
        catch (InvalidOperationException e)
        {
            // A missing template shows nothing, but the log says which one.
            Engine.Log.Error(e.Message);
            return null;
        }
    }

    public static void Unspawn(SceneObject? go)
    {
        if (go == null || go.IsDestroyed || !ObjectPool.HasInstance) return;
        foreach (var pool in ObjectPool.Instance.Pools.Values)
        {
            if (!pool.Contains(go)) continue;
            pool.Unspawn(go);
            return;
        }
        go.SetActive(false);
    }
}
