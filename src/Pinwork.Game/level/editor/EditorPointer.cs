/*
 * Forwards pointer events from the scene object it is attached to into the editor panel, passing
 * on only the event's position and keeping no state of its own.
 */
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

/// <summary>Hands the presses, releases and clicks on the editor's board area to the editor.</summary>
public sealed class EditorPointer : Component, IPointerDownHandler, IPointerUpHandler, ITapHandler
{
    /// <summary>
    /// Must be assigned before the first pointer event; the null-forgiving initialiser only quiets
    /// the compiler.
    /// </summary>
    public LevelEditorPanel Editor = null!;

    public void OnPointerDown(PointerEvent e) => Editor.BoardPressed(e.Position);
    public void OnPointerUp(PointerEvent e) => Editor.BoardReleased(e.Position);
    public void OnTap(PointerEvent e) => Editor.BoardClicked(e.Position);
}
