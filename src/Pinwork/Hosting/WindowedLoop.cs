using Pinwork.Backend;
using Pinwork.CommandLine;
using Pinwork.Engine;
using Raylib_cs;

namespace Pinwork.Hosting;

/// <summary>
/// The frame loop with a window: read input, step the engine, draw its list into the canvas texture, show the
/// canvas letterboxed. A screenshot run steps a fixed 60 fps clock without waiting, so that frame N of a run
/// always shows the same moment.
/// </summary>
internal static class WindowedLoop
{
    public static int Run(RaylibWindow window, EngineHost host, ProgramOptions options)
    {
        bool screenshot = options.ScreenshotPath != null;
        var input = new InputReader();
        for (long frame = 1; ; frame++)
        {
            var state = input.Read(window.Letterbox);
            float delta = screenshot ? HeadlessLoop.FrameSeconds : Raylib.GetFrameTime();
            var commands = host.Step(state, delta);
            window.Audio.Update();
            window.Renderer.Draw(commands);

            if (screenshot && frame == options.ScreenshotFrame)
            {
                if (!CanvasScreenshot.Save(window.Renderer.Target, options.ScreenshotPath!, out var error))
                {
                    Console.Error.WriteLine($"pinwork: cannot write screenshot {options.ScreenshotPath}: {error}");
                    return 1;
                }
                Console.WriteLine($"screenshot written to {options.ScreenshotPath} after frame {frame}");
                return 0;
            }

            window.Present();
            if (host.IsQuitting || frame == options.Frames)
                return 0;
        }
    }
}
