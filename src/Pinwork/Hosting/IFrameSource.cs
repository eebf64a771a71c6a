using Pinwork.Engine.Input;
using Pinwork.Engine.Rendering;

namespace Pinwork.Hosting;

/// <summary>What a frame loop drives: one call a frame with this frame's input, answered by the draw list.</summary>
public interface IFrameSource
{
    /// <summary>Advances one frame of <paramref name="deltaSeconds"/> and returns what to draw, back to front.</summary>
    IReadOnlyList<DrawCommand> Step(InputState input, float deltaSeconds);

    /// <summary>True once the running program has asked to quit.</summary>
    bool QuitRequested { get; }
}
