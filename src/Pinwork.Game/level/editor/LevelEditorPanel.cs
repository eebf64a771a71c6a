using System.Globalization;
using System.Text;
using Kestrix;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// The level editor, opened first when the level-editor switch is on. A designer opens a shipped or saved level
/// or starts an empty one, lays it out on the board drawn as the game draws it (layers, plates from the plate
/// pictures, screws on plates and loose on layers, with mouse and keys), checks it with the rules model, saves it
/// under "levels/" in the writable folder and plays it. The level being edited outlives the panel, so coming back
/// from a play-test finds it as it was. The other parts of this class handle the pointer, the keys and the files.
/// </summary>
public sealed partial class LevelEditorPanel : AbstractPanel, IMsgSender
{
    /// <summary>UTF-8 without a byte-order mark, for the written level files.</summary>
    public static readonly Encoding _utf8WithBom = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The level being edited, kept for the whole run of the program.</summary>
    public static LevelEditorDocument? Session { get; private set; }

    private LevelEditorScreen _screen = null!;
    private Label _title = null!;

    /// <summary>The level number taken from the level input; the level that is opened, saved and played.</summary>
    public int LevelID;
    public LevelEditorDocument Document => Session!;
    /// <summary>The container of the editor's layers: its children, in order, are layers 1, 2, 3...</summary>
    public Transform Panel => _screen.Board.Panel;
    public EditorBoard Board => _screen.Board;
    public LevelEditorScreen Screen => _screen;
    /// <summary>The last line the editor showed about an operation.</summary>
    public string LastMessage => _screen.Message.Text;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        _screen = new LevelEditorScreen(SceneObject, this);
        _title = _screen.Controls.Children.First(c => c.Name == "Title").GetComponent<Label>()!;
        if (Session == null)
        {
            Session = new LevelEditorDocument();
            LevelID = LevelFileRule.FileNumber(Math.Max(1, UserDataHandle.MaxLevel));
            var opened = EditorLevelFiles.Open(LevelID, out var message);
            if (opened is { } level) Take(Session, LevelID, level);
            else Session.NewLevel(LevelID);
            Show(message);
        }
        else
        {
            LevelID = Session.LevelID;
            Show("Back in the editor: level " + LevelID + " as you left it");
        }
        Refresh();
    }

    /// <summary>Opens records in the document; a save may then replace the saved files they came from.</summary>
    private static void Take(LevelEditorDocument document, int levelId, EditorLevelFiles.Opened opened)
    {
        document.Open(levelId, opened.Board, opened.Boxes);
        if (opened.OwnsSavedFiles) document.TakeSavedFiles(levelId);
    }

    /// <summary>Forgets the level being edited (a fresh editor opens the player's level again).</summary>
    public static void EndSession() => Session = null;

    /// <summary>Draws the board and the controls from the document.</summary>
    public void Refresh()
    {
        var doc = Document;
        _screen.Board.Draw(doc);
        foreach (var screw in _screen.Board.Panel.SceneObject.GetComponentsInChildren<Nail_Item>())
            if (screw.GetComponent<Nail_Editor>() == null) Nail_Editor.Attach(screw);
        _screen.ShowLayers(doc.Board.m_LayerDatas.Count, doc.CurrentLayer, PickLayer);
        _screen.ShowQueue(doc.Boxes.BoxItemDatas, doc.Selection.Kind == EditorItemKind.Toolbox ? doc.Selection.Item : -1, PickToolbox);
        _screen.LevelField.Show(LevelID);
        _screen.ColourRing.RectTransform.AnchoredPosition = LevelEditorScreen.SwatchCentre(doc.CurrentColour);
        _title.Text = doc.Unsaved ? "Level editor *" : "Level editor";
        var screws = doc.Board.m_LayerDatas.Sum(l => l.LayerNailData.Count + l.m_PuzzleData.Sum(p => p.NailDataS.Count));
        var capacity = doc.Boxes.BoxItemDatas.Sum(b => b.Number);
        _screen.Queue.Text = Plural(screws, "screw", "screws") + ", " + Plural(doc.Boxes.BoxItemDatas.Count, "toolbox", "toolboxes") + " for " + capacity;
        _screen.Status.Text = Describe(doc);
    }

    /// <summary>Puts a line in the editor's message row.</summary>
    public void Show(string message) => _screen.Message.Text = message;

    private void PickToolbox(int index)
    {
        Document.Select(new EditorSelection(EditorItemKind.Toolbox, -1, index));
        Refresh();
        Show("Toolbox " + (index + 1) + ": Left/Right move it along the queue, 0-9 colour, -/= size, Del removes it");
    }

    private void PickLayer(int layer)
    {
        Document.SelectLayer(layer);
        Refresh();
    }

    /// <summary>Runs a change of the document, redraws, and says what happened.</summary>
    private void Change(bool changed, string done, string unchanged = "")
    {
        Refresh();
        if (changed) Show(done);
        else if (unchanged.Length > 0) Show(unchanged);
    }

    private static string Describe(LevelEditorDocument doc)
    {
        if (doc.Toolbox(doc.Selection) is { } box)
            return "Toolbox " + (doc.Selection.Item + 1) + " of " + doc.Boxes.BoxItemDatas.Count + ": takes " + box.Number + " " +
                   LayoutCheck.ColourName(box.ColorIndex) + " screws";
        var layers = doc.Board.m_LayerDatas.Count;
        if (doc.Layer(doc.CurrentLayer) is not { } layer) return "No layers: + adds one";
        var head = "Layer " + (doc.CurrentLayer + 1) + " of " + layers + ": ";
        var s = doc.Selection;
        switch (s.Kind)
        {
            case EditorItemKind.Plate when doc.Plate(s) is { } plate:
                var t = plate.PuzzleTransformData!;
                return head + "plate " + plate.PuzzleIndex + " at " + Place(t.Position.x, t.Position.y) + ", turned " +
                       Number(LevelEditorDocument.DegreesOf(plate), "0.#") + ", size " + Number(t.Scale.x, "0.00") + ", " +
                       Plural(plate.NailDataS.Count, "screw", "screws");
            case EditorItemKind.PlateScrew when doc.Screw(s) is { } screw:
                var p = screw.NailTransformData?.Position ?? new Vector3Data();
                return head + "screw " + (s.Screw + 1) + " of plate " + doc.Plate(s)!.PuzzleIndex + ", " +
                       LayoutCheck.ColourName(screw.NailClorIndex) + ", at " + Place(p.x, p.y);
            case EditorItemKind.LooseScrew when doc.Screw(s) is { } loose:
                return head + "loose screw, " + LayoutCheck.ColourName(loose.NailClorIndex) + ", at " + Place(loose.Nail_Pos_X, loose.Nail_Pos_Y) +
                       ", size " + Number(loose.NailTransformData?.Scale.x ?? 1, "0.00");
            default:
                return head + Plural(layer.m_PuzzleData.Count, "plate", "plates") + ", " +
                       Plural(layer.LayerNailData.Count, "loose screw", "loose screws") + "; click an item or press Tab";
        }
    }

    private static string Place(float x, float y) => "(" + Number(x, "0.00") + ", " + Number(y, "0.00") + ")";
    private static string Number(float v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
    private static string Plural(int n, string one, string many) => n + " " + (n == 1 ? one : many);
}
