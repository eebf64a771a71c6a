/*
 * Holds the resource names of the editor's pictures and their sizes, and pairs the two in one
 * table. The names are compile-time constants, while the sizes are filled in when the class
 * initialises. A new picture needs a name, a size and its own row, since the table is written by
 * hand.
 */
using System.Numerics;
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

/// <summary>Names and sizes of the level editor's own pictures, shared by the forge that draws them and the editor screen.</summary>
public static class EditorPictures
{
    public const string Toolbar = "Editor/toolbar";
    public const string Button = "Editor/button";
    public const string PrimaryButton = "Editor/button_primary";
    public const string SmallButton = "Editor/button_small";
    public const string Chip = "Editor/chip";
    public const string CurrentChip = "Editor/chip_current";
    public const string Field = "Editor/field";
    public const string FocusedField = "Editor/field_focused";
    public const string SwatchRing = "Editor/swatch_ring";
    /// <summary>
    /// Loaded by EditorBoard.Outline for a picked screw; a picked plate is outlined from its own
    /// shape instead.
    /// </summary>
    public const string SelectionRing = "Editor/selection_ring";
    public const string HelpBar = "Editor/helpbar";
    public const string Palette = "Editor/palette";
    public const string Card = "Editor/card";

    /// <summary>
    /// Static fields initialise in textual order, so the sizes must stay above the table: a size
    /// moved below it would be copied into its row as (0, 0).
    /// </summary>
    public static readonly Vector2 ToolbarSize = new(1080, 600);
    /// <summary>
    /// Two rows share this size, the plain and the primary button, so a change resizes both.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(146, 72);
    public static readonly Vector2 SmallButtonSize = new(72, 72);
    public static readonly Vector2 ChipSize = new(64, 64);
    /// <summary>
    /// Shared by the plain and the focused field; its height of 72 equals that of both button
    /// sizes.
    /// </summary>
    public static readonly Vector2 FieldSize = new(150, 72);
    public static readonly Vector2 SwatchRingSize = new(84, 84);
    /// <summary>
    /// Measured in the screw's own space, because the ring is made a child of the screw and scales
    /// with it.
    /// </summary>
    public static readonly Vector2 SelectionRingSize = new(96, 96);
    /// <summary>Four lines of help at full size.</summary>
    public static readonly Vector2 HelpBarSize = new(1080, 224);
    public static readonly Vector2 PaletteSize = new(1040, 1180);
    public static readonly Vector2 CardSize = new(156, 156);

    /// <summary>Every picture with its size, in the order the forge draws them.</summary>
    public static readonly (string Name, Vector2 Size)[] All =
    {
        (Toolbar, ToolbarSize), (Button, ButtonSize), (PrimaryButton, ButtonSize), (SmallButton, SmallButtonSize),
        (Chip, ChipSize), (CurrentChip, ChipSize), (Field, FieldSize), (FocusedField, FieldSize),
        (SwatchRing, SwatchRingSize), (SelectionRing, SelectionRingSize), (HelpBar, HelpBarSize),
        (Palette, PaletteSize), (Card, CardSize),
    };
}
