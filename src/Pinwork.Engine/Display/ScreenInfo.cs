using System.Numerics;

namespace Pinwork.Engine.Display;

/// <summary>
/// The screen the game is shown on, in pixels with y up: its size, its density and the safe area (the part
/// not covered by cut-outs or system bars). The backend keeps it current; headless runs keep the defaults.
/// </summary>
public sealed class ScreenInfo
{
    private Vector2? _safeMin;
    private Vector2? _safeMax;

    /// <summary>Size of the letterboxed game area in pixels (the default window).</summary>
    public Vector2 PixelSize { get; set; } = new(540, 960);

    /// <summary>Dots per inch of the screen.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Bottom-left corner of the safe area; the whole screen unless set.</summary>
    public Vector2 SafeAreaMin
    {
        get => _safeMin ?? Vector2.Zero;
        set => _safeMin = value;
    }

    /// <summary>Top-right corner of the safe area; the whole screen unless set.</summary>
    public Vector2 SafeAreaMax
    {
        get => _safeMax ?? PixelSize;
        set => _safeMax = value;
    }

    /// <summary>Forgets an explicit safe area, so it follows the screen size again.</summary>
    public void ResetSafeArea() => _safeMin = _safeMax = null;
}
