using Pinwork.Game.App.Panels;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// The level being edited: its board record (the layout as it will be saved), its toolbox record, the picked
/// item, the layer new things go into, and the undo and redo history. Every change goes through
/// <see cref="Edit"/>, which keeps a copy of the level as it was, so any change can be undone. It knows nothing
/// of the screen: the panel draws the board from <see cref="Board"/> after each change.
/// </summary>
public sealed partial class LevelEditorDocument
{
    /// <summary>How many changes can be undone.</summary>
    public const int HistoryLimit = 200;

    private sealed record Snapshot(string Board, string Boxes, EditorSelection Selection, int CurrentLayer);

    private readonly LinkedList<Snapshot> _undo = new();
    private readonly Stack<Snapshot> _redo = new();

    public int LevelID { get; private set; }
    public LevelData Board { get; private set; } = NewBoard();
    public BxoData Boxes { get; private set; } = new();
    public EditorSelection Selection { get; private set; } = EditorSelection.Nothing;
    /// <summary>Index of the layer that new plates and loose screws go into; -1 while there is none.</summary>
    public int CurrentLayer { get; private set; }
    /// <summary>The colour a new screw gets: the last one chosen.</summary>
    public int CurrentColour { get; private set; }
    /// <summary>True while there are changes that have not been saved.</summary>
    public bool Unsaved { get; private set; }

    /// <summary>
    /// The level whose saved files under "levels/" this layout was opened from or last saved to (0: none). A save
    /// may replace those; saved files of another level, which the designer has not seen here, it does not replace unasked.
    /// </summary>
    public int SavedFilesLevel { get; private set; }

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Starts a new level: one empty layer, no toolboxes, no history.</summary>
    public void NewLevel(int levelId) => Open(levelId, NewBoard(), new BxoData());

    /// <summary>Opens a level's records for editing (copies of them); the history starts afresh.</summary>
    public void Open(int levelId, LevelData board, BxoData? boxes)
    {
        LevelID = levelId;
        Board = Copy(board);
        Boxes = boxes == null ? new BxoData() : Copy(boxes);
        Board.LevelID = levelId;
        Boxes.LevelID = levelId;
        Selection = EditorSelection.Nothing;
        CurrentLayer = Board.m_LayerDatas.Count - 1;
        _undo.Clear();
        _redo.Clear();
        Unsaved = false;
        SavedFilesLevel = 0;
    }

    /// <summary>The layout came from the saved files of <paramref name="level"/> (or they were kept aside as damaged): a save may replace them.</summary>
    public void TakeSavedFiles(int level) => SavedFilesLevel = level;

    /// <summary>Another level number for the same layout (it is saved under the new number).</summary>
    public void Renumber(int levelId)
    {
        if (levelId == LevelID) return;
        Edit(() =>
        {
            LevelID = levelId;
            Board.LevelID = levelId;
            Boxes.LevelID = levelId;
            return true;
        });
    }

    public void MarkSaved()
    {
        Unsaved = false;
        SavedFilesLevel = LevelID;
    }

    /// <summary>
    /// Runs one change. When it reports a change, the level as it was goes on the undo history and the redo
    /// history is dropped; otherwise nothing is recorded. Returns whether the level changed.
    /// </summary>
    public bool Edit(Func<bool> change)
    {
        var before = Take();
        if (!change()) return false;
        _undo.AddLast(before);
        if (_undo.Count > HistoryLimit) _undo.RemoveFirst();
        _redo.Clear();
        Unsaved = true;
        return true;
    }

    public bool Undo()
    {
        if (_undo.Count == 0) return false;
        _redo.Push(Take());
        Restore(_undo.Last!.Value);
        _undo.RemoveLast();
        Unsaved = true;
        return true;
    }

    public bool Redo()
    {
        if (_redo.Count == 0) return false;
        _undo.AddLast(Take());
        Restore(_redo.Pop());
        Unsaved = true;
        return true;
    }

    // ---- layers ----

    public LayerData? Layer(int index) => index >= 0 && index < Board.m_LayerDatas.Count ? Board.m_LayerDatas[index] : null;

    /// <summary>Makes a layer the one new things go into; picking a layer lets go of the picked item.</summary>
    public void SelectLayer(int index)
    {
        if (Layer(index) == null) return;
        CurrentLayer = index;
        if (Selection.Layer != index) Selection = EditorSelection.Nothing;
    }

    /// <summary>Adds an empty layer just above the current one and makes it current.</summary>
    public bool AddLayer() => Edit(() =>
    {
        var at = CurrentLayer + 1;
        Board.m_LayerDatas.Insert(at, new LayerData { LayerIndex = at + 1, LayerTransformData = IdentityTransform() });
        CurrentLayer = at;
        Selection = EditorSelection.Nothing;
        return true;
    });

    /// <summary>Removes the current layer with everything on it.</summary>
    public bool RemoveLayer() => Edit(() =>
    {
        if (Layer(CurrentLayer) == null) return false;
        Board.m_LayerDatas.RemoveAt(CurrentLayer);
        CurrentLayer = Math.Min(CurrentLayer, Board.m_LayerDatas.Count - 1);
        Selection = EditorSelection.Nothing;
        return true;
    });

    /// <summary>Moves the current layer up (+1, drawn above more layers) or down (-1) in the stack.</summary>
    public bool MoveLayer(int by) => Edit(() =>
    {
        var to = CurrentLayer + by;
        if (Layer(CurrentLayer) == null || Layer(to) == null) return false;
        var layers = Board.m_LayerDatas;
        (layers[CurrentLayer], layers[to]) = (layers[to], layers[CurrentLayer]);
        if (Selection.Layer == CurrentLayer) Selection = Selection with { Layer = to };
        CurrentLayer = to;
        return true;
    });

    // ---- history ----

    private Snapshot Take() => new(JsonSerializ.SerializeToJson(Board), JsonSerializ.SerializeToJson(Boxes), Selection, CurrentLayer);

    private void Restore(Snapshot s)
    {
        Board = JsonSerializ.DeSerializeToObj<LevelData>(s.Board)!;
        Boxes = JsonSerializ.DeSerializeToObj<BxoData>(s.Boxes)!;
        LevelID = Board.LevelID;
        Selection = s.Selection;
        CurrentLayer = s.CurrentLayer;
    }

    private static T Copy<T>(T record) where T : class => JsonSerializ.DeSerializeToObj<T>(JsonSerializ.SerializeToJson(record))!;

    private static LevelData NewBoard()
    {
        var board = new LevelData();
        board.m_LayerDatas.Add(new LayerData { LayerIndex = 1, LayerTransformData = IdentityTransform() });
        return board;
    }

    internal static TransformData IdentityTransform() =>
        new(new Vector3Data(0, 0, 0), new QuaternionData(0, 0, 0, 1), new Vector3Data(1, 1, 1));

    internal static float Round(float v) => MathF.Round(v, 4);
}
