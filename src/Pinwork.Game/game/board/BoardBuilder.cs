using System.Globalization;
using System.Numerics;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Physics.Simulation;
using Pinwork.Engine.Scene;
using Pinwork.Engine;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Board;

/// <summary>
/// Builds the board of a board record under a board container: one layer object per layer record, the plates
/// of each layer with their screws, the loose screws of each layer, and the board root's placement for a level.
/// The game panel builds its playing board with it and the level editor its still picture of the same board,
/// so both draw a level alike.
/// </summary>
public static class BoardBuilder
{
    /// <summary>
    /// Builds every layer of <paramref name="level"/> under <paramref name="panel"/> and appends the layer objects,
    /// bottom first, to <paramref name="layers"/>. A playable board takes taps on its plate screws and hangs its
    /// plates in physics; a still board holds every plate where its record puts it and takes no taps.
    /// <paramref name="looseScrewBuilt"/> is told of each loose screw with its record, in record order.
    /// </summary>
    public static void BuildLayers(LevelData level, Transform panel, string layerTemplate, string screwTemplate,
        List<SceneObject> layers, bool playable, Action<Nail_Item, NailData>? looseScrewBuilt = null)
    {
        var resources = EngineHost.Current.Resources;
        var layerIndex = 1;
        foreach (var record in level.m_LayerDatas)
        {
            var layer = resources.Instantiate(layerTemplate, panel.SceneObject)!;
            layer.Name = record.LayerIndex.ToString(CultureInfo.InvariantCulture);
            var lt = record.LayerTransformData ?? new TransformData();
            layer.Transform.LocalPosition = new Vector3(lt.Position.x * BoardUnits.LayerUnit, lt.Position.y * BoardUnits.LayerUnit, 0);
            layer.Transform.LocalScale = new Vector3(lt.Scale.x, lt.Scale.y, lt.Scale.z);

            foreach (var plateRecord in record.m_PuzzleData)
            {
                var plate = UserDataHandle.LoadLevelData(plateRecord.PuzzleIndex ?? "");
                if (plate == null) continue;
                plate.SetParent(layer, false);
                plate.Name = plateRecord.PuzzleIndex ?? "";
                var pt = plateRecord.PuzzleTransformData ?? new TransformData();
                plate.Transform.LocalRotation = BoardUnits.ToRotation(pt.Rotation);
                plate.Transform.LocalPosition = new Vector3(pt.Position.x * BoardUnits.PlateUnit, pt.Position.y * BoardUnits.PlateUnit, 0);
                plate.Transform.LocalScale = new Vector3(pt.Scale.x, pt.Scale.y, pt.Scale.z);
                var view = plate.GetComponent<Puzzle_View>()!;
                view.Init(plateRecord, layerIndex, playable);
                if (!playable) HoldStill(view);
            }

            foreach (var nail in record.LayerNailData)
            {
                var screw = resources.Instantiate(screwTemplate, layer)!;
                screw.Name = nail.NailIndex.ToString(CultureInfo.InvariantCulture);
                screw.Transform.LocalPosition = new Vector3(nail.Nail_Pos_X * BoardUnits.LayerUnit, nail.Nail_Pos_Y * BoardUnits.LayerUnit, 0);
                screw.Transform.LocalRotation = Quaternion.Identity;
                var nt = nail.NailTransformData ?? new TransformData();
                screw.Transform.LocalScale = new Vector3(nt.Scale.x, nt.Scale.y, 1);
                var item = screw.GetComponent<Nail_Item>()!;
                item.Init(nail.NailClorIndex, 0, null);
                looseScrewBuilt?.Invoke(item, nail);
            }

            layers.Add(layer);
            layerIndex++;
        }
    }

    /// <summary>Places and scales the board root for a level number, around the board area's centre.</summary>
    public static void Place(RectTransform puzzlePanel, int level)
    {
        puzzlePanel.AnchoredPosition = GameScreenBuilder.BoardCentre + BoardUnits.BoardOffset(level);
        var scale = BoardUnits.BoardScale(level);
        puzzlePanel.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>A still plate's body does not move: it stays exactly where its record places it.</summary>
    private static void HoldStill(Puzzle_View view)
    {
        var body = view.TopMask.SceneObject.GetComponent<Rigidbody2D>();
        if (body != null) body.BodyType = RigidbodyType2D.Static;
    }
}
