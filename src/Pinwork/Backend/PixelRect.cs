namespace Pinwork.Backend;

/// <summary>A rectangle of whole pixels, y down from the top-left corner of the picture it lies in.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public static readonly PixelRect Empty = new(0, 0, 0, 0);

    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The pixels a shape with these bounds (in pixels, fractional) can touch, one pixel more all round, clipped to a picture.</summary>
    public static PixelRect Around(float minX, float minY, float maxX, float maxY, int width, int height)
    {
        // A NaN corner fails every comparison: such a shape may be anywhere.
        if (!(minX <= maxX && minY <= maxY)) return new PixelRect(0, 0, width, height);
        int x0 = (int)Math.Max(MathF.Floor(minX) - 1, 0), y0 = (int)Math.Max(MathF.Floor(minY) - 1, 0);
        int x1 = (int)Math.Min(MathF.Ceiling(maxX) + 1, width), y1 = (int)Math.Min(MathF.Ceiling(maxY) + 1, height);
        return x1 <= x0 || y1 <= y0 ? Empty : new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    public PixelRect Union(PixelRect other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        int x0 = Math.Min(X, other.X), y0 = Math.Min(Y, other.Y);
        return new PixelRect(x0, y0, Math.Max(Right, other.Right) - x0, Math.Max(Bottom, other.Bottom) - y0);
    }

    public bool Intersects(PixelRect other) =>
        !IsEmpty && !other.IsEmpty && X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    /// <summary>Whether the two overlap or lie within <paramref name="gap"/> pixels of each other.</summary>
    public bool IsNear(PixelRect other, int gap) =>
        X - gap < other.Right && other.X - gap < Right && Y - gap < other.Bottom && other.Y - gap < Bottom;
}
