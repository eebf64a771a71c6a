using Pinwork.Game.App.Panels;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.View;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// Changes to the plates and screws of the layout. Positions are in the board record's own units: plates in
/// plate units within their layer (x 55 on the board), plate screws in screw units on their plate (x 50), loose
/// screws in layer units (x 50).
/// </summary>
public sealed partial class LevelEditorDocument
{
    public const float SmallestPlateScale = 0.25f, LargestPlateScale = 4f;
    public const float SmallestScrewScale = 0.5f, LargestScrewScale = 3f;

    public PuzzleData? Plate(EditorSelection s) =>
        s.Kind is EditorItemKind.Plate or EditorItemKind.PlateScrew && Layer(s.Layer) is { } layer && s.Item >= 0 && s.Item < layer.m_PuzzleData.Count
            ? layer.m_PuzzleData[s.Item] : null;

    public NailData? Screw(EditorSelection s) => s.Kind switch
    {
        EditorItemKind.PlateScrew when Plate(s) is { } plate && s.Screw >= 0 && s.Screw < plate.NailDataS.Count => plate.NailDataS[s.Screw],
        EditorItemKind.LooseScrew when Layer(s.Layer) is { } layer && s.Item >= 0 && s.Item < layer.LayerNailData.Count => layer.LayerNailData[s.Item],
        _ => null,
    };

    /// <summary>Picks an item (and its layer); a place that holds nothing picks nothing.</summary>
    public void Select(EditorSelection s)
    {
        var exists = s.Kind switch
        {
            EditorItemKind.Plate => Plate(s) != null,
            EditorItemKind.PlateScrew or EditorItemKind.LooseScrew => Screw(s) != null,
            EditorItemKind.Toolbox => Toolbox(s) != null,
            _ => false,
        };
        Selection = exists ? s : EditorSelection.Nothing;
        if (exists && s.Kind != EditorItemKind.Toolbox) CurrentLayer = s.Layer;
    }

    /// <summary>Picks the next item after the picked one, layer by layer: each plate, its screws, then the loose screws.</summary>
    public void SelectNext()
    {
        var all = new List<EditorSelection>();
        for (var l = 0; l < Board.m_LayerDatas.Count; l++)
        {
            var layer = Board.m_LayerDatas[l];
            for (var p = 0; p < layer.m_PuzzleData.Count; p++)
            {
                all.Add(new EditorSelection(EditorItemKind.Plate, l, p));
                for (var k = 0; k < layer.m_PuzzleData[p].NailDataS.Count; k++) all.Add(new EditorSelection(EditorItemKind.PlateScrew, l, p, k));
            }
            for (var k = 0; k < layer.LayerNailData.Count; k++) all.Add(new EditorSelection(EditorItemKind.LooseScrew, l, k));
        }
        if (all.Count == 0) return;
        var at = all.IndexOf(Selection);
        // With nothing picked, the first item of the current layer comes first.
        if (at < 0) at = all.FindIndex(i => i.Layer == CurrentLayer) - 1;
        Select(all[(Math.Max(at, -1) + 1) % all.Count]);
    }

    /// <summary>Adds a plate with the picture id to the current layer (a first layer is made when there is none).</summary>
    public bool AddPlate(string plateId, float x, float y) => Edit(() =>
    {
        if (Layer(CurrentLayer) == null)
        {
            Board.m_LayerDatas.Add(new LayerData { LayerIndex = Board.m_LayerDatas.Count + 1, LayerTransformData = IdentityTransform() });
            CurrentLayer = Board.m_LayerDatas.Count - 1;
        }
        var layer = Board.m_LayerDatas[CurrentLayer];
        var transform = IdentityTransform();
        transform.Position = new Vector3Data(Round(x), Round(y), 0);
        layer.m_PuzzleData.Add(new PuzzleData(plateId, transform));
        Selection = new EditorSelection(EditorItemKind.Plate, CurrentLayer, layer.m_PuzzleData.Count - 1);
        return true;
    });

    /// <summary>Adds a screw of the current colour to a plate, at a place on the plate.</summary>
    public bool AddPlateScrew(int layerIndex, int plateIndex, float x, float y) => Edit(() =>
    {
        var at = new EditorSelection(EditorItemKind.Plate, layerIndex, plateIndex);
        if (Plate(at) is not { } plate) return false;
        var scale = plate.PuzzleTransformData?.Scale ?? new Vector3Data(1, 1, 1);
        plate.NailDataS.Add(new NailData
        {
            // A new screw is named by its place among the plate's screws.
            NailIndex = plate.NailDataS.Count,
            NailClorIndex = CurrentColour,
            NailTransformData = new TransformData(new Vector3Data(Round(x), Round(y), 0), new QuaternionData(0, 0, 0, 1),
                new Vector3Data(ScrewScaleOn(scale.x), ScrewScaleOn(scale.y), 1)),
        });
        Selection = new EditorSelection(EditorItemKind.PlateScrew, layerIndex, plateIndex, plate.NailDataS.Count - 1);
        CurrentLayer = layerIndex;
        return true;
    });

    /// <summary>Adds a loose screw of the current colour to the current layer.</summary>
    public bool AddLooseScrew(float x, float y) => Edit(() =>
    {
        if (Layer(CurrentLayer) is not { } layer) return false;
        var screw = new NailData
        {
            NailClorIndex = CurrentColour,
            NailTransformData = new TransformData(new Vector3Data(0, 0, 0), new QuaternionData(0, 0, 0, 1),
                new Vector3Data(BoardUnits.EditorScrewScale, BoardUnits.EditorScrewScale, 1)),
        };
        SetLoosePosition(screw, x, y);
        layer.LayerNailData.Add(screw);
        Selection = new EditorSelection(EditorItemKind.LooseScrew, CurrentLayer, layer.LayerNailData.Count - 1);
        return true;
    });

    public bool RemoveSelected()
    {
        var s = Selection;
        return Edit(() =>
        {
            switch (s.Kind)
            {
                case EditorItemKind.Plate when Plate(s) != null:
                    Board.m_LayerDatas[s.Layer].m_PuzzleData.RemoveAt(s.Item);
                    break;
                case EditorItemKind.PlateScrew when Screw(s) != null:
                    Plate(s)!.NailDataS.RemoveAt(s.Screw);
                    break;
                case EditorItemKind.LooseScrew when Screw(s) != null:
                    Board.m_LayerDatas[s.Layer].LayerNailData.RemoveAt(s.Item);
                    break;
                case EditorItemKind.Toolbox when Toolbox(s) != null:
                    Boxes.BoxItemDatas.RemoveAt(s.Item);
                    break;
                default:
                    return false;
            }
            Selection = EditorSelection.Nothing;
            return true;
        });
    }

    /// <summary>The picked item's place, in its own record units.</summary>
    public (float X, float Y)? PositionOf(EditorSelection s) => s.Kind switch
    {
        EditorItemKind.Plate when Plate(s)?.PuzzleTransformData is { } t => (t.Position.x, t.Position.y),
        EditorItemKind.PlateScrew when Screw(s)?.NailTransformData is { } t => (t.Position.x, t.Position.y),
        EditorItemKind.LooseScrew when Screw(s) is { } screw => (screw.Nail_Pos_X, screw.Nail_Pos_Y),
        _ => null,
    };

    /// <summary>Puts the picked item at a place given in its own record units.</summary>
    public bool MoveSelectedTo(float x, float y)
    {
        var s = Selection;
        return Edit(() =>
        {
            if (PositionOf(s) is not { } was || (Round(x) == was.X && Round(y) == was.Y)) return false;
            switch (s.Kind)
            {
                case EditorItemKind.Plate:
                    Plate(s)!.PuzzleTransformData!.Position = new Vector3Data(Round(x), Round(y), 0);
                    break;
                case EditorItemKind.PlateScrew:
                    Screw(s)!.NailTransformData!.Position = new Vector3Data(Round(x), Round(y), 0);
                    break;
                default:
                    SetLoosePosition(Screw(s)!, x, y);
                    break;
            }
            return true;
        });
    }

    /// <summary>Moves the picked item by an offset in its record units; a picked toolbox moves one place along the queue.</summary>
    public bool MoveSelectedBy(float dx, float dy) => Selection.Kind == EditorItemKind.Toolbox
        ? dx != 0 && MoveToolbox(Math.Sign(dx))
        : PositionOf(Selection) is { } at && MoveSelectedTo(at.X + dx, at.Y + dy);

    /// <summary>The picked plate's turn in degrees, counter-clockwise.</summary>
    public static float DegreesOf(PuzzleData plate)
    {
        var q = plate.PuzzleTransformData?.Rotation;
        return q == null || (q.z == 0 && q.w == 0) ? 0 : 2 * MathF.Atan2(q.z, q.w) * 180 / MathF.PI;
    }

    /// <summary>Turns the picked plate counter-clockwise by some degrees; screws do not turn.</summary>
    public bool RotateSelected(float degrees) => Edit(() =>
    {
        if (Selection.Kind != EditorItemKind.Plate || Plate(Selection) is not { PuzzleTransformData: { } t } plate) return false;
        var turned = (DegreesOf(plate) + degrees) % 360;
        var q = BoardUnits.PlaneRotation(MathF.Round(turned, 3));
        t.Rotation = new QuaternionData(0, 0, MathF.Round(q.z, 6), MathF.Round(q.w, 6));
        return true;
    });

    /// <summary>
    /// Scales the picked plate (its screws keep their size) or loose screw, within sensible bounds; a picked
    /// toolbox takes one screw more (factor above 1) or one fewer.
    /// </summary>
    public bool ScaleSelected(float factor) => Edit(() =>
    {
        var s = Selection;
        if (s.Kind == EditorItemKind.Plate && Plate(s) is { PuzzleTransformData: { } t } plate)
        {
            var scale = Math.Clamp(Round(t.Scale.x * factor), SmallestPlateScale, LargestPlateScale);
            if (scale == t.Scale.x && scale == t.Scale.y) return false;
            t.Scale = new Vector3Data(scale, scale, 1);
            foreach (var screw in plate.NailDataS)
                if (screw.NailTransformData is { } nt) nt.Scale = new Vector3Data(ScrewScaleOn(scale), ScrewScaleOn(scale), 1);
            return true;
        }
        if (Toolbox(s) is { } box)
        {
            var capacity = Math.Clamp(box.Number + (factor > 1 ? 1 : -1), 1, ToolboxGeometry.MaxCapacity);
            if (capacity == box.Number) return false;
            box.Number = capacity;
            return true;
        }
        if (s.Kind == EditorItemKind.LooseScrew && Screw(s) is { NailTransformData: { } st })
        {
            var scale = Math.Clamp(Round(st.Scale.x * factor), SmallestScrewScale, LargestScrewScale);
            if (scale == st.Scale.x && scale == st.Scale.y) return false;
            st.Scale = new Vector3Data(scale, scale, 1);
            return true;
        }
        return false;
    });

    /// <summary>Chooses the colour for new screws and gives it to the picked screw or toolbox, if one is picked.</summary>
    public bool SetColour(int colour)
    {
        if (colour < 0 || colour > 9) return false;
        CurrentColour = colour;
        var s = Selection;
        return Edit(() =>
        {
            if (Toolbox(s) is { } box)
            {
                if (box.ColorIndex == colour) return false;
                box.ColorIndex = colour;
                return true;
            }
            if (Screw(s) is not { } screw || screw.NailClorIndex == colour) return false;
            screw.NailClorIndex = colour;
            return true;
        });
    }

    /// <summary>The board build reads a loose screw's place from Nail_Pos; its transform record says the same.</summary>
    private static void SetLoosePosition(NailData screw, float x, float y)
    {
        screw.Nail_Pos_X = Round(x);
        screw.Nail_Pos_Y = Round(y);
        if (screw.NailTransformData is { } t) t.Position = new Vector3Data(screw.Nail_Pos_X, screw.Nail_Pos_Y, 0);
    }

    /// <summary>A plate screw's stored scale: one screw size whatever the plate's own scale.</summary>
    private static float ScrewScaleOn(float plateScale) => Round(BoardUnits.EditorScrewScale / plateScale);
}
