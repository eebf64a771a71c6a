using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>Starts a panel template the way the manager expects it: an inactive full-screen root with its canvas and raycaster.</summary>
public static class PanelTemplateBuilder
{
    /// <summary>
    /// The root object of a panel: inactive (so no component wakes before the manager places it), on the UI layer,
    /// stretched over the screen, with a canvas of its own and a raycaster, and the panel component added.
    /// </summary>
    public static T NewPanel<T>(string name) where T : AbstractPanel, new()
    {
        var root = new SceneObject(name, rectTransform: true);
        root.SetActive(false);
        root.Layer = UIRoot.UI_LAYER;
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        return root.AddComponent<T>();
    }

    /// <summary>A stretched child rectangle on the UI layer.</summary>
    public static SceneObject NewChild(SceneObject parent, string name)
    {
        var child = new SceneObject(name, rectTransform: true, parent: parent);
        child.Layer = UIRoot.UI_LAYER;
        ((RectTransform)child.Transform).Stretch();
        return child;
    }
}
