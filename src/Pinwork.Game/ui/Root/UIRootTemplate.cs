using Pinwork.Engine.Drawing;
using Pinwork.Engine.Resources;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// Builds the UI root's scene objects; registered as the template behind "Resources/UI/UIRoot".
/// The panel root is not under the root canvas: each panel's canvas is a root canvas of its own, so its
/// raycaster alone decides whether the panel takes taps.
/// </summary>
public static class UIRootTemplate
{
    /// <summary>Resource path of the template (the loader's name without "Resources/").</summary>
    public const string PATH = "UI/UIRoot";

    public static void Register(ResourceStore store) => store.RegisterTemplate(PATH, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject("UIRoot", rectTransform: true);
        ((RectTransform)root.Transform).Stretch();
        root.Layer = UIRoot.UI_LAYER;
        root.SetActive(false);

        var canvasObject = Child(root, "RootCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0f;

        var panelRoot = Child(root, "PanelRoot");
        var hideRoot = Child(root, "HideRoot");
        hideRoot.SetActive(false);
        var eventSystem = new SceneObject("EventSystem", parent: root);
        eventSystem.AddComponent<UIEventSystem>();
        eventSystem.SetActive(false);

        var uiRoot = root.AddComponent<UIRoot>();
        uiRoot.m_PanelRoot = panelRoot;
        uiRoot.m_HideRoot = hideRoot;
        uiRoot.m_RootCanvas = canvas;
        uiRoot.m_CanvasScaler = scaler;
        uiRoot.m_UIEventSystem = eventSystem;
        uiRoot.m_AutoDragThreshold = true;
        root.SetActive(true);
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, rectTransform: true, parent: parent);
        ((RectTransform)child.Transform).Stretch();
        child.Layer = UIRoot.UI_LAYER;
        return child;
    }
}
