/*
 * Turns a finished LevelDesign into a GameData record plus a flat list of its screws. Export walks
 * the layers from 1 upwards, dividing design coordinates by the unit of whatever holds each item:
 * layer, plate or screw. The list holds the same ScrewData objects as the record, so LevelForge
 * can set colours and the guide's UID through it after export and the record changes too.
 * LevelForge also compares the list's length with the built board's, and assigns colours by index,
 * so both must keep one order.
 */
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;

namespace Pinwork.Forge.Levels;

/// <summary>Writes a designed level as an exported scene record, the form the game's conversion reads.</summary>
public static class LevelRecords
{
    /// <summary>The screw the level-1 guide points at.</summary>
    public const int GuidedScrewUid = 1355294;

    /// <summary>
    /// The exported record of a design, with its screws listed in the order the board builds them
    /// (layer by layer: each plate's screws, then the layer's loose screws).
    /// </summary>
    public static (GameData Record, List<ScrewData> ScrewsInBoardOrder) Export(LevelDesign design, PlateOutlines outlines)
    {
        var level = design.Plan.Level;
        var record = new GameData
        {
            m_Enabled = 1,
            m_Name = "Level " + level,
            LevelNumber = level,
            IsHardLevel = design.Plan.Hard ? 1 : 0,
            TotalScrews = design.ScrewCount,
            TotalBars = design.Plates.Count,
            LevelTransform = Identity(),
        };
        var order = new List<ScrewData>();
        // Raised before each use, so level 5 starts at 1005001; ids of different levels stay apart
        // while a level has fewer than 1000 screws.
        var uid = 1_000_000 + level * 1000;
        var (framePosition, frameScale) = BoardFraming.Frame(design);
        // One framing transform, computed from the whole design, is shared by the layers, so they
        // move and scale together.
        var frame = new TransformData(
            new Vector3Data(R4(framePosition.X / BoardUnits.LayerUnit), R4(framePosition.Y / BoardUnits.LayerUnit), 0),
            new QuaternionData(0, 0, 0, 1), new Vector3Data(R4(frameScale), R4(frameScale), 1));
        for (var layer = 1; layer <= design.Plan.Layers; layer++)
        {
            var layerData = new mLayerData { LayerOrder = layer, Transform = frame };
            foreach (var plate in design.Plates.Where(p => p.Layer == layer))
            {
                // A plate turns only in the board's plane, so z and w are enough to store its
                // rotation.
                var q = BoardUnits.PlaneRotation(plate.Degrees);
                var bar = new BarData
                {
                    SpriteAddressableKey = plate.Shape.Id,
                    Transform = new TransformData(
                        new Vector3Data(R4(plate.Position.X / BoardUnits.PlateUnit), R4(plate.Position.Y / BoardUnits.PlateUnit), 0),
                        new QuaternionData(0, 0, R6(q.z), R6(q.w)), new Vector3Data(1, 1, 1)),
                    Collider2D = outlines.Collider(plate.Shape.Id),
                };
                foreach (var s in plate.Screws)
                {
                    var screw = Screw(++uid, R4(s.X / BoardUnits.ScrewUnit), R4(s.Y / BoardUnits.ScrewUnit));
                    bar.Screws.Add(screw);
                    // Appended in the same pass that fills the bar; adding screws elsewhere or
                    // reordering these loops would shift colours onto the wrong screws.
                    order.Add(screw);
                }
                layerData.Bars.Add(bar);
            }
            // Loose screws belong to layer 1 and follow its plates. They hang directly from the
            // layer, hence LayerUnit here and not ScrewUnit.
            if (layer == 1)
                foreach (var p in design.LooseScrews)
                {
                    var screw = Screw(++uid, R4(p.X / BoardUnits.LayerUnit), R4(p.Y / BoardUnits.LayerUnit));
                    layerData.NonParentedScrews.Add(screw);
                    order.Add(screw);
                }
            record.Layers.Add(layerData);
        }
        return (record, order);
    }

    private static ScrewData Screw(int uid, float x, float y) => new()
    {
        UID = uid,
        Transform = new TransformData(new Vector3Data(x, y, 0), new QuaternionData(0, 0, 0, 1),
            // As the level editor stores it: one screw size whatever the plate's scale (1 here).
            new Vector3Data(BoardUnits.EditorScrewScale, BoardUnits.EditorScrewScale, 1)),
    };

    private static TransformData Identity() =>
        new(new Vector3Data(0, 0, 0), new QuaternionData(0, 0, 0, 1), new Vector3Data(1, 1, 1));

    /// <summary>
    /// Four decimals for positions and scales, six for rotations: 1.23456 is stored as 1.2346.
    /// </summary>
    private static float R4(float v) => MathF.Round(v, 4);
    private static float R6(float v) => MathF.Round(v, 6);
}
