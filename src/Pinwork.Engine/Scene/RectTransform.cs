using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pinwork.Engine.Scene;

/// <summary>
/// A transform placed by anchors inside its parent's rectangle. A rectangle transform without a rectangle
/// parent is placed inside the reference screen (0, 0)..(1080, 1920). Its local position's x and y follow
/// from the anchors, the anchored position and the pivot; setting the local position moves the anchored position.
/// </summary>
public sealed class RectTransform : Transform
{
    public static Vector2 ScreenSize => EngineHost.Current.ReferenceSize;

    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100), _pivot = new(0.5f, 0.5f);
    private float _z;

    // Each of these moves this rectangle or, through its size, its children: a change of placement.
    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; MarkChanged(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; MarkChanged(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkChanged(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkChanged(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; MarkChanged(); } }

    /// <summary>The parent's rectangle in the parent's local space (the screen for a top-level rectangle).</summary>
    private (Vector2 min, Vector2 size) ParentRect
    {
        // Compiled optimised at first use, not precompiled: see README, level starts.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            if (ParentTransform is RectTransform p)
            {
                var size = p.Size;
                return (-p.Pivot * size, size);
            }
            return ParentTransform == null ? (Vector2.Zero, ScreenSize) : (-ScreenSize / 2, ScreenSize);
        }
    }

    public Vector2 Size
    {
        get
        {
            var (_, parentSize) = ParentRect;
            return SizeDelta + (AnchorMax - AnchorMin) * parentSize;
        }
    }

    /// <summary>Sets the size along the given axis, keeping the anchors (what layout code usually wants).</summary>
    public void SetSize(Vector2 size)
    {
        var (_, parentSize) = ParentRect;
        SizeDelta = size - (AnchorMax - AnchorMin) * parentSize;
    }

    /// <summary>Stretches over the whole parent rectangle.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    private Vector2 AnchorReference
    {
        get
        {
            var (min, size) = ParentRect;
            return min + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * size;
        }
    }

    public override Vector3 LocalPosition
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            var p = AnchorReference + AnchoredPosition;
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            _z = value.Z;
        }
    }

    /// <summary>The rectangle in local space: (x, y) is the bottom-left corner.</summary>
    public (Vector2 min, Vector2 size) Rect
    {
        get
        {
            var size = Size;
            return (-Pivot * size, size);
        }
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The four corners into an array of four, for callers that ask every frame.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var (min, size) = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(min.X, min.Y + size.Y, 0), m);
        corners[2] = Vector3.Transform(new Vector3(min.X + size.X, min.Y + size.Y, 0), m);
        corners[3] = Vector3.Transform(new Vector3(min.X + size.X, min.Y, 0), m);
    }

    /// <summary>Whether a world point lies inside the rectangle.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        var local = InverseTransformPoint(new Vector3(worldPoint, 0));
        var (min, size) = Rect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }
}
