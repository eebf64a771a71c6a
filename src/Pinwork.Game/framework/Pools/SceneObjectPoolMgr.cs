using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>The default scene-object pool group, and a maker of further groups and free-standing pools.</summary>
public sealed class SceneObjectPoolMgr : TComponentSingleton<SceneObjectPoolMgr>
{
    private SceneObjectPoolGroup? m_Group;

    public SceneObjectPoolGroup group => m_Group ??= new SceneObjectPoolGroup(Transform, null);

    public override void OnSingletonInit() => m_Group ??= new SceneObjectPoolGroup(Transform, null);

    /// <summary>A new group under this object; the caller owns it.</summary>
    public SceneObjectPoolGroup CreatePoolGroup(ISceneObjectPoolStrategy? strategy) => new(Transform, strategy);

    /// <summary>A new pool under this object, in no group; the caller owns it.</summary>
    public SceneObjectPool CreatePool(string poolName, SceneObject mould, int maxCount, int initCount, ISceneObjectPoolStrategy? strategy)
    {
        var pool = new SceneObjectPool();
        pool.InitPool(poolName, Transform, mould, maxCount, initCount, strategy);
        return pool;
    }

    public bool HasPool(string poolName) => group.HasPool(poolName);
    public void AddPool(string poolName, SceneObject mould, int maxCount, int initCount) => group.AddPool(poolName, mould, maxCount, initCount);
    public void RemovePool(string poolName, bool deleteMould) => group.RemovePool(poolName, deleteMould);
    public void RemoveAllPool(bool deleteMould) => group.RemoveAllPool(deleteMould);
    public SceneObject? Allocate(string poolName) => group.Allocate(poolName);
    public void Recycle(string poolName, SceneObject obj) => group.Recycle(poolName, obj);
    public void Recycle(SceneObject obj) => group.Recycle(obj);
}
