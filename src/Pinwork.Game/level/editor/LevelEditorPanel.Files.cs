using Kestrix;
using Pinwork.Engine.Input;
using Pinwork.Game.App.Panels;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Rules;
using Pinwork.Game.State;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// The editor's operations on levels: the level input, opening and starting levels, saving, the colour check,
/// the rules check, toolboxes from the screws, the enciphered copy, the conversion of an exported record, and
/// the play-test in the game panel with the way back.
/// </summary>
public sealed partial class LevelEditorPanel
{
    /// <summary>The game panel key that ends a play-test and goes back to the editor.</summary>
    public const Key BackToEditorKey = Key.E;

    /// <summary>The rules check's last line about the layout.</summary>
    public string LastCheck { get; private set; } = "";

    private string _discardAsked = "";

    /// <summary>The level input's edit ended with a number.</summary>
    public void LevelNumberEntered(int level)
    {
        // Later level numbers replay earlier files; only a level with a file of its own can be edited and played.
        if (level > LevelFileRule.LevelFileCount)
        {
            _screen.LevelField.Show(LevelID);
            Show("Levels go from 1 to " + LevelFileRule.LevelFileCount + "; after that the game replays files 105 to 444");
            return;
        }
        LevelID = level;
        Show("Level " + level + ": Open reads it, New starts it empty, Save saves this layout as it");
    }

    /// <summary>Unsaved changes are lost only when the same operation is asked for twice in a row.</summary>
    private bool MayDiscard(string operation)
    {
        if (!Document.Unsaved || _discardAsked == operation + LevelID)
        {
            _discardAsked = "";
            return true;
        }
        _discardAsked = operation + LevelID;
        Show("There are unsaved changes: Save them, or " + operation + " again to drop them");
        return false;
    }

    public void OpenLevel()
    {
        _screen.LevelField.End();
        if (!MayDiscard("Open")) return;
        var opened = EditorLevelFiles.Open(LevelID, out var message);
        if (opened is { } level) Take(Document, LevelID, level);
        Refresh();
        Show(message);
    }

    public void NewLevel()
    {
        _screen.LevelField.End();
        if (!MayDiscard("New")) return;
        Document.NewLevel(LevelID);
        Refresh();
        Show("New level " + LevelID + ": P adds a plate");
    }

    public void ConvertLevel()
    {
        _screen.LevelField.End();
        if (!MayDiscard("Convert")) return;
        var converted = EditorLevelFiles.Convert(LevelID, out var message);
        if (converted is { } level)
        {
            Document.Open(LevelID, level.Board, level.Boxes);
            // The conversion has just written the level's saved board file: it is this layout's.
            Document.TakeSavedFiles(LevelID);
        }
        Refresh();
        Show(message);
    }

    /// <summary>Saves the layout under the level number of the input, as a plain board record with its toolbox record.</summary>
    public void Save_Event()
    {
        _screen.LevelField.End();
        Document.Renumber(LevelID);
        var outcome = SaveAsked();
        Refresh();
        Show(outcome.Message);
    }

    private int _replaceAsked;

    /// <summary>A save; saved files of the level that were not opened here are replaced only when Save is asked for twice in a row.</summary>
    private LayoutSaver.Outcome SaveAsked()
    {
        var again = _replaceAsked == LevelID;
        var outcome = LayoutSaver.Save(Document, replaceUnopened: again);
        _replaceAsked = outcome.Unopened ? LevelID : 0;
        return outcome;
    }

    /// <summary>Every editor screw shows the picture of its colour index.</summary>
    public void CheckColours()
    {
        this.DispatchMessage(ECustomMessageType.CheckNail);
        var screws = Panel.SceneObject.GetComponentsInChildren<Nail_Editor>().Count;
        Show("Colour check: " + screws + " screws show the picture of their colour");
    }

    private Task<string>? _check;

    /// <summary>True while the rules check runs.</summary>
    public bool Checking => _check != null;

    /// <summary>Starts the rules model's level checker on the layout as it is now; the result shows when it is done.</summary>
    public void CheckLayout()
    {
        _screen.LevelField.End();
        if (_check != null)
        {
            Show("Still checking...");
            return;
        }
        _check = LayoutCheck.Start(Document.Board, Document.Boxes, LevelID);
        Show("Checking level " + LevelID + "...");
    }

    /// <summary>Shows the check's result once the worker has it.</summary>
    private void CollectCheck()
    {
        if (_check is not { IsCompleted: true } done) return;
        _check = null;
        LastCheck = done.IsCompletedSuccessfully ? done.Result : "Check: failed (" + done.Exception?.GetBaseException().Message + ")";
        Log.e(LastCheck);
        Show(LastCheck);
    }

    public void ToolboxesFromScrews()
    {
        var changed = Document.ToolboxesFromScrews();
        Change(changed, "Toolbox queue: " + Document.Boxes.BoxItemDatas.Count + " toolboxes, one colour after another from the top layer down",
            "The toolbox queue already takes exactly the screws");
    }

    public void EncipherLevel()
    {
        _screen.LevelField.End();
        EditorLevelFiles.EncipheredCopy(LevelID, out var message);
        Show(message);
    }

    /// <summary>
    /// Saves the layout and opens the game panel on it: the game reads the saved files of this level from
    /// "levels/" while the play-test lasts. The key E in the game comes back here.
    /// </summary>
    public void PlayLevel()
    {
        _screen.LevelField.End();
        Document.Renumber(LevelID);
        var outcome = SaveAsked();
        if (!outcome.Saved)
        {
            Refresh();
            Show(outcome.Message + "; nothing to play");
            return;
        }
        Log.e("play-test level " + LevelID);
        WritableLevels.PlaytestLevel = LevelID;
        UserDataHandle.MaxLevel = LevelID;
        var ui = UIMgr.S!;
        ui.DestroyAllPanel((_, kind) => kind == (int)UIID.LevelEditorPanel);
        ui.OpenPanel(UIID.GamePanel);
    }

    /// <summary>Ends a play-test from the game panel: the game panel goes and the editor comes back as it was left.</summary>
    public static bool ReturnFromPlaytest()
    {
        if (WritableLevels.PlaytestLevel == 0 || Session == null || UIMgr.S is not { } ui) return false;
        Log.e("play-test of level " + WritableLevels.PlaytestLevel + " ended");
        WritableLevels.PlaytestLevel = 0;
        ui.DestroyAllPanel((_, kind) => kind == (int)UIID.GamePanel);
        UserDataHandle.AllNailItem.Clear();
        UserDataHandle.AllPuzzleCollider.Clear();
        ui.OpenPanel(UIID.LevelEditorPanel);
        return true;
    }
}
