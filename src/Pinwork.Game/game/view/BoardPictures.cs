namespace Pinwork.Game.View;

/// <summary>Names of the board's own pictures (screw and toolbox pictures are named by <see cref="DataManager"/>).</summary>
public static class BoardPictures
{
    public const string Hole = "Board/hole";
    public const string Sparkle = "Board/sparkle";
    public const string TopBar = "Board/topbar";
    public const string TopBarHard = "Board/topbar_hard";
    public const string LevelBanner = "Board/level_banner";
    public const string LevelBannerHard = "Board/level_banner_hard";
    public const string Coin = "Board/coin";
    public const string GoldPill = "Board/gold_pill";
    public const string RestartButton = "Board/restart";
    public const string Backdrop = "Board/backdrop";
    public const string Shelf = "Board/shelf";

    /// <summary>The tray behind a hole bar of this many holes.</summary>
    public static string HoleTray(int holes) => "Board/hole_tray" + holes;
}

/// <summary>Where the toolbox pictures put their slots, shared by the forge that draws them and the board.</summary>
public static class ToolboxGeometry
{
    public const int Height = 150;
    public const int SlotSpacing = 74;
    public const int Margin = 34;
    /// <summary>Vertical place of the slots from the picture's centre (y up).</summary>
    public const float SlotY = -6f;
    /// <summary>Toolbox capacities the pictures exist for.</summary>
    public const int MaxCapacity = 6;
    /// <summary>How far the open toolbox's glow picture reaches past its body on each side.</summary>
    public const int GlowMargin = 22;

    public static int Width(int capacity) => Margin * 2 + SlotSpacing * capacity;

    /// <summary>Horizontal place of slot k of a toolbox of this capacity, from the picture's centre.</summary>
    public static float SlotX(int capacity, int slot) => (slot - (capacity - 1) / 2f) * SlotSpacing;
}

/// <summary>Where the hole pictures sit in their tray.</summary>
public static class HoleGeometry
{
    public const int HoleSize = 96;
    public const int Spacing = 100;
    public const int TrayHeight = 130;
    /// <summary>Trays are drawn for bars of 1 up to this many holes.</summary>
    public const int MostHoles = 9;

    public static int TrayWidth(int holes) => holes * Spacing + 40;

    /// <summary>Horizontal place of hole k of a bar of n holes, from the bar's centre.</summary>
    public static float HoleX(int holes, int k) => (k - (holes - 1) / 2f) * Spacing;
}
