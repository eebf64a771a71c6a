using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Engine;

namespace Pinwork.Game.View;

/// <summary>
/// Small builders for the widgets of the game screen's views: rectangles placed from their parent's centre,
/// pictures, labels, and canvases of their own. Sizes and positions are canvas units.
/// </summary>
public static class UiParts
{
    /// <summary>An empty rectangle centred at <paramref name="position"/> from its parent's centre.</summary>
    public static RectTransform Node(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: parent);
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A stretched rectangle over the whole parent.</summary>
    public static RectTransform Fill(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: parent);
        var rect = (RectTransform)obj.Transform;
        rect.Stretch();
        return rect;
    }

    /// <summary>A picture (by resource path) stretched over a rectangle; it does not take taps unless it is a button.</summary>
    public static Image Picture(string name, SceneObject parent, Vector2 position, Vector2 size, string? picture, bool tappable = false)
    {
        var image = Node(name, parent, position, size).SceneObject.AddComponent<Image>();
        image.Picture = picture == null ? null : EngineHost.Current.Resources.LoadPicture(picture);
        image.RaycastTarget = tappable;
        return image;
    }

    /// <summary>A flat colour over the whole parent; <paramref name="blocksTaps"/> keeps taps from what lies below.</summary>
    public static Image Shade(string name, SceneObject parent, Rgba colour, bool blocksTaps)
    {
        var image = Fill(name, parent).SceneObject.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = blocksTaps;
        return image;
    }

    public static Label Text(string name, SceneObject parent, Vector2 position, Vector2 size, float fontSize, Rgba colour,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Node(name, parent, position, size).SceneObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = colour;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A text that follows the language: its key is looked up now and on every language change.</summary>
    public static Label Translated(string name, SceneObject parent, Vector2 position, Vector2 size, float fontSize, Rgba colour, string key)
    {
        var label = Text(name, parent, position, size, fontSize, colour);
        label.SceneObject.AddComponent<Kestrix.AutoTranslateText>().SetKeyValue(key);
        return label;
    }

    /// <summary>An opaque colour from "RRGGBB".</summary>
    public static Rgba Hex(string rrggbb) => Rgba.FromBytes(
        Convert.ToByte(rrggbb[..2], 16), Convert.ToByte(rrggbb[2..4], 16), Convert.ToByte(rrggbb[4..6], 16));

    /// <summary>Gives an object a canvas that draws in its own sorting layer and order, above whatever is below.</summary>
    public static Canvas OwnCanvas(SceneObject obj, int sortingLayer, int sortingOrder)
    {
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingLayer = sortingLayer;
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = true;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }
}
