using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>Spares wait under a deactivated container, hidden.</summary>
public sealed class DefaultPoolStrategy : TSingleton<DefaultPoolStrategy>, ISceneObjectPoolStrategy
{
    public void ProcessContainer(Transform container) => container.SceneObject.SetActive(false);

    public void OnAllocate(SceneObject result)
    {
    }

    public void OnRecycle(SceneObject result)
    {
    }
}

/// <summary>Spares wait on the hidden-panel layer; handed-out objects go back to the UI layer.</summary>
public sealed class UIPoolStrategy : TSingleton<UIPoolStrategy>, ISceneObjectPoolStrategy
{
    public const int UILayer = 5;
    public const int HiddenLayer = 10;

    public void ProcessContainer(Transform container) => SetLayer(container.SceneObject, HiddenLayer);

    public void OnAllocate(SceneObject result) => SetLayer(result, UILayer);

    public void OnRecycle(SceneObject result) => SetLayer(result, HiddenLayer);

    /// <summary>The object and every descendant, inactive ones included.</summary>
    public static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Children) SetLayer(child, layer);
    }
}
