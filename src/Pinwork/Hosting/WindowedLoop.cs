using System.Diagnostics;
using Pinwork.Backend;
using Pinwork.Backend.Navigation;
using Pinwork.CommandLine;
using Pinwork.Engine;
using Pinwork.Game.App.Settings;
using Raylib_cs;

namespace Pinwork.Hosting;

/// <summary>
/// The frame loop with a window: read input, step the engine, draw its list letterboxed into the window at the
/// window's pixel size, wait for the frame's deadline at the engine's target frame rate (<see cref="FramePacer"/>).
/// A screenshot run draws the whole canvas into its texture and shows that, and steps a fixed 60 fps clock
/// without waiting, so that frame N of a run always shows the same moment. Minimising the window is the desktop's "going to the background": the engine
/// hears of it as a pause. Interactive runs also toggle fullscreen, hold the game while out of focus and shape
/// the cursor.
/// </summary>
internal static class WindowedLoop
{
    /// <summary>How long the step and the uploads of pictures decoded ahead may take together in a frame of a run that does not wait.</summary>
    private const double UploadAheadMilliseconds = 11;

    /// <summary>What a paced frame keeps of its time after the uploads ahead: one upload may run past the check.</summary>
    private const double UploadAheadMarginMilliseconds = 2;

    /// <summary>What a frame must have left to give the window its icon; the icon comes by this frame in any case.</summary>
    private const double IconMilliseconds = 8;
    private const int IconFrame = 30;

    /// <param name="afterFirstFrame">called once the first frame is shown (as the second starts)</param>
    public static int Run(RaylibWindow window, EngineHost host, ProgramOptions options, Action? afterFirstFrame = null)
    {
        bool screenshot = options.ScreenshotPath != null;
        using var input = new InputReader(new KeyBindings(SettingsReader.Current));
        var cursor = new CursorShape();
        var focus = new FocusPause(!screenshot && SettingsReader.Current.GetBool(FocusPause.SettingName, true));
        bool paused = false;
        var pacer = new FramePacer();
        var times = options.FrameTimesPath == null ? null : new FrameTimes(options.FrameTimesPath, options.Frames ?? 0);
        var uncovered = UncoveredStamp.Requested();
        using var redrawCheck = options.RedrawCheckPath == null ? null : new RedrawCheck(window.Renderer, options.RedrawCheckPath);
        for (long frame = 1; ; frame++)
        {
            if (frame == 2) afterFirstFrame?.Invoke();
            times?.FrameStarts();
            pacer.FrameStarts();
            bool last = frame == options.Frames;
            if (Raylib.IsWindowMinimized() != paused)
            {
                paused = !paused;
                host.Pause(paused);
            }
            if (!screenshot) focus.Update(host, window.Audio);

            var letterbox = window.Letterbox;
            // The game area is the letterboxed canvas; the safe area follows it (a desktop window has no cut-outs).
            host.Screen.PixelSize = new System.Numerics.Vector2(letterbox.Width, letterbox.Height);
            float delta = screenshot ? HeadlessLoop.FrameSeconds : Raylib.GetFrameTime();
            var state = input.Read(letterbox, host.Input.SimulatedPad, delta);
            if (!screenshot) input.Fullscreen.Apply();
            long stepStart = Stopwatch.GetTimestamp();
            var commands = host.Step(state, delta);
            // Pictures decoded ahead go to the card in what the frame leaves of its time (start-up frames leave most):
            // a paced frame once it is shown, up to its deadline; another after its step.
            if (screenshot)
                window.Textures.UploadAhead(UploadAheadMilliseconds - Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds);
            cursor.Show(host.Input.PointerWantsHandCursor);
            window.Audio.Update();
            if (screenshot)
            {
                window.Renderer.Draw(commands);
                if (frame == options.ScreenshotFrame)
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
            }
            else
            {
                window.Renderer.DrawToWindow(commands, letterbox);
                redrawCheck?.Compare(frame, commands, letterbox);
                if (last && PresentedStamp.Requested) PresentedStamp.Write(frame);
                uncovered?.AfterShown(host, frame);
                // The last frame of a counted run waits for no next one: it is shown and the run ends.
                if (!last)
                {
                    int rate = host.Time.TargetFrameRate;
                    if (frame >= IconFrame || rate > 0 && pacer.MillisecondsLeft(rate) > IconMilliseconds) window.ShowIcon();
                    window.Textures.UploadAhead(rate > 0
                        ? pacer.MillisecondsLeft(rate) - UploadAheadMarginMilliseconds
                        : UploadAheadMilliseconds - Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds);
                    pacer.Wait(rate);
                }
            }

            if (host.IsQuitting || last)
            {
                host.Quit();
                if (times != null && !times.Save(out var error))
                {
                    Console.Error.WriteLine($"pinwork: cannot write frame times {options.FrameTimesPath}: {error}");
                    return 1;
                }
                return 0;
            }
        }
    }
}
