using Pinwork.Game.Level.Records;

namespace Pinwork.Game.Level.Editor;

/// <summary>The toolbox queue of the level: made from the screws on the board, and reordered one toolbox at a time.</summary>
public sealed partial class LevelEditorDocument
{
    /// <summary>Toolboxes made from the screws take this many screws each (the last of a colour takes the rest).</summary>
    public const int ToolboxSize = 3;

    public BoxItemData? Toolbox(EditorSelection s) =>
        s.Kind == EditorItemKind.Toolbox && s.Item >= 0 && s.Item < Boxes.BoxItemDatas.Count ? Boxes.BoxItemDatas[s.Item] : null;

    /// <summary>
    /// Replaces the toolbox queue with one that takes exactly the screws on the board: for each colour, in the
    /// order the colours first appear from the top layer down, toolboxes of three and one for the rest.
    /// </summary>
    public bool ToolboxesFromScrews() => Edit(() =>
    {
        var counts = new Dictionary<int, int>();
        var order = new List<int>();
        for (var l = Board.m_LayerDatas.Count - 1; l >= 0; l--)
        {
            var layer = Board.m_LayerDatas[l];
            foreach (var screw in layer.m_PuzzleData.SelectMany(p => p.NailDataS).Concat(layer.LayerNailData))
            {
                if (!counts.ContainsKey(screw.NailClorIndex)) order.Add(screw.NailClorIndex);
                counts[screw.NailClorIndex] = counts.GetValueOrDefault(screw.NailClorIndex) + 1;
            }
        }
        var queue = new List<BoxItemData>();
        foreach (var colour in order)
            for (var left = counts[colour]; left > 0; left -= ToolboxSize)
                queue.Add(new BoxItemData(Math.Min(ToolboxSize, left), colour));
        if (JsonSerializ.SerializeToJson(queue) == JsonSerializ.SerializeToJson(Boxes.BoxItemDatas)) return false;
        Boxes.BoxItemDatas = queue;
        return true;
    });

    /// <summary>Moves the picked toolbox one place later (+1) or earlier (-1) in the queue.</summary>
    public bool MoveToolbox(int by)
    {
        var s = Selection;
        return Edit(() =>
        {
            var to = s.Item + by;
            var queue = Boxes.BoxItemDatas;
            if (Toolbox(s) == null || to < 0 || to >= queue.Count) return false;
            (queue[s.Item], queue[to]) = (queue[to], queue[s.Item]);
            Selection = s with { Item = to };
            return true;
        });
    }
}
