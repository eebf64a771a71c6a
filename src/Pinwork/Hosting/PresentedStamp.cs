using System.Diagnostics;

namespace Pinwork.Hosting;

/// <summary>
/// When <see cref="VariableName"/> is set, the program writes one line once the last frame of a counted run
/// (<c>--frames</c>) is on screen: "presented FRAME TIMESTAMP", the timestamp from <see cref="Stopwatch"/>
/// (the system's monotonic clock, the same for every process of the machine). A program that started this one
/// compares it with its own clock to learn how long the process took to show that frame, without its exit.
/// </summary>
internal static class PresentedStamp
{
    public const string VariableName = "PINWORK_STAMP_PRESENTED";

    public static bool Requested { get; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(VariableName));

    public static void Write(long frame) => Console.WriteLine($"presented {frame} {Stopwatch.GetTimestamp()}");
}
