/*
 * Reuses clones of one mould through a stack of spares. InitPool comes first: it builds the
 * container, stores the mould and pre-fills the stack through the same MakeClone and Recycle that
 * later calls use. Allocate pops spares and turns to MakeClone only when none is left, while
 * Recycle pushes an object back, or destroys it when the stack is full. The strategy hears of the
 * container, of objects handed out and of objects kept.
 */
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// Clones of one template (the mould), handed out and taken back last in, first out. Spares wait under
/// the pool's container object. A spare limit (<see cref="maxCacheCount"/> ≥ 1) destroys objects recycled
/// into a full pool; a creation cap (<see cref="maxCreateCount"/> ≥ 1) bounds all clones ever made.
/// </summary>
public sealed class SceneObjectPool : CountObserverAble
{
    private string m_PoolName = string.Empty;
    private Transform? m_Root;
    private SceneObject? m_Mould;
    private int m_MaxCount = 10;
    private int m_MaxCreateCount = -1;
    private ISceneObjectPoolStrategy m_Strategy = DefaultPoolStrategy.S;
    private Stack<SceneObject>? m_CacheStack;
    private int m_CreateCount;

    public string poolName => m_PoolName;

    public int currentCount => m_CacheStack?.Count ?? 0;

    /// <summary>Clones made so far, those made in advance included.</summary>
    public int createCount => m_CreateCount;

    public Transform? container => m_Root;

    public int maxCacheCount
    {
        get => m_MaxCount;
        set
        {
            m_MaxCount = value;
            if (m_CacheStack == null || value <= 0) return;
            // Spares above the new limit leave the pool for good.
            while (m_CacheStack.Count > value) SceneObject.Destroy(m_CacheStack.Pop());
        }
    }

    public int maxCreateCount
    {
        get => m_MaxCreateCount;
        set => m_MaxCreateCount = value;
    }

    public void InitPool(string poolName, Transform? parent, SceneObject? mould, int maxCount, int initCount,
        ISceneObjectPoolStrategy? strategy = null)
    {
        if (m_Mould != null)
        {
            Log.e("Already Init SceneObjectPool.");
            return;
        }
        // Leaves m_Mould null, so InitPool can still be called again with a real mould.
        if (mould == null) return;

        m_Strategy = strategy ?? DefaultPoolStrategy.S;
        m_PoolName = poolName;

        var containerObject = new SceneObject(poolName);
        containerObject.SetParent(parent?.SceneObject, worldPositionStays: true);
        m_Root = containerObject.Transform;
        m_Strategy.ProcessContainer(m_Root);

        m_Mould = mould;
        m_MaxCount = maxCount;

        // Clamped because Recycle would destroy the excess: maxCount 10 with initCount 15 makes 10
        // clones. A maxCount below 1 sets no limit, so the full initCount is made.
        var advance = maxCount < 1 ? initCount : Math.Min(maxCount, initCount);
        for (var i = 0; i < advance; i++)
        {
            var clone = MakeClone();
            // Null means the mould is destroyed or a maxCreateCount set before InitPool is used
            // up, so further turns would fail too.
            if (clone == null) break;
            Recycle(clone);
        }
    }

    public SceneObject? Allocate()
    {
        SceneObject? result;
        result = null;
        while (result == null && m_CacheStack is { Count: > 0 })
        {
            var spare = m_CacheStack.Pop();
            if (!spare.IsDestroyed) result = spare; // a spare destroyed from outside is simply gone
        }
        if (result == null)
        {
            if (m_Mould == null || m_Mould.IsDestroyed)
            {
                Log.e("SceneObjectPool Not Init With Mould.");
                return null;
            }
            result = MakeClone();
        }
        if (result != null) m_Strategy.OnAllocate(result);
        return result;
    }

    public void Recycle(SceneObject? t)
    {
        // An object already waiting here is ignored; pushed twice, it would later be handed to two
        // callers at once.
        if (t == null || (m_CacheStack != null && m_CacheStack.Contains(t))) return;

        // With a limit of 10 and 10 spares waiting, the next object is reset and destroyed without
        // reaching the strategy's OnRecycle.
        if (m_CacheStack != null && m_MaxCount >= 1 && m_CacheStack.Count >= m_MaxCount)
        {
            t.GetComponent<PoolObjectComponent>()?.OnReset2Cache();
            SceneObject.Destroy(t);
            return;
        }

        m_CacheStack ??= new Stack<SceneObject>();
        if (m_Root != null) t.SetParent(m_Root.SceneObject, worldPositionStays: true);
        m_Strategy.OnRecycle(t);
        m_CacheStack.Push(t);
        t.GetComponent<PoolObjectComponent>()?.OnReset2Cache();
    }

    public void RemoveAllObject(bool destroySelf, bool destroyMould)
    {
        // Once the mould is null, InitPool may run again; until then Allocate logs an error as
        // soon as no spare is left.
        if (destroyMould && m_Mould != null)
        {
            SceneObject.Destroy(m_Mould);
            m_Mould = null;
        }

        if (destroySelf)
        {
            if (m_Root != null) SceneObject.Destroy(m_Root.SceneObject);
            m_Root = null;
            m_CacheStack?.Clear();
        }
        else if (m_CacheStack != null)
        {
            while (m_CacheStack.Count > 0) SceneObject.Destroy(m_CacheStack.Pop());
        }
    }

    private SceneObject? MakeClone()
    {
        if (m_Mould == null || m_Mould.IsDestroyed) return null;
        if (m_MaxCreateCount >= 1 && m_CreateCount >= m_MaxCreateCount) return null;
        // Destroying a clone does not lower this count: with a cap of 3, a fourth clone is refused
        // even if the first three are gone.
        m_CreateCount++;
        var clone = SceneObjectCopier.Copy(m_Mould, m_Root?.SceneObject, worldPositionStays: true);
        // SceneObjectPoolGroup.Recycle(SceneObject) looks the pool up by this name, so a renamed
        // clone no longer finds its way back through that overload.
        clone.Name = m_PoolName;
        return clone;
    }
}
