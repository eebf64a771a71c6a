/*
 * Switches layers, raycasters and canvases across a whole subtree, and converts between a
 * rectangle's edge offsets and its size and pivot position. The subtree methods ignore a null
 * root. SetOffsets and the two getters undo each other, so one edge can be moved by reading the
 * other and writing both back.
 */
using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>Helpers that act on a whole panel subtree, inactive parts included.</summary>
public static class UITools
{
    public static void SetSceneObjectLayer(SceneObject? root, int layer)
    {
        if (root == null) return;
        root.Layer = layer;
        foreach (var child in root.Children) SetSceneObjectLayer(child, layer);
    }

    public static void SetGraphicRaycasterState(SceneObject? root, bool state)
    {
        if (root == null) return;
        foreach (var raycaster in root.GetComponentsInChildren<GraphicRaycaster>(includeInactive: true)) raycaster.Enabled = state;
    }

    public static void SetCanvasState(SceneObject? root, bool state)
    {
        if (root == null) return;
        foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true)) canvas.Enabled = state;
    }

    /// <summary>Sets a rectangle's edges relative to its anchors: bottom-left offset and top-right offset.</summary>
    public static void SetOffsets(RectTransform rect, Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        rect.SizeDelta = size;
        // The position is where the pivot lies: offsets (10, 20) and (110, 70) with pivot (0.5,
        // 0.5) give size (100, 50) and position (60, 45).
        rect.AnchoredPosition = offsetMin + size * rect.Pivot;
    }

    public static Vector2 GetOffsetMin(RectTransform rect) => rect.AnchoredPosition - rect.SizeDelta * rect.Pivot;
    public static Vector2 GetOffsetMax(RectTransform rect) => rect.AnchoredPosition + rect.SizeDelta * (Vector2.One - rect.Pivot);
}
