using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Rendering;

namespace Pinwork.Game.State;

/// <summary>Screw and toolbox pictures by colour index (and toolbox capacity).</summary>
public sealed class DataManager : TComponentSingleton<DataManager>
{
    public const string NailFolder = "Nail/";
    public const string BoxFolder = "Box/";

    /// <summary>
    /// The order follows NailColor, so index 3 is green here and in both toolbox arrays; moving an
    /// entry changes the colour drawn for that index.
    /// </summary>
    public static readonly string[] NailImageNames =
    {
        "screws_blue", "screws_cyan", "screws_gray", "screws_green", "screws_mauve",
        "screws_orange", "screws_pink", "screws_purple", "screws_red", "screws_yellow",
    };

    public static readonly string[] BoxImageNames =
    {
        "toolbox_bottom_blue", "toolbox_bottom_cyan", "toolbox_bottom_gray", "toolbox_bottom_green", "toolbox_bottom_mauve",
        "toolbox_bottom_orange", "toolbox_bottom_pink", "toolbox_bottom_purple", "toolbox_bottom_red", "toolbox_bottom_yellow",
    };

    public static readonly string[] BoxTopImageNames =
    {
        "toolbox_top_blue", "toolbox_top_cyan", "toolbox_top_gray", "toolbox_top_green", "toolbox_top_mauve",
        "toolbox_top_orange", "toolbox_top_pink", "toolbox_top_purple", "toolbox_top_red", "toolbox_top_yellow",
    };

    /// <summary>Name at a colour index; outside 0 to 9 the name is empty and the lookup finds nothing.</summary>
    private static string NameAt(string[] names, int colour) => colour >= 0 && colour < names.Length ? names[colour] : "";

    /// <summary>Path of the screw head picture, or of its base when <paramref name="head"/> is false.</summary>
    public static string NailImagePath(int colour, bool head) => NailFolder + NameAt(NailImageNames, colour) + (head ? "" : "1");

    /// <summary>
    /// The capacity goes straight after the name without a range check: colour 3 with capacity 4
    /// gives "Box/toolbox_bottom_green4".
    /// </summary>
    public static string BoxImagePath(int colour, int capacity) => BoxFolder + NameAt(BoxImageNames, colour) + capacity;

    public static string BoxTopImagePath(int colour, int capacity) => BoxFolder + NameAt(BoxTopImageNames, colour) + capacity;

    /// <summary>The body of a toolbox still waiting in the queue: muted, its slots capped.</summary>
    public static string BoxWaitingImagePath(int colour, int capacity) =>
        NameAt(BoxImageNames, colour) is { Length: > 0 } name ? BoxFolder + name.Replace("_bottom_", "_waiting_") + capacity : BoxFolder;

    /// <summary>The glow behind an open toolbox of this capacity (one for every colour).</summary>
    public static string BoxGlowImagePath(int capacity) => BoxFolder + "toolbox_glow" + capacity;

    public Picture? GetNailImage(int colour, bool head) => EngineHost.Current.Resources.LoadPicture(NailImagePath(colour, head));

    public Picture? GetBoxImage(int colour, int capacity) => EngineHost.Current.Resources.LoadPicture(BoxImagePath(colour, capacity));

    public Picture? GetBoxTopImage(int colour, int capacity) => EngineHost.Current.Resources.LoadPicture(BoxTopImagePath(colour, capacity));

    public Picture? GetBoxWaitingImage(int colour, int capacity) => EngineHost.Current.Resources.LoadPicture(BoxWaitingImagePath(colour, capacity));

    public Picture? GetBoxGlowImage(int capacity) => EngineHost.Current.Resources.LoadPicture(BoxGlowImagePath(capacity));
}
