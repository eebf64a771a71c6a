using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>How a scene-object pool prepares its container and the objects that leave and enter it.</summary>
public interface ISceneObjectPoolStrategy
{
    void ProcessContainer(Transform container);
    void OnAllocate(SceneObject result);
    void OnRecycle(SceneObject result);
}
