using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// Marks the scene object that owns pointer input for the UI. The engine routes taps by itself; this
/// component is what tells the UI root that some other part of the scene has already set input up.
/// </summary>
public sealed class UIEventSystem : Component
{
}
