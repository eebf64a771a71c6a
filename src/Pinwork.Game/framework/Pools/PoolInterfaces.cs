namespace Kestrix;

/// <summary>A poolable object: reset hook, and a flag that is true exactly while it waits in its pool.</summary>
public interface ICacheAble
{
    void OnCacheReset();
    bool cacheFlag { get; set; }
}

/// <summary>An object that hands itself back to its own pool.</summary>
public interface ICacheType
{
    void Recycle2Cache();
}

/// <summary>Number of spares a pool holds (for inspection).</summary>
public interface CountObserverAble
{
    int currentCount { get; }
}
