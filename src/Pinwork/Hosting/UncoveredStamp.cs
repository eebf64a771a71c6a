using System.Diagnostics;
using Pinwork.Engine;
using Pinwork.Engine.Scene;

namespace Pinwork.Hosting;

/// <summary>
/// When <see cref="VariableName"/> names a scene object's path (the loading cover, for the start-up figure),
/// the program writes one line for the first frame on screen after that object, once seen, is hidden or gone:
/// "uncovered FRAME TIMESTAMP", on the same clock as <see cref="PresentedStamp"/>. It tells when what the
/// object covered was first shown, which the frame that built it does not.
/// </summary>
internal sealed class UncoveredStamp
{
    public const string VariableName = "PINWORK_STAMP_UNCOVERED";

    private readonly string _path;
    private SceneObject? _cover;
    private bool _written;

    private UncoveredStamp(string path) => _path = path;

    /// <summary>The stamp the environment asks for, or null.</summary>
    public static UncoveredStamp? Requested() =>
        Environment.GetEnvironmentVariable(VariableName) is { Length: > 0 } path ? new UncoveredStamp(path) : null;

    /// <summary>Looks at the object after a frame has been shown; writes the line the first time it no longer shows.</summary>
    public void AfterShown(EngineHost host, long frame)
    {
        if (_written) return;
        if (_cover == null)
        {
            _cover = host.Scene.Find(_path);
            return;
        }
        if (_cover.ActiveInHierarchy) return;
        _written = true;
        Console.WriteLine($"uncovered {frame} {Stopwatch.GetTimestamp()}");
    }
}
