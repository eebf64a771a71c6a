using Pinwork.Engine.Rendering;

namespace Pinwork.Engine.Drawing;

/// <summary>A picture stretched over its rectangle, or a flat colour when it has no picture.</summary>
public sealed class Image : Graphic
{
    public Picture? Picture { get; set; }
    /// <summary>Keeps the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public Image() => RaycastTarget = true;

    /// <summary>Sizes the rectangle to the picture's pixels.</summary>
    public void SetNativeSize()
    {
        if (Picture != null) RectTransform.SetSize(new(Picture.Width, Picture.Height));
    }

    internal override void Emit(List<DrawCommand> output)
    {
        var color = EffectiveColor;
        if (color.A <= 0f) return;
        var (min, size) = RectTransform.Rect;
        if (Picture != null && PreserveAspect)
        {
            float scale = MathF.Min(size.X / Picture.Width, size.Y / Picture.Height);
            var fitted = new System.Numerics.Vector2(Picture.Width * scale, Picture.Height * scale);
            min += (size - fitted) / 2;
            size = fitted;
        }
        var m = Transform.LocalToWorld;
        if (Picture == null)
        {
            output.Add(Quad(m, min, size, color));
            return;
        }
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Sprite, Picture = Picture, Color = color,
            SrcW = Picture.Width, SrcH = Picture.Height,
        };
        SetCorners(ref cmd, m, min, size);
        output.Add(cmd);
    }
}
