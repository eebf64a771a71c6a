using System.Numerics;
using System.Runtime.CompilerServices;
using Pinwork.Engine.Rendering;

namespace Pinwork.Engine.Drawing;

/// <summary>
/// A picture in the world, centred on its transform, one canvas unit per pixel unless <see cref="Size"/> is set.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Picture? Picture { get; set; }
    /// <summary>Size in local units; null uses the picture's pixel size.</summary>
    public Vector2? Size { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingLayer
    {
        get => _sortingLayer;
        set { if (_sortingLayer != value) { _sortingLayer = value; SceneObject?.Scene.DrawOrderChanged(); } }
    }
    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; SceneObject?.Scene.DrawOrderChanged(); } }
    }
    private int _sortingLayer, _sortingOrder;
    /// <summary>For taps: 0 tests the rectangle only; above 0, the pixel under the pointer must be at least this opaque.</summary>
    public byte AlphaHitThreshold { get; set; }

    public Vector2 LocalSize => Size ?? (Picture == null ? Vector2.Zero : new Vector2(Picture.Width, Picture.Height));

    internal override (int layer, int order) SortKey => (SortingLayer, SortingOrder);

    // Compiled optimised at first use, not precompiled: see README, level starts.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Emit(List<DrawCommand> output)
    {
        if (Picture == null || Color.A <= 0f) return;
        var size = LocalSize;
        var cmd = new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Picture = Picture,
            Color = Color,
            SrcX = FlipX ? Picture.Width : 0,
            SrcY = FlipY ? Picture.Height : 0,
            SrcW = FlipX ? -Picture.Width : Picture.Width,
            SrcH = FlipY ? -Picture.Height : Picture.Height,
        };
        SetCorners(ref cmd, Transform.LocalToWorld, -size / 2, size);
        output.Add(cmd);
    }

    internal override bool HitTest(Vector2 point)
    {
        if (Picture == null) return false;
        var local = Transform.InverseTransformPoint(new Vector3(point, 0));
        var size = LocalSize;
        float u = local.X / size.X + 0.5f, v = local.Y / size.Y + 0.5f;
        if (u < 0 || u > 1 || v < 0 || v > 1) return false;
        if (AlphaHitThreshold == 0) return true;
        // The pixel under the pointer, in the picture as drawn (mirrored when flipped).
        if (FlipX) u = 1 - u;
        if (FlipY) v = 1 - v;
        int px = Math.Clamp((int)(u * Picture.Width), 0, Picture.Width - 1);
        int py = Math.Clamp((int)((1 - v) * Picture.Height), 0, Picture.Height - 1);
        return Picture.AlphaAt(px, py) >= AlphaHitThreshold;
    }
}
