using Engine;

namespace Game.Core;

/// <summary>
/// The object pool by template name for the fight and the screens (figures, numbers, tips, effects,
/// flights, chat bubbles): a world without a pool or a missing template gives null instead of throwing.
/// </summary>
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
