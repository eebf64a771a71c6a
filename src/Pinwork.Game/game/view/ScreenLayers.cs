namespace Pinwork.Game.View;

/// <summary>
/// Sorting layers of the screen, bottom to top. Layers, not orders, keep these apart: the panel manager
/// rewrites the sorting orders of a panel's canvases whenever panels are re-sorted, but leaves their layers.
/// </summary>
public static class ScreenLayers
{
    /// <summary>The board's sprites (plates, screws, bars), ordered by <see cref="BoardSorting"/>.</summary>
    public const int Board = 0;
    public const int TopBar = 1;
    /// <summary>The guides' dimming overlay.</summary>
    public const int GuideBack = 2;
    /// <summary>Board objects a guide lifts above its overlay (the pointed screw, the active toolbox).</summary>
    public const int GuideLifted = 3;
    /// <summary>The guides' hand, arrow, texts, notices and their buttons.</summary>
    public const int GuideFront = 4;
    /// <summary>Panels opened over the game (settings).</summary>
    public const int Dialog = 5;
    /// <summary>Floating tips, above any dialog.</summary>
    public const int Tips = 6;
    /// <summary>The loading cover, above everything while it lasts.</summary>
    public const int Cover = 7;
}
