namespace Pinwork.Game.View;

/// <summary>
/// Sorting layers of the screen, bottom to top. Layers, not orders, keep these apart: the panel manager
/// rewrites the sorting orders of a panel's canvases whenever panels are re-sorted, but leaves their layers.
/// </summary>
public static class ScreenLayers
{
    /// <summary>The board's sprites (plates, screws, bars), ordered by <see cref="BoardSorting"/>.</summary>
    public const int Board = 0;
    /// <summary>The top bar and the prop buttons.</summary>
    public const int TopBar = 1;
    /// <summary>The success and failure views (<see cref="SuccessViewBuilder.SortingLayer"/>), and the coin burst one above.</summary>
    public const int Views = SuccessViewBuilder.SortingLayer;
    /// <summary>The guides' dimming overlay, above the views and their coin burst.</summary>
    public const int GuideBack = Views + 2;
    /// <summary>Board objects a guide lifts above its overlay (the pointed screw, the active toolbox).</summary>
    public const int GuideLifted = GuideBack + 1;
    /// <summary>The guides' hand, arrow, texts, notices and their buttons.</summary>
    public const int GuideFront = GuideLifted + 1;
    /// <summary>Panels opened over the game (settings).</summary>
    public const int Dialog = GuideFront + 1;
    /// <summary>Floating tips, above any dialog.</summary>
    public const int Tips = Dialog + 1;
    /// <summary>The loading cover, above everything of the game while it lasts (ads draw above it).</summary>
    public const int Cover = Tips + 1;
}
