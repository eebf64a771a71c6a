/*
 * Pointer and key input becomes calls on the document here. A press selects and redraws, then
 * stores where a drag would begin; Update moves only the drawn object while the pointer is down,
 * and the release converts the final position and writes it to the document once. Clicks act only
 * while _placing is armed, and an armed _placing keeps a press from selecting or dragging. Edits
 * go through Change, which redraws from the document before it shows a message. The palette and
 * the focused level field take precedence over the editing keys.
 */
using System.Numerics;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Input;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// The editor's mouse and keys: a press on the board picks the item under it and a drag moves it; a click
/// places what is being added; keys nudge, turn, size, colour, remove, undo and run the buttons' operations.
/// </summary>
public sealed partial class LevelEditorPanel
{
    /// <summary>A key nudges by this much of the item's record unit.</summary>
    public const float Nudge = 0.1f;
    /// <summary>
    /// Q passes +5 and E passes -5; 72 presses the same way make a full turn.
    /// </summary>
    public const float TurnDegrees = 5f;
    /// <summary>
    /// A factor, not an amount: the = key passes 1.05 and the - key 1 / 1.05 (about 0.952), so one
    /// press of each multiplies out to 1.
    /// </summary>
    public const float SizeStep = 1.05f;

    /// <summary>What a click on the board adds, if anything.</summary>
    public enum Placing { Nothing, Plate, PlateScrew, LooseScrew }

    /// <summary>
    /// The two screw modes stay armed after a click so that several can be added; Plate goes back
    /// to Nothing after one.
    /// </summary>
    private Placing _placing;
    /// <summary>
    /// Read only while _placing is Plate; PlacePlate sets the two together.
    /// </summary>
    private string _placingPlate = "";
    /// <summary>
    /// Set by a press that found a shown item, cleared by the release. StartWorld and Press stay
    /// fixed during a drag, so each frame works from the beginning and rounding does not add up.
    /// </summary>
    private (EditorSelection Item, SceneObject Shown, Vector3 StartWorld, Vector2 Press)? _press;
    /// <summary>
    /// Turns true once the pointer passes the drag threshold; it tells a moved item from one that
    /// was only clicked.
    /// </summary>
    private bool _dragging;

    public Placing Adding => _placing;

    public void BoardPressed(Vector2 point)
    {
        // Runs ahead of the guard, so a press on the board ends level number entry even while
        // something is being added.
        _screen.LevelField.End();
        // The selection must survive a press while adding, because BoardClicked can fall back on
        // the selected plate.
        if (_screen.Palette.Visible || _placing != Placing.Nothing) return;
        var item = _screen.Board.ItemAt(point);
        Document.Select(item);
        Refresh();
        _dragging = false;
        // Looked up after Refresh, which redraws the board, so that the drag holds the object now
        // on show. With no shown object there is nothing to drag and _press stays null.
        _press = _screen.Board.Shown(Document.Selection) is { } shown ? (Document.Selection, shown, shown.Transform.Position, point) : null;
    }

    public void BoardReleased(Vector2 point)
    {
        if (_press is not { } press) return;
        _press = null;
        // The press has already selected the item, so a plain click ends here without rewriting
        // its position or reporting a move.
        if (!_dragging) return;
        _dragging = false;
        // Pointer travel is added one for one to the starting place: an item at (500, 800),
        // pressed at (510, 790) and released at (540, 770), lands at (530, 780). Its centre
        // therefore does not jump to the pointer.
        var to = new Vector3(press.StartWorld.X, press.StartWorld.Y, 0) + new Vector3(point - press.Press, 0);
        var record = _screen.Board.ToRecord(press.Item.Kind, press.Item.Layer, press.Item.Item, new Vector2(to.X, to.Y));
        // Change redraws even if the document reports no change, which puts the dragged picture
        // back where the records say.
        Change(Document.MoveSelectedTo(record.X, record.Y), "Moved");
    }

    public void BoardClicked(Vector2 point)
    {
        var doc = Document;
        switch (_placing)
        {
            case Placing.Plate:
                var at = _screen.Board.ToRecord(EditorItemKind.Plate, doc.CurrentLayer, -1, point);
                // Disarmed before the change, so one pick in the palette places one plate.
                _placing = Placing.Nothing;
                Change(doc.AddPlate(_placingPlate, at.X, at.Y), "Added plate " + _placingPlate + " to layer " + (doc.CurrentLayer + 1));
                break;
            case Placing.PlateScrew:
                var hit = _screen.Board.ItemAt(point);
                // A click on a screw counts as a click on its plate, since Layer and Item name the
                // plate for both kinds. If the click hits neither, the selected plate (or the
                // plate of the selected screw) takes the new screw, even when the click was on
                // empty board.
                var plate = hit.Kind is EditorItemKind.Plate or EditorItemKind.PlateScrew ? hit
                    : doc.Selection.Kind is EditorItemKind.Plate or EditorItemKind.PlateScrew ? doc.Selection : EditorSelection.Nothing;
                if (plate.Kind == EditorItemKind.None)
                {
                    Show("Click on a plate to put a screw on it (Esc stops adding screws)");
                    // _placing is left armed, so the next click can try again.
                    return;
                }
                var on = _screen.Board.ToRecord(EditorItemKind.PlateScrew, plate.Layer, plate.Item, point);
                Change(doc.AddPlateScrew(plate.Layer, plate.Item, on.X, on.Y),
                    "Added a " + LayoutCheck.ColourName(doc.CurrentColour) + " screw; click for more, Esc stops");
                break;
            case Placing.LooseScrew:
                var loose = _screen.Board.ToRecord(EditorItemKind.LooseScrew, doc.CurrentLayer, -1, point);
                Change(doc.AddLooseScrew(loose.X, loose.Y),
                    "Added a loose " + LayoutCheck.ColourName(doc.CurrentColour) + " screw; click for more, Esc stops",
                    "Add a layer first (+)");
                break;
        }
    }

    protected override void Update()
    {
        base.Update();
        // Stands before the early returns, so an open palette or a focused level field does not
        // hold it up.
        CollectCheck();
        var input = EngineHost.Current.Input;
        if (_press is { } press && input.PointerDown)
        {
            var offset = input.PointerPosition - press.Press;
            // Once _dragging is set the threshold no longer counts, so an item can be dragged back
            // close to its start.
            if (_dragging || offset.Length() > input.DragThreshold)
            {
                _dragging = true;
                _screen.Board.ShowDragged(press.Shown, press.StartWorld, offset);
            }
        }
        if (_screen.Palette.Visible) return;
        if (_screen.LevelField.Focused)
        {
            // Adding d to Key.D0 relies on the ten digit keys having consecutive values. The
            // return below keeps typed digits from also recolouring the selection.
            for (var d = 0; d <= 9; d++)
                if (input.GetKeyDown(Key.D0 + d)) _screen.LevelField.Type(d);
            if (input.GetKeyDown(Key.Enter)) _screen.LevelField.End();
            return;
        }
        for (var d = 0; d <= 9; d++)
            if (input.GetKeyDown(Key.D0 + d)) SetColour(d);
        if (input.GetKeyDown(Key.Tab)) SelectNext();
        if (input.GetKeyDown(Key.Left)) Move(-Nudge, 0);
        if (input.GetKeyDown(Key.Right)) Move(Nudge, 0);
        if (input.GetKeyDown(Key.Up)) Move(0, Nudge);
        if (input.GetKeyDown(Key.Down)) Move(0, -Nudge);
        if (input.GetKeyDown(Key.Q)) Change(Document.RotateSelected(TurnDegrees), "Turned", "Pick a plate to turn it");
        if (input.GetKeyDown(Key.E)) Change(Document.RotateSelected(-TurnDegrees), "Turned", "Pick a plate to turn it");
        if (input.GetKeyDown(Key.Minus)) Change(Document.ScaleSelected(1 / SizeStep), "Resized", "Pick a plate or loose screw to size it");
        if (input.GetKeyDown(Key.Equals)) Change(Document.ScaleSelected(SizeStep), "Resized", "Pick a plate or loose screw to size it");
        if (input.GetKeyDown(Key.Delete)) RemoveSelected();
        if (input.GetKeyDown(Key.U)) Undo();
        if (input.GetKeyDown(Key.Y)) Redo();
        if (input.GetKeyDown(Key.PageUp)) PickLayer(Document.CurrentLayer + 1);
        if (input.GetKeyDown(Key.PageDown)) PickLayer(Document.CurrentLayer - 1);
        if (input.GetKeyDown(Key.L)) AddLayer();
        if (input.GetKeyDown(Key.P)) ShowPalette();
        if (input.GetKeyDown(Key.N)) ArmPlateScrew();
        if (input.GetKeyDown(Key.M)) ArmLooseScrew();
        if (input.GetKeyDown(Key.B)) ToolboxesFromScrews();
        if (input.GetKeyDown(Key.S)) Save_Event();
        if (input.GetKeyDown(Key.K)) CheckLayout();
        if (input.GetKeyDown(Key.C)) CheckColours();
        if (input.GetKeyDown(Key.T)) PlayLevel();
    }

    /// <summary>Whether a dialog of the editor (the plate palette) is open: navigation keys then move between its buttons.</summary>
    public bool DialogOpen => _screen.Palette.Visible;

    /// <summary>Escape lets go (of the palette, the level input, adding, the picked item); Backspace removes or erases.</summary>
    public override BackKeyCodeResult OnBackKeyDown()
    {
        var input = EngineHost.Current.Input;
        // Escape wins if both keys go down together. Backspace is blocked even when it does
        // nothing, as with the palette open.
        if (!input.GetKeyDown(Key.Escape) && input.GetKeyDown(Key.Backspace))
        {
            if (_screen.LevelField.Focused) _screen.LevelField.Erase();
            else if (!_screen.Palette.Visible) RemoveSelected();
            return BackKeyCodeResult.PROCESS_AND_BLOCK;
        }
        // Each press lets go of one thing, in this order. With a screw armed and an item selected,
        // the first press stops adding, the second clears the selection and the third returns
        // NONE.
        if (_screen.Palette.Visible) HidePalette();
        else if (_screen.LevelField.Focused) _screen.LevelField.End();
        else if (_placing != Placing.Nothing)
        {
            _placing = Placing.Nothing;
            Show("Stopped adding");
        }
        else if (Document.Selection.Kind != EditorItemKind.None)
        {
            Document.Select(EditorSelection.Nothing);
            Refresh();
        }
        else return BackKeyCodeResult.NONE;
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    private void Move(float dx, float dy) => Change(Document.MoveSelectedBy(dx, dy), "Moved", "Pick an item to move it");

    private void SelectNext()
    {
        Document.SelectNext();
        Refresh();
    }

    public void SetColour(int colour)
    {
        // With no third argument, Change stays silent when nothing was recoloured, and the line
        // after it then reports the colour for new screws.
        var changed = Document.SetColour(colour);
        Change(changed, (Document.Selection.Kind == EditorItemKind.Toolbox ? "Toolbox" : "Screw") + " is now " + LayoutCheck.ColourName(colour));
        if (!changed) Show("New screws will be " + LayoutCheck.ColourName(colour));
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the layer number in the message is read after the
    /// document has changed. Moving the call out of the argument list must keep that order;
    /// MoveLayer relies on it too.
    /// </summary>
    public void AddLayer() => Change(Document.AddLayer(), "Added layer " + (Document.CurrentLayer + 1));
    public void RemoveLayer() => Change(Document.RemoveLayer(), "Removed the layer", "There is no layer to remove");
    public void MoveLayer(int by) => Change(Document.MoveLayer(by), "Layer moved to " + (Document.CurrentLayer + 1), "The layer cannot move further");
    public void RemoveSelected() => Change(Document.RemoveSelected(), "Removed", "Pick an item to remove it");
    public void Undo() => Change(Document.Undo(), "Undone", "Nothing to undo");
    public void Redo() => Change(Document.Redo(), "Redone", "Nothing to redo");

    public void ShowPalette()
    {
        // Opening the palette drops whatever was armed, so closing it without a pick leaves
        // nothing to place.
        _placing = Placing.Nothing;
        // Layers count from 0 in the document and from 1 here; Max keeps the number at 1 or more.
        _screen.Palette.Show(Math.Max(1, Document.CurrentLayer + 1));
    }

    public void HidePalette() => _screen.Palette.Hide();

    /// <summary>A plate was picked in the palette: the next click on the board puts it there.</summary>
    public void PlacePlate(string plateId)
    {
        _screen.Palette.Hide();
        _placing = Placing.Plate;
        _placingPlate = plateId;
        Show("Click on the board to place plate " + plateId);
    }

    public void ArmPlateScrew()
    {
        // No plate has to be selected yet, as BoardClicked works out the plate at each click.
        _placing = Placing.PlateScrew;
        Show("Click on a plate to add a " + LayoutCheck.ColourName(Document.CurrentColour) + " screw (0-9 colour, Esc stops)");
    }

    public void ArmLooseScrew()
    {
        _placing = Placing.LooseScrew;
        Show("Click on the board to add a loose " + LayoutCheck.ColourName(Document.CurrentColour) + " screw (Esc stops)");
    }
}
