using Pinwork.Game.App.Panels;
using Pinwork.Game.Board;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Level.Editor;

/// <summary>What kind of thing on the board the editor has picked.</summary>
public enum EditorItemKind
{
    None,
    Plate,
    PlateScrew,
    LooseScrew,
    /// <summary>A toolbox of the queue: <see cref="EditorSelection.Item"/> is its place in the queue.</summary>
    Toolbox,
}

/// <summary>
/// The picked item of the layout: a plate, a screw on a plate, or a loose screw, by its place in the board record.
/// <see cref="Layer"/> indexes the board record's layers, <see cref="Item"/> the layer's plates (plates and their
/// screws) or loose screws, <see cref="Screw"/> the plate's screws.
/// </summary>
public readonly record struct EditorSelection(EditorItemKind Kind, int Layer, int Item = -1, int Screw = -1)
{
    public static readonly EditorSelection Nothing = new(EditorItemKind.None, -1);

    public bool IsScrew => Kind is EditorItemKind.PlateScrew or EditorItemKind.LooseScrew;
}
