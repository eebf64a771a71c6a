/*
 * Builds a row with two number fields and a next-level button, and hands each of them to the view
 * along with the row itself. Both number fields come from one helper, which stacks a backing, a
 * translated hint, a value text and a tap target.
 */
using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;
using static Pinwork.Game.View.UiParts;

namespace Pinwork.Game.View;

/// <summary>The developer inputs under the top bar: go to a level, add gold, next level. Shown only with the developer switch.</summary>
public static class DevInputsBuilder
{
    public static void Build(GameView view, SceneObject screen)
    {
        var row = Node("GmInputs", screen, new Vector2(0, 735), new Vector2(1080, 64)).SceneObject;
        OwnCanvas(row, 1, 2);
        view.Gotolevel = Field("Gotolevel", row, new Vector2(-330, 0), "gm_goto_level");
        view.GmGold = Field("GmGold", row, new Vector2(0, 0), "gm_add_gold");
        var next = Shade("nextlevel", Node("nextlevelHolder", row, new Vector2(330, 0), new Vector2(300, 60)).SceneObject,
            new Rgba(0.1f, 0.15f, 0.35f, 0.75f), blocksTaps: true);
        Translated("Label", next.SceneObject, Vector2.Zero, new Vector2(280, 50), 30, Rgba.White, "gm_next_level");
        view.nextlevel = next.SceneObject;
        view.GmInputs = row;
        // The row starts hidden, so it must be activated through GmInputs before its inputs can be
        // seen or tapped.
        row.SetActive(false);
    }

    private static DevNumberField Field(string name, SceneObject row, Vector2 at, string hintKey)
    {
        var holder = Node(name, row, at, new Vector2(300, 60)).SceneObject;
        Shade("Back", holder, new Rgba(1, 1, 1, 0.85f), blocksTaps: false);
        Translated("Hint", holder, new Vector2(-70, 0), new Vector2(150, 50), 26, Hex("3A4A6B"), hintKey);
        var value = Text("Value", holder, new Vector2(75, 0), new Vector2(140, 50), 32, Hex("102060"));
        // This clear image sits on the holder itself and takes the taps for the whole 300 by 60
        // field, since the backing is built not to block them.
        var hit = holder.AddComponent<Image>();
        hit.Color = Rgba.Clear;
        hit.RaycastTarget = true;
        var field = holder.AddComponent<DevNumberField>();
        field.Text = value;
        return field;
    }
}
