using System.Numerics;

namespace Pinwork.Game.Navigation;

/// <summary>Names and sizes of the pictures of keyboard and gamepad play, shared by the forge that draws them and the game.</summary>
public static class NavigationPictures
{
    /// <summary>The ring around the focused screw (and, tinted, the hint's pulse).</summary>
    public const string FocusRing = "Navigation/focus_ring";
    /// <summary>One corner of the frame around a focused button: the top-left one; the others are it turned.</summary>
    public const string FocusCorner = "Navigation/focus_corner";
    /// <summary>The hint button of the top bar.</summary>
    public const string HintButton = "Navigation/hint";

    public static readonly Vector2 FocusRingSize = new(128, 128);
    public static readonly Vector2 FocusCornerSize = new(48, 48);
    public static readonly Vector2 HintButtonSize = new(116, 116);

    public static readonly (string Name, Vector2 Size)[] All =
    {
        (FocusRing, FocusRingSize), (FocusCorner, FocusCornerSize), (HintButton, HintButtonSize),
    };
}
