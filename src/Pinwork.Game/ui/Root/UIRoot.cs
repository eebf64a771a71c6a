using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// The object that all panels hang under. It hands out sort indices (Bottom 0, Auto from 20 up in steps of 10,
/// Top from above <see cref="TOP_PANEL_INDEX"/>) and off-screen parking positions for hidden panels, and it
/// keeps the hidden-panel layer out of drawing and tapping.
/// </summary>
public sealed class UIRoot : Component
{
    public const int TOP_PANEL_INDEX = 10000000;
    public const int GM_PANEL_INDEX = 20000000;
    public const int FLOAT_PANEL_INDEX = 20000001;
    /// <summary>Layer of visible panels.</summary>
    public const int UI_LAYER = 5;
    /// <summary>Layer of parked (hidden) panels: never drawn, never tapped.</summary>
    public const int HIDE_LAYER = 10;
    private const int SORT_STEP = 10;
    private const float FREE_POS_STEP = 1000f;

    public SceneObject? m_PanelRoot;
    public SceneObject? m_HideRoot;
    public Canvas? m_RootCanvas;
    public CanvasScaler? m_CanvasScaler;
    public SceneObject? m_UIEventSystem;
    public bool m_AutoDragThreshold;
    public float m_DragValue = 40f;
    public int m_AutoPanelOrder = 10;
    public int m_TopPanelOrder = TOP_PANEL_INDEX;
    public Vector3 m_NextFreePos = new(5000, 5000, 0);

    public SceneObject? panelRoot => m_PanelRoot;
    public SceneObject? hideRoot => m_HideRoot;
    public Canvas? rootCanvas => m_RootCanvas;
    public CanvasScaler? canvasScaler => m_CanvasScaler;

    /// <summary>True when the root canvas scales by width alone.</summary>
    public bool IsFitWidth => m_CanvasScaler != null && m_CanvasScaler.MatchWidthOrHeight == 0f;

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        var host = EngineHost.Current;
        host.VisibleLayers &= ~(1 << HIDE_LAYER);
        if (m_UIEventSystem == null) return;
        bool sceneHasOne = SceneObject.FindObjectsOfType<UIEventSystem>()
            .Any(e => e.SceneObject != m_UIEventSystem);
        if (sceneHasOne) return;
        m_UIEventSystem.SetActive(true);
        if (m_AutoDragThreshold && m_DragValue > 0)
        {
            // The threshold is a physical distance: ceil(dpi / m_DragValue) pixels, converted to canvas units.
            float pixels = MathF.Ceiling(host.Screen.Dpi / m_DragValue);
            float scale = m_CanvasScaler?.ScaleFactor ?? 1f;
            host.Input.DragThreshold = pixels / (scale > 0 ? scale : 1f);
        }
    }

    public int RequireNextPanelSortingOrder(PanelType panelType)
    {
        switch (panelType)
        {
            case PanelType.Bottom:
                return 0;
            case PanelType.Auto:
                m_AutoPanelOrder += SORT_STEP;
                return m_AutoPanelOrder;
            case PanelType.Top:
                m_TopPanelOrder += SORT_STEP;
                return m_TopPanelOrder;
            default:
                return m_AutoPanelOrder;
        }
    }

    /// <summary>Gives an index back; only the most recent index of a counter is reused.</summary>
    public void ReleasePanelSortingOrder(int index)
    {
        if (index == m_AutoPanelOrder) m_AutoPanelOrder = index - SORT_STEP;
        else if (index == m_TopPanelOrder) m_TopPanelOrder = index - SORT_STEP;
    }

    public Vector3 RequireNextFreePos()
    {
        m_NextFreePos.Y += FREE_POS_STEP;
        return m_NextFreePos;
    }

    public void ReleaseFreePos(Vector3 pos)
    {
        if (pos.Y == m_NextFreePos.Y) m_NextFreePos.Y -= FREE_POS_STEP;
    }
}
