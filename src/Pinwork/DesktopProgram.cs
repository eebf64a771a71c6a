using Pinwork.Backend;
using Pinwork.CommandLine;
using Pinwork.Engine;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;
using Pinwork.Hosting;

namespace Pinwork;

/// <summary>
/// Composition: takes the run's folders, lock and log (<see cref="RunClaim"/>), builds the engine and what it
/// shows, runs its loop.
/// </summary>
internal static class DesktopProgram
{
    public static int Run(ProgramOptions options)
    {
        var resources = ResourceStore.BesideProgram();
        StartupReadAhead? ahead = null;
        if (!options.Headless)
        {
            // Pictures decoded ahead are made ready for the card on the threads that decode them.
            resources.PictureReadyAhead = PictureTextures.PrepareAhead;
            ahead = StartupReadAhead.Start(resources, GameLaunch.FontPath, GameLaunch.CoverPictureFolders, GameLaunch.BoardPictureFolders);
        }

        if (ahead == null)
        {
            using var claim = RunClaim.Take(options);
            if (!claim.Held.Result)
                return 1;
            var host = CreateEngine(options, claim.Log, resources, font: null);
            return HeadlessLoop.Run(host, options.Frames);
        }

        // The folders, their lock and the log are taken on a worker while the window opens, hidden until they
        // are this run's. Making the engine needs no graphics context: once they are and the display has
        // answered, it is made on a worker too, with the font read ahead (see StartupReadAhead), and so is the
        // first board's preparation. What only later frames take ready (the start-up tables and warm-ups of
        // StartupAhead) starts once the first frame is shown, so that it slows neither the opening nor that frame.
        // The pictures decoded ahead are uploaded in the spare time of the start-up frames, which wait for the
        // display most of the time.
        using var claimed = RunClaim.Beside(options);
        var engine = claimed.Held.ContinueWith(held =>
        {
            // Nothing is made or written for a window that has no display to open on.
            if (!held.Result || !RaylibWindow.DisplayAnswers(ahead.DisplayProbe)) return null;
            ahead.AfterFirstFrame(() => GameLaunch.StartAhead(resources));
            var host = CreateEngine(options, claimed.Log, resources, ahead.Font);
            GameLaunch.PrepareFirstBoardAhead();
            return host;
        }, TaskScheduler.Default);
        using var window = RaylibWindow.Open(paced: options.ScreenshotPath == null, icon: ahead.Icon, probeAhead: ahead.DisplayProbe,
            held: () => claimed.Held.GetAwaiter().GetResult() ? claimed.Log : null);
        // An engine made for a window that then failed still finishes what it writes (the stored level).
        var windowed = engine.GetAwaiter().GetResult();
        if (window == null || windowed == null)
            return 1;
        // Screenshot runs keep the default window, so that a stored placement never changes what they show.
        bool remembers = options.ScreenshotPath == null;
        var placement = WindowPlacement.PathIn(options.StateDir);
        var log = claimed.Log;
        if (remembers) WindowPlacement.Restore(placement, log);
        if (options.Fullscreen) FullscreenToggle.TurnOn();
        windowed.Audio = window.Audio;
        windowed.TextMeasurer = window.TextMeasurer;
        int status = WindowedLoop.Run(window, windowed, options, afterFirstFrame: ahead.FirstFrameShown);
        if (remembers) WindowPlacement.Save(placement, log);
        return status;
    }

    private static EngineHost CreateEngine(ProgramOptions options, IEngineLog log, ResourceStore resources, FontAsset? font)
    {
        var host = new EngineHost(resources, options.DataDir.TrimEnd(Path.DirectorySeparatorChar), log)
        {
            StateFolder = options.StateDir.TrimEnd(Path.DirectorySeparatorChar),
            DefaultFont = font,
        };
        GameLaunch.Start(host, options);
        return host;
    }
}
