using System.Numerics;

namespace Pinwork.Backend;

/// <summary>
/// Where the canvas sits inside a window of any size: scaled to fit whole, centred, bars on the spare sides.
/// Also maps window pixels (y down) back to canvas units (y up).
/// </summary>
internal readonly struct Letterbox
{
    public float Scale { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }
    public float Width => Canvas.Width * Scale;
    public float Height => Canvas.Height * Scale;

    public Letterbox(int windowWidth, int windowHeight)
    {
        float w = Math.Max(windowWidth, 1), h = Math.Max(windowHeight, 1);
        Scale = Math.Min(w / Canvas.Width, h / Canvas.Height);
        OffsetX = (w - Width) / 2f;
        OffsetY = (h - Height) / 2f;
    }

    /// <summary>Converts a window point to canvas units; <paramref name="inside"/> is false over the bars.</summary>
    public Vector2 ToCanvas(Vector2 windowPoint, out bool inside)
    {
        float x = (windowPoint.X - OffsetX) / Scale;
        float yDown = (windowPoint.Y - OffsetY) / Scale;
        inside = x >= 0 && x < Canvas.Width && yDown >= 0 && yDown < Canvas.Height;
        return new Vector2(x, Canvas.Height - yDown);
    }
}
