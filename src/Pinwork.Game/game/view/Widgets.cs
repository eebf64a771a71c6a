using System.Numerics;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Game.View;

/// <summary>
/// Small builders for code-made screens: rectangles placed by their centre relative to the parent's centre
/// (canvas units, y up), pictures, and texts that follow the current language.
/// </summary>
public static class Widgets
{
    public static SceneObject Rect(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: parent);
        obj.Layer = parent.Layer;
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return obj;
    }

    /// <summary>A picture from the packaged resources over a rectangle; it takes taps when <paramref name="tappable"/>.</summary>
    public static Image Picture(SceneObject parent, string name, Vector2 centre, Vector2 size, string? picturePath, bool tappable = false)
    {
        var image = Rect(parent, name, centre, size).AddComponent<Image>();
        image.Picture = picturePath == null ? null : EngineHost.Current.Resources.LoadPicture(picturePath);
        image.RaycastTarget = tappable;
        return image;
    }

    /// <summary>A flat colour over the whole parent (a dimming backdrop that keeps taps from what lies below).</summary>
    public static Image Shade(SceneObject parent, string name, Rgba color)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: parent);
        obj.Layer = parent.Layer;
        ((RectTransform)obj.Transform).Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A text box; with a key it shows that key's text in the current language and follows language changes.</summary>
    public static Label Text(SceneObject parent, string name, Vector2 centre, Vector2 size, float fontSize, Rgba color, string? key = null)
    {
        var label = Rect(parent, name, centre, size).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.RaycastTarget = false;
        if (key != null)
        {
            var translate = label.SceneObject.AddComponent<AutoTranslateText>();
            translate.text = label;
            translate.key = key;
        }
        return label;
    }

    /// <summary>A canvas of its own on a sorting layer, so that what it holds draws above lower layers.</summary>
    public static Canvas OwnCanvas(SceneObject obj, int sortingLayer, bool tappable)
    {
        var canvas = obj.GetComponent<Canvas>() ?? obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayer = sortingLayer;
        if (tappable && obj.GetComponent<GraphicRaycaster>() == null) obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }
}
