using System.Numerics;

namespace Pinwork.Engine.Input;

/// <summary>A pointer event as components receive it; positions in canvas units.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; init; }
    public Vector2 PressPosition { get; init; }
    /// <summary>The renderer's scene object that was hit.</summary>
    public Scene.SceneObject? Target { get; init; }
}

/// <summary>Receives a tap: press and release on the same target without dragging past the threshold.</summary>
public interface ITapHandler
{
    void OnTap(PointerEvent e);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>
/// A tappable object that asks for a hand cursor while the pointer rests on it, for as long as
/// <see cref="WantsHandCursor"/> says so (a screw that can be taken, not one that is covered).
/// </summary>
public interface IHandCursorTarget
{
    bool WantsHandCursor { get; }
}
