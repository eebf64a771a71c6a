namespace Pinwork.Game.View;

/// <summary>
/// Draw orders of the board's sprites (all on sorting layer 0). Each plate layer i owns the ten orders from
/// 10 i: its plates' shadow, fill and outline, then the base and head of the screws that pin them, so a plate
/// of a higher layer covers the screws of lower ones. Loose screws draw under every plate: any plate over one
/// blocks it, and the player should see that. The bars and the top bar draw above the whole board.
/// </summary>
public static class BoardSorting
{
    public const int Backdrop = -1000;

    public static int PlateShadow(int layer) => layer * 10;
    public static int PlateFill(int layer) => layer * 10 + 1;
    public static int PlateOutline(int layer) => layer * 10 + 2;
    /// <summary>The base of a screw of this layer's plates (layer 0: loose screws); the head draws one above.</summary>
    public static int Screw(int layer) => layer * 10 + 3;

    public const int BarShelf = 500;
    public const int HoleTray = 501;
    public const int Hole = 502;
    public const int ScrewInHole = 503;
    /// <summary>The glow behind the open toolbox.</summary>
    public const int ToolboxGlow = 509;
    public const int ToolboxBody = 510;
    public const int ScrewInToolbox = 511;
    public const int ToolboxLid = 514;
    public const int Sparkle = 515;
    public const int FlyingScrew = 520;
    public const int TopBar = 900;
    public const int TopBarItems = 901;
}
