using System.Diagnostics;
using Raylib_cs;

namespace Pinwork.HelloWindow;

/// <summary>
/// A window of the game's size that shows one line of text for one frame and closes: what any program on
/// these libraries pays to put something on screen. The start-up figure compares the game against it.
/// </summary>
internal static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Hello");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawText("Hello", 40, 40, 40, Color.White);
        Raylib.EndDrawing();
        // Asked for by the start-up figure, as the game does: when the frame was on screen, on the monotonic clock.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PINWORK_STAMP_PRESENTED")))
            Console.WriteLine($"presented 1 {Stopwatch.GetTimestamp()}");
        Raylib.CloseWindow();
        return 0;
    }
}
