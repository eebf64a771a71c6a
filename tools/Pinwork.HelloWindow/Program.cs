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
        Raylib.CloseWindow();
        return 0;
    }
}
