using System.Globalization;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// Runs the level checker of the rules model on the layout being edited: whether each colour's toolboxes take
/// exactly its screws, whether a line wins with the five starting holes, and the fewest holes left free along the
/// best line found. Plates are measured on the colliders traced from their pictures, as the game traces them.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Most positions the search visits, so that a check answers within a moment.</summary>
    public const long NodeLimit = 200_000;

    public static readonly string[] ColourNames =
        { "blue", "light blue", "grey", "green", "light purple", "orange", "pink", "dark purple", "red", "yellow" };

    /// <summary>Traced outlines by picture: a picture is traced once, and another store's picture of the same name afresh.</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Pinwork.Engine.Rendering.Picture, IPlateOutline> Outlines = new();

    public static string ColourName(int colour) => colour is >= 0 and <= 9 ? ColourNames[colour] : "colour " + colour;

    /// <summary>The checker's report on the layout, or null (with the reason) when it cannot be played at all.</summary>
    public static (LevelReport? Report, List<ColourCount> ColoursOff, string Text) Run(LevelData board, BxoData boxes, int level) =>
        Run(board, boxes, level, Outline);

    /// <summary>
    /// Starts the check on a worker thread, so the editor keeps drawing while the search runs. The layout is
    /// copied and the plate outlines traced here first: the worker touches nothing the editor may change.
    /// </summary>
    public static Task<string> Start(LevelData board, BxoData boxes, int level)
    {
        var boardCopy = JsonSerializ.DeSerializeToObj<LevelData>(JsonSerializ.SerializeToJson(board))!;
        var boxesCopy = JsonSerializ.DeSerializeToObj<BxoData>(JsonSerializ.SerializeToJson(boxes))!;
        var outlines = new Dictionary<string, IPlateOutline?>();
        foreach (var plate in boardCopy.m_LayerDatas.SelectMany(l => l.m_PuzzleData))
            if (plate.PuzzleIndex is { } id && !outlines.ContainsKey(id)) outlines[id] = Outline(id);
        return Task.Run(() =>
        {
            try
            {
                return Run(boardCopy, boxesCopy, level, id => outlines.GetValueOrDefault(id)).Text;
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException)
            {
                return "Check: the layout could not be played: " + e.Message;
            }
        });
    }

    private static (LevelReport? Report, List<ColourCount> ColoursOff, string Text) Run(LevelData board, BxoData boxes, int level,
        Func<string, IPlateOutline?> outline)
    {
        var layout = BoardLayout.Build(board, outline);
        if (layout.Screws.Count == 0) return (null, new List<ColourCount>(), "Check: the layout has no screws yet");
        if (boxes.BoxItemDatas.Count == 0) return (null, new List<ColourCount>(), "Check: the level has no toolboxes (Toolboxes makes them from the screws)");
        var off = LevelChecker.ColoursOff(layout, boxes);
        var report = new LevelChecker(NodeLimit).Check(level, board, boxes, outline, hard: false, worthSolving: _ => off.Count == 0);
        return (report, off, Describe(report, off));
    }

    public static string Describe(LevelReport report, List<ColourCount> off)
    {
        string consistency;
        if (off.Count == 0) consistency = "consistent per colour";
        else
        {
            var c = off[0];
            consistency = "NOT consistent: " + ColourName(c.Colour) + " has " + c.Screws + " screws, its toolboxes take " + c.Capacity +
                          (off.Count > 1 ? " (and " + (off.Count - 1) + " more colours)" : "");
        }
        var winnable = report.BestLine == null
            ? off.Count == 0 ? "NOT winnable with " + ToolboxBarState.StartingHoles + " holes" : "not played"
            : "winnable with " + ToolboxBarState.StartingHoles + " holes, fewest free holes " +
              report.FewestFreeHoles.ToString(CultureInfo.InvariantCulture) + (report.BestLine.PeakIsProvenLeast ? "" : " (best found)");
        return "Check: " + consistency + "; " + winnable;
    }

    private static IPlateOutline? Outline(string id)
    {
        var picture = UserDataHandle.PuzzleImage(id);
        return picture == null ? null : Outlines.GetValue(picture, p => TracedPlateOutline.FromPicture(p));
    }
}
