/*
 * Holds three parallel lists in which one index stands for one pool; a count is a snapshot, taken
 * when the pool is added and brought up to date by UpdateState, so entries must stay aligned.
 */
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>An inspection aid: names and spare counts of the pools added to it.</summary>
public sealed class ObjectPoolObserver : Component
{
    public readonly List<string> m_PoolTypeArray = new();
    public readonly List<int> m_PoolCount = new();
    public readonly List<CountObserverAble> m_ObserverObjectList = new();

    public void AddObserverObject(string name, CountObserverAble pool)
    {
        m_PoolTypeArray.Add(name);
        m_PoolCount.Add(pool.currentCount);
        m_ObserverObjectList.Add(pool);
    }

    public void UpdateState()
    {
        for (var i = 0; i < m_ObserverObjectList.Count; i++)
            m_PoolCount[i] = m_ObserverObjectList[i].currentCount;
    }
}
