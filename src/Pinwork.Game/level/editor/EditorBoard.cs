using System.Numerics;
using Pinwork.Engine;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using Pinwork.Game.Board;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// The editor's picture of the layout: the board built from the edited board record exactly as the game builds
/// it (held still, taking no taps), placed as the game places that level's board. It knows which scene object
/// shows which item of the record, finds the item under a screen point in drawing order, turns screen points
/// into record units, and outlines the picked item.
/// </summary>
public sealed class EditorBoard
{
    /// <summary>Draw order of the outline of the picked item: above the whole board.</summary>
    public const int OutlineOrder = 900;
    public static readonly Rgba OutlineColour = new(1f, 0.82f, 0.25f, 1f);

    private readonly RectTransform _puzzlePanel;
    private readonly List<SceneObject> _layers = new();
    private readonly List<(EditorSelection Item, SceneObject Shown)> _shown = new();

    /// <summary>The container of the board's layers: its children, in order, are layers 1, 2, 3...</summary>
    public Transform Panel { get; }
    public IReadOnlyList<SceneObject> Layers => _layers;

    public EditorBoard(RectTransform puzzlePanel, Transform panel)
    {
        _puzzlePanel = puzzlePanel;
        Panel = panel;
    }

    /// <summary>Builds the board of the document afresh and outlines its picked item.</summary>
    public void Draw(LevelEditorDocument document)
    {
        foreach (var old in _layers) SceneObject.Destroy(old);
        _layers.Clear();
        _shown.Clear();
        _puzzlePanel.LocalScale = Vector3.One;
        _puzzlePanel.AnchoredPosition = GameScreenBuilder.BoardCentre;
        var loose = new List<Nail_Item>();
        var view = GameView.S!;
        BoardBuilder.BuildLayers(document.Board, Panel, view.LevelPanel, view.m_Nail, _layers, playable: false, (item, _) => loose.Add(item));
        BoardBuilder.Place(_puzzlePanel, document.LevelID);
        // The editor's board is no game in play: the game's registries of screws and plates stay empty.
        UserDataHandle.AllNailItem.Clear();
        UserDataHandle.AllPuzzleCollider.Clear();

        var looseAt = 0;
        for (var l = 0; l < _layers.Count; l++)
        {
            var plates = 0;
            foreach (var child in _layers[l].Children)
            {
                if (child.GetComponent<Puzzle_View>() is { } plate)
                {
                    _shown.Add((new EditorSelection(EditorItemKind.Plate, l, plates), child));
                    for (var k = 0; k < plate.nails.Count; k++)
                        _shown.Add((new EditorSelection(EditorItemKind.PlateScrew, l, plates, k), plate.nails[k]));
                    plates++;
                }
            }
            for (var k = 0; k < document.Board.m_LayerDatas[l].LayerNailData.Count && looseAt < loose.Count; k++)
                _shown.Add((new EditorSelection(EditorItemKind.LooseScrew, l, k), loose[looseAt++].SceneObject));
        }
        Outline(document.Selection);
    }

    public SceneObject? Shown(EditorSelection item)
    {
        foreach (var (i, obj) in _shown)
            if (i == item) return obj;
        return null;
    }

    /// <summary>
    /// The item under a screen point, as the eye sees it: from the top layer down, a plate's screws before the
    /// plate; loose screws, drawn under every plate, last.
    /// </summary>
    public EditorSelection ItemAt(Vector2 point)
    {
        for (var l = _layers.Count - 1; l >= 0; l--)
        {
            for (var i = _shown.Count - 1; i >= 0; i--)
            {
                var (item, obj) = _shown[i];
                if (item.Layer != l || item.Kind != EditorItemKind.PlateScrew) continue;
                if (ScrewCovers(obj, point)) return item;
            }
            for (var i = _shown.Count - 1; i >= 0; i--)
            {
                var (item, obj) = _shown[i];
                if (item.Layer != l || item.Kind != EditorItemKind.Plate) continue;
                if (obj.GetComponent<Puzzle_View>()?._polygonCollider?.OverlapPoint(point) == true) return item;
            }
        }
        for (var i = _shown.Count - 1; i >= 0; i--)
            if (_shown[i].Item.Kind == EditorItemKind.LooseScrew && ScrewCovers(_shown[i].Shown, point)) return _shown[i].Item;
        return EditorSelection.Nothing;
    }

    private static bool ScrewCovers(SceneObject screw, Vector2 point)
    {
        var centre = screw.Transform.Position;
        var edge = screw.Transform.TransformPoint(new Vector3(GameScreenBuilder.ScrewSize / 2, 0, 0));
        var radius = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y));
        return Vector2.Distance(new Vector2(centre.X, centre.Y), point) <= radius;
    }

    /// <summary>
    /// A screen point in the record units of an item kind: for a plate or a loose screw, its place in the layer;
    /// for a plate screw, its place on the plate <paramref name="plate"/> of that layer.
    /// </summary>
    public Vector2 ToRecord(EditorItemKind kind, int layer, int plate, Vector2 point)
    {
        var world = new Vector3(point, 0);
        if (kind == EditorItemKind.PlateScrew && Shown(new EditorSelection(EditorItemKind.Plate, layer, plate)) is { } plateObj)
        {
            var onPlate = plateObj.Transform.InverseTransformPoint(world);
            return new Vector2(onPlate.X, onPlate.Y) / BoardUnits.ScrewUnit;
        }
        var space = layer >= 0 && layer < _layers.Count ? _layers[layer].Transform : Panel;
        var local = space.InverseTransformPoint(world);
        var unit = kind == EditorItemKind.Plate ? BoardUnits.PlateUnit : BoardUnits.LayerUnit;
        return new Vector2(local.X, local.Y) / unit;
    }

    /// <summary>Moves the picture of an item (not its record) while it is dragged, by a screen offset.</summary>
    public void ShowDragged(SceneObject shown, Vector3 startWorld, Vector2 offset)
    {
        var parent = shown.Transform.ParentTransform!;
        var at = parent.InverseTransformPoint(startWorld + new Vector3(offset, 0));
        shown.Transform.LocalPosition = new Vector3(at.X, at.Y, shown.Transform.LocalPosition.Z);
    }

    /// <summary>Outlines an item: a plate by a glow of its own shape and rim, a screw by a ring.</summary>
    public void Outline(EditorSelection item)
    {
        if (Shown(item) is not { } obj) return;
        if (item.Kind == EditorItemKind.Plate && obj.GetComponent<Puzzle_View>() is { } plate)
        {
            var picture = UserDataHandle.LoadPuzzleImage(plate.PuzzleID);
            if (picture == null) return;
            var looks = PlatePictures.For(plate.PuzzleID, picture);
            var holder = plate.TopMask.SceneObject;
            // The glow lies on the plate, under its screws (whose colours must stay true) and under higher plates;
            // the rim is drawn above everything, so a covered plate still shows its whole shape.
            Sprite(holder, "SelectionGlow", looks.Silhouette, OutlineColour with { A = 0.3f }, null, BoardSorting.PlateOutline(plate.layerID));
            Sprite(holder, "SelectionOutline", looks.Outline, OutlineColour, null, OutlineOrder);
            return;
        }
        var ring = EngineHost.Current.Resources.LoadPicture(EditorPictures.SelectionRing);
        Sprite(obj, "SelectionRing", ring, Rgba.White, EditorPictures.SelectionRingSize, OutlineOrder);
    }

    private static void Sprite(SceneObject parent, string name, Picture? picture, Rgba colour, Vector2? size, int order)
    {
        var sprite = new SceneObject(name, parent: parent).AddComponent<Pinwork.Engine.Drawing.SpriteRenderer>();
        sprite.Picture = picture;
        sprite.Color = colour;
        sprite.Size = size;
        sprite.SortingOrder = order;
    }
}
