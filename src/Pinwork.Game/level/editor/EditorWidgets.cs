/*
 * Builds the editor's screen elements in layers: Rect creates and places a scene object, Picture
 * and Text each add a drawing component to one, and Button combines a picture with a child text.
 * The helpers keep no record of what they build; the caller holds the returned object and changes
 * it from there. Only a picture that asks for taps receives them, which lets a button's caption
 * sit over its picture without blocking it.
 */
using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// The editor screen's widgets: pictures, texts and buttons placed by their centre in canvas units of the
/// 1080 x 1920 screen (y up). Buttons take clicks through the game's click listener, with press animation and
/// click sound.
/// </summary>
public static class EditorWidgets
{
    public static readonly Rgba Ink = new(0.12f, 0.16f, 0.27f, 1);
    public static readonly Rgba Light = new(0.93f, 0.95f, 0.99f, 1);
    public static readonly Rgba Muted = new(0.7f, 0.76f, 0.86f, 1);
    public static readonly Rgba Notice = new(1f, 0.86f, 0.35f, 1);

    /// <summary>
    /// Both anchors sit at the parent's lower-left corner, so the centre is measured from there; as
    /// the anchors coincide, the size delta is the full size.
    /// </summary>
    public static RectTransform Rect(string name, SceneObject parent, Vector2 centre, Vector2 size)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: parent);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    /// <summary>
    /// A null picture name skips loading and leaves the image without a picture.
    /// </summary>
    public static Image Picture(string name, SceneObject parent, Vector2 centre, Vector2 size, string? picture, bool takesTaps = false)
    {
        var image = Rect(name, parent, centre, size).SceneObject.AddComponent<Image>();
        image.Picture = picture == null ? null : EngineHost.Current.Resources.LoadPicture(picture);
        image.RaycastTarget = takesTaps;
        return image;
    }

    public static Label Text(string name, SceneObject parent, Vector2 centre, Vector2 size, float fontSize, Rgba colour,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(name, parent, centre, size).SceneObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = colour;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A picture with a caption that runs <paramref name="onClick"/> when clicked.</summary>
    public static SceneObject Button(string name, SceneObject parent, Vector2 centre, string caption, Action onClick,
        string picture = EditorPictures.Button, Vector2? size = null, float fontSize = 32)
    {
        // Without a size the standard 146 x 72 applies, whichever picture is named, so a small
        // button must pass its own size.
        var extent = size ?? EditorPictures.ButtonSize;
        var image = Picture(name, parent, centre, extent, picture, takesTaps: true);
        // The caption is inset by 16 x 12 in total: a 146 x 72 button leaves it 130 x 60.
        var text = Text("Caption", image.SceneObject, Vector2.Zero, extent - new Vector2(16, 12), fontSize, Ink);
        // The caption centres in its button.
        var rect = text.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        // Replaces the zero offset given above, now counted from the button's middle, and lifts
        // the caption by 2 units.
        rect.AnchoredPosition = new Vector2(0, 2);
        text.Text = caption;
        // The click argument is dropped, so the action must capture whatever it needs.
        EventTriggerListener.Get(image.SceneObject, pressAnimation: true, clickSound: true).onClick = _ => onClick();
        return image.SceneObject;
    }
}
