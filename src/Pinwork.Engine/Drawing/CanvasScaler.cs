using System.Numerics;

namespace Pinwork.Engine.Drawing;

/// <summary>
/// How canvas units map to screen pixels: the reference resolution is scaled to the screen, matching its width
/// (<see cref="MatchWidthOrHeight"/> 0), its height (1) or a blend in between (logarithmic, so 0.5 halves the ratio).
/// </summary>
public sealed class CanvasScaler : Scene.Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = EngineHost.Current.Screen.PixelSize;
            if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
            float logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
            float logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
    }
}
