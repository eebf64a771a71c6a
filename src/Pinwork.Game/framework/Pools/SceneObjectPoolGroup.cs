/*
 * Routes allocation and recycling to pools looked up by name in a dictionary. One AddPool builds a
 * pool under the group's parent with the group's strategy, the other takes in a pool made
 * elsewhere; if the name is taken, both log a warning and keep the existing pool. Removing a pool
 * also destroys its container. Allocate and Recycle only log an error when the name is unknown.
 */
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>Scene-object pools by name, their containers under one parent, sharing one strategy.</summary>
public sealed class SceneObjectPoolGroup
{
    private readonly Transform? m_Parent;
    private readonly ISceneObjectPoolStrategy? m_Strategy;
    private readonly Dictionary<string, SceneObjectPool> m_PoolMap = new();

    public SceneObjectPoolGroup(Transform? parent, ISceneObjectPoolStrategy? strategy)
    {
        m_Parent = parent;
        m_Strategy = strategy;
    }

    public bool HasPool(string name) => m_PoolMap.ContainsKey(name);

    public void AddPool(string poolName, SceneObject mould, int maxCount, int initCount)
    {
        if (m_PoolMap.ContainsKey(poolName))
        {
            Log.w("Already Init SceneObjectPool:" + poolName);
            return;
        }
        var pool = new SceneObjectPool();
        pool.InitPool(poolName, m_Parent, mould, maxCount, initCount, m_Strategy);
        m_PoolMap.Add(poolName, pool);
    }

    /// <summary>
    /// The pool keeps the parent and strategy it was initialised with. Its poolName becomes the
    /// key, and InitPool is what sets that name, so initialise the pool before adding it.
    /// </summary>
    public void AddPool(SceneObjectPool pool)
    {
        if (m_PoolMap.ContainsKey(pool.poolName))
        {
            Log.w("Already Init SceneObjectPool:" + pool.poolName);
            return;
        }
        m_PoolMap.Add(pool.poolName, pool);
    }

    public void RemovePool(string poolName, bool destroyMould)
    {
        // An unknown name is ignored without a log entry, unlike in Allocate and Recycle.
        if (!m_PoolMap.Remove(poolName, out var pool)) return;
        pool.RemoveAllObject(true, destroyMould);
    }

    public void RemoveAllPool(bool destroyMould)
    {
        foreach (var pool in m_PoolMap.Values) pool.RemoveAllObject(true, destroyMould);
        m_PoolMap.Clear();
    }

    public SceneObject? Allocate(string poolName)
    {
        if (m_PoolMap.TryGetValue(poolName, out var pool)) return pool.Allocate();
        Log.e("Allocate Not Find Pool:" + poolName);
        return null;
    }

    public void Recycle(string poolName, SceneObject obj)
    {
        if (m_PoolMap.TryGetValue(poolName, out var pool)) pool.Recycle(obj);
        else Log.e("Recycle Not Find Pool:" + poolName);
    }

    /// <summary>Clones carry their pool's name.</summary>
    public void Recycle(SceneObject obj) => Recycle(obj.Name, obj);
}
