/*
 * Builds the editor's scene tree once, in the constructor, and binds each control to a method of
 * the panel. Positions are canvas units on a field 1080 wide and 1920 high, with y growing
 * upwards, and later children of Controls lie over earlier ones. After that the panel drives the
 * screen: its Refresh sets the labels and the colour ring and calls ShowLayers and ShowQueue,
 * which throw away their old pictures and build new ones. Clicks on those pictures go back to the
 * panel through the callbacks it passes in.
 */
using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// Lays out the editor screen: the game's backdrop and board area (so the board sits where the game shows it),
/// the tool bar over the top of the screen with its rows of controls, the status lines, the help line of keys
/// at the bottom and the plate palette. Controls draw on their own canvas above the board.
/// </summary>
public sealed class LevelEditorScreen
{
    /// <summary>The rows of the tool bar (canvas y of their centres) and the column step of its buttons.</summary>
    public const float RowFile = 1868, RowActions = 1778, RowLayers = 1688, RowItems = 1598, RowColours = 1510;
    /// <summary>
    /// With this step, columns 0 to 5 have their centres at x = 115 to 965.
    /// </summary>
    public const float StatusY = 1436, MessageY = 1380, ButtonStep = 170;
    /// <summary>
    /// Eight chips reach from x = 196 to 672; a ninth would be centred at 740, only 32 from the
    /// centre of the "+" button at 772.
    /// </summary>
    public const int MostLayerChips = 8;
    /// <summary>The toolbox queue is shown along the bottom of the board area, toolboxes at most this tall.</summary>
    public const float QueueY = 250, QueueHeight = 46, QueueLeft = 24, QueueRight = 1056;

    /// <summary>
    /// Written by hand, not derived from the key checks in the panel's Update and OnBackKeyDown, so
    /// a changed key must be changed here as well.
    /// </summary>
    public const string HelpText =
        "Click pick, drag move   Arrows nudge   Q/E turn   -/= size\n" +
        "Del remove   0-9 colour   Tab next item   U undo   Y redo\n" +
        "PgUp/PgDn layer   L layer   P plate   N screw   M loose screw\n" +
        "B toolboxes   S save   K check   T play (E back)";
    /// <summary>The help lines' size: capitals 12 pixels tall in a 540 x 960 window.</summary>
    public const float HelpTextSize = 48f;

    public EditorBoard Board { get; }
    public SceneObject Controls { get; }
    public LevelNumberField LevelField { get; }
    public Label Status { get; }
    /// <summary>
    /// The panel's LastMessage reads this label's text back, so the label itself is the store of
    /// the last message.
    /// </summary>
    public Label Message { get; }
    public Label Queue { get; }
    /// <summary>
    /// Holds nothing but the chips: ShowLayers destroys all its children on each redraw, so other
    /// controls must not be put in it.
    /// </summary>
    public SceneObject LayerChips { get; }
    /// <summary>
    /// Emptied and refilled by ShowQueue in the same way.
    /// </summary>
    public SceneObject QueueStrip { get; }
    public Image ColourRing { get; }
    public PlatePalette Palette { get; }
    public SceneObject save_btn { get; }
    /// <summary>
    /// Captioned "Colours" and bound to CheckColours, while the similarly named check_btn is
    /// captioned "Check" and runs CheckLayout.
    /// </summary>
    public SceneObject Checkbtn { get; }
    /// <summary>
    /// Captioned "Encipher" and bound to EncipherLevel, whatever its name suggests.
    /// </summary>
    public SceneObject Clearbtn { get; }
    /// <summary>
    /// This is the "Play" button, bound to PlayLevel.
    /// </summary>
    public SceneObject loading_btn { get; }
    public SceneObject check_btn { get; }

    /// <summary>Screen centre of the swatch of a colour index.</summary>
    public static Vector2 SwatchCentre(int colour) => new(64 + colour * 70, RowColours);

    /// <summary>Screen centre of the n-th layer chip shown.</summary>
    public static Vector2 ChipCentre(int shown) => new(196 + shown * 68, RowLayers);

    /// <summary>Screen centre of button <paramref name="column"/> (0 to 5) of a row.</summary>
    public static Vector2 Column(int column, float row) => new(115 + column * ButtonStep, row);

    public LevelEditorScreen(SceneObject root, LevelEditorPanel editor)
    {
        var screen = new SceneObject("EditorScreen", rectTransform: true, parent: root);
        ((RectTransform)screen.Transform).Stretch();
        GameScreenBuilder.RegisterTemplates(Pinwork.Engine.EngineHost.Current.Resources);
        GameScreenBuilder.BuildBackdrop(screen);
        var (puzzle, panel) = GameScreenBuilder.BuildBoardArea(screen);
        // The editor board draws into the objects the game's own builder has just made, which
        // keeps its layout the same as in play.
        Board = new EditorBoard(puzzle, panel);

        Controls = new SceneObject("EditorControls", rectTransform: true, parent: screen);
        ((RectTransform)Controls.Transform).Stretch();
        var canvas = Controls.AddComponent<Canvas>();
        canvas.SortingLayer = 1;
        canvas.OverrideSorting = true;

        // The board area takes presses, drags and clicks for the editor; the board itself takes none.
        var input = EditorWidgets.Picture("BoardInput", Controls, GameScreenBuilder.BoardCentre, GameScreenBuilder.BoardAreaSize, null, takesTaps: true);
        // Invisible, but still there to take the pointer. It is the first child of Controls, so
        // the toolbox strip, which shares the bottom of the board area, lies over it.
        input.Color = Rgba.Clear;
        input.SceneObject.AddComponent<EditorPointer>().Editor = editor;

        // Half the height below 1920 puts the bar's upper edge exactly at the top of the canvas.
        EditorWidgets.Picture("Toolbar", Controls, new Vector2(540, 1920 - EditorPictures.ToolbarSize.Y / 2), EditorPictures.ToolbarSize, EditorPictures.Toolbar);

        // The panel finds this label by the name "Title" among the direct children of Controls,
        // using First, which throws if there is no match. Renaming or nesting it breaks the
        // panel's start.
        var title = EditorWidgets.Text("Title", Controls, new Vector2(150, RowFile), new Vector2(270, 70), 40, EditorWidgets.Light, TextAnchor.MiddleLeft);
        title.Text = "Level editor";
        var levelCaption = EditorWidgets.Text("LevelCaption", Controls, new Vector2(330, RowFile), new Vector2(100, 60), 32, EditorWidgets.Muted, TextAnchor.MiddleRight);
        levelCaption.Text = "Level";
        LevelField = new LevelNumberField(Controls, new Vector2(460, RowFile), editor.LevelNumberEntered);
        EditorWidgets.Button("load_btn", Controls, Column(3, RowFile), "Open", editor.OpenLevel);
        EditorWidgets.Button("new_btn", Controls, Column(4, RowFile), "New", editor.NewLevel);
        EditorWidgets.Button("convert_btn", Controls, Column(5, RowFile), "Convert", editor.ConvertLevel);

        save_btn = EditorWidgets.Button("save_btn", Controls, Column(0, RowActions), "Save", editor.Save_Event, EditorPictures.PrimaryButton);
        check_btn = EditorWidgets.Button("check_btn", Controls, Column(1, RowActions), "Check", editor.CheckLayout);
        Checkbtn = EditorWidgets.Button("Checkbtn", Controls, Column(2, RowActions), "Colours", editor.CheckColours);
        EditorWidgets.Button("boxes_btn", Controls, Column(3, RowActions), "Toolboxes", editor.ToolboxesFromScrews, fontSize: 28);
        Clearbtn = EditorWidgets.Button("Clearbtn", Controls, Column(4, RowActions), "Encipher", editor.EncipherLevel, fontSize: 28);
        loading_btn = EditorWidgets.Button("loading_btn", Controls, Column(5, RowActions), "Play", editor.PlayLevel, EditorPictures.PrimaryButton);

        var layersCaption = EditorWidgets.Text("LayersCaption", Controls, new Vector2(92, RowLayers), new Vector2(120, 60), 30, EditorWidgets.Muted, TextAnchor.MiddleLeft);
        layersCaption.Text = "Layers";
        LayerChips = new SceneObject("LayerChips", rectTransform: true, parent: Controls);
        ((RectTransform)LayerChips.Transform).Stretch();
        var small = EditorPictures.SmallButtonSize;
        EditorWidgets.Button("layer_add", Controls, new Vector2(772, RowLayers), "+", editor.AddLayer, EditorPictures.SmallButton, small, 40);
        EditorWidgets.Button("layer_remove", Controls, new Vector2(852, RowLayers), "-", editor.RemoveLayer, EditorPictures.SmallButton, small, 40);
        // Up means a higher layer index: MoveLayer takes +1 here and -1 for "Dn".
        EditorWidgets.Button("layer_up", Controls, new Vector2(932, RowLayers), "Up", () => editor.MoveLayer(1), EditorPictures.SmallButton, small, 26);
        EditorWidgets.Button("layer_down", Controls, new Vector2(1012, RowLayers), "Dn", () => editor.MoveLayer(-1), EditorPictures.SmallButton, small, 26);

        EditorWidgets.Button("plate_add", Controls, Column(0, RowItems), "+ Plate", editor.ShowPalette);
        EditorWidgets.Button("screw_add", Controls, Column(1, RowItems), "+ Screw", editor.ArmPlateScrew);
        EditorWidgets.Button("loose_add", Controls, Column(2, RowItems), "+ Loose", editor.ArmLooseScrew);
        EditorWidgets.Button("remove_btn", Controls, Column(3, RowItems), "Delete", editor.RemoveSelected);
        EditorWidgets.Button("undo_btn", Controls, Column(4, RowItems), "Undo", editor.Undo);
        EditorWidgets.Button("redo_btn", Controls, Column(5, RowItems), "Redo", editor.Redo);

        // Added before the swatches, so it lies beneath them. Colour 0 is only its starting place;
        // Refresh moves it to the document's current colour.
        ColourRing = EditorWidgets.Picture("ColourRing", Controls, SwatchCentre(0), EditorPictures.SwatchRingSize, EditorPictures.SwatchRing);
        for (var colour = 0; colour < 10; colour++)
        {
            // A for loop has one variable shared by all its lambdas; without this copy every
            // swatch would pass 10, the value after the loop.
            var c = colour;
            var swatch = EditorWidgets.Picture("Colour" + colour, Controls, SwatchCentre(colour), new Vector2(64, 64), null, takesTaps: true);
            // DataManager.S must be set before the screen is built, as it supplies the swatch
            // pictures here and the toolbox pictures in ShowQueue.
            swatch.Picture = DataManager.S!.GetNailImage(colour, true);
            EventTriggerListener.Get(swatch.SceneObject, pressAnimation: true, clickSound: true).onClick = _ => editor.SetColour(c);
        }
        Queue = EditorWidgets.Text("Queue", Controls, new Vector2(885, RowColours), new Vector2(330, 70), 28, EditorWidgets.Muted, TextAnchor.MiddleRight);

        Status = EditorWidgets.Text("Status", Controls, new Vector2(540, StatusY), new Vector2(1030, 44), 30, EditorWidgets.Light, TextAnchor.MiddleLeft);
        Message = EditorWidgets.Text("Message", Controls, new Vector2(540, MessageY), new Vector2(1030, 64), 27, EditorWidgets.Notice, TextAnchor.MiddleLeft);

        QueueStrip = new SceneObject("QueueStrip", rectTransform: true, parent: Controls);
        ((RectTransform)QueueStrip.Transform).Stretch();

        // Centring the bar at half its own size puts its lower left corner at the canvas origin.
        EditorWidgets.Picture("HelpBar", Controls, EditorPictures.HelpBarSize / 2, EditorPictures.HelpBarSize, EditorPictures.HelpBar);
        // The text box is 24 narrower and 8 lower than the bar, which leaves 12 free at each side
        // and 4 above and below.
        var help = EditorWidgets.Text("Help", Controls, EditorPictures.HelpBarSize / 2, EditorPictures.HelpBarSize - new Vector2(24, 8), HelpTextSize, EditorWidgets.Muted);
        help.LineSpacing = 1.1f;
        help.Text = HelpText;

        // Built last, so that the open palette lies over the other controls.
        Palette = new PlatePalette(Controls, editor.PlacePlate, editor.HidePalette);
    }

    /// <summary>
    /// Shows the toolbox queue in arrival order, small enough to fit the row; each toolbox picks itself when clicked,
    /// and the picked one stands on a marked field.
    /// </summary>
    public void ShowQueue(IReadOnlyList<BoxItemData> queue, int picked, Action<int> pick)
    {
        // ToList takes a copy first, so destroying children cannot disturb the list being walked.
        // This also comes before the empty check, so that an emptied queue clears its old
        // pictures.
        foreach (var old in QueueStrip.Children.ToList()) SceneObject.Destroy(old);
        if (queue.Count == 0) return;
        const float gap = 8;
        // Total width of the toolboxes if each were drawn QueueHeight tall, without gaps.
        // Capacities are clamped to 1 up to MaxCapacity before a width is asked for.
        var natural = queue.Sum(b => (float)ToolboxGeometry.Width(Math.Clamp(b.Number, 1, ToolboxGeometry.MaxCapacity))) * QueueHeight / ToolboxGeometry.Height;
        // The first factor shrinks the row only when it is too wide, and the second turns geometry
        // units into canvas units. Gaps keep their full size: 11 toolboxes leave 1032 - 80 = 952,
        // so a natural width of 1904 gives 0.5 and toolboxes 23 tall, while a natural width of 600
        // gives 1 and the full 46.
        var scale = MathF.Min(1, (QueueRight - QueueLeft - gap * (queue.Count - 1)) / natural) * QueueHeight / ToolboxGeometry.Height;
        // The left edge of the next toolbox. In the shrunken example the row ends at 24 + 952 + 80
        // = 1056, which is QueueRight.
        var x = QueueLeft;
        for (var i = 0; i < queue.Count; i++)
        {
            var box = queue[i];
            var size = new Vector2(ToolboxGeometry.Width(Math.Clamp(box.Number, 1, ToolboxGeometry.MaxCapacity)), ToolboxGeometry.Height) * scale;
            var centre = new Vector2(x + size.X / 2, QueueY);
            // Added before the toolbox so that it lies behind it, showing 7 on each side. The
            // panel passes -1 when no toolbox is selected, which matches no index.
            if (i == picked)
                EditorWidgets.Picture("Picked", QueueStrip, centre, size + new Vector2(14, 14), EditorPictures.FocusedField);
            // Copied for the click handler, which would otherwise see the loop variable's final
            // value.
            var index = i;
            var image = EditorWidgets.Picture("Toolbox" + (i + 1), QueueStrip, centre, size, null, takesTaps: true);
            image.Picture = DataManager.S!.GetBoxImage(box.ColorIndex, box.Number);
            EventTriggerListener.Get(image.SceneObject, pressAnimation: true, clickSound: true).onClick = _ => pick(index);
            x += size.X + gap;
        }
    }

    /// <summary>Shows one chip per layer (a window of them around the current one when there are many).</summary>
    public void ShowLayers(int count, int current, Action<int> pick)
    {
        // Copied with ToList for the same reason as in ShowQueue.
        foreach (var chip in LayerChips.Children.ToList()) SceneObject.Destroy(chip);
        // Puts the current layer fifth where possible and stops the window at both ends. Of 12
        // layers, index 5 starts at 1 (chips 2 to 9), while index 9 would start at 5 but is held
        // at 4 (chips 5 to 12). The inner Max matters with fewer than eight layers: Math.Clamp
        // throws when its upper bound is below its lower one.
        var first = Math.Clamp(current - MostLayerChips / 2, 0, Math.Max(0, count - MostLayerChips));
        for (var i = first; i < count && i < first + MostLayerChips; i++)
        {
            var layer = i;
            var picture = i == current ? EditorPictures.CurrentChip : EditorPictures.Chip;
            // The place depends on the slot in the window (i - first), but the caption and the
            // picked layer on the real index.
            var chip = EditorWidgets.Button("Layer" + (i + 1), LayerChips, ChipCentre(i - first), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                () => pick(layer), picture, EditorPictures.ChipSize, 30);
            // Set after the button is built, so current and other chips share one text colour and
            // differ only in their picture.
            chip.GetComponentInChildren<Label>()!.Color = EditorWidgets.Light;
        }
    }
}
