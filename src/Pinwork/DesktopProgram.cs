using Pinwork.Backend;
using Pinwork.CommandLine;
using Pinwork.Engine;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;
using Pinwork.Hosting;

namespace Pinwork;

/// <summary>
/// Composition: prepares the data and state folders, holds the data folder for this game alone, opens the
/// run's log, builds the engine and what it shows, runs its loop.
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

        foreach (var (folder, what) in new[] { (options.DataDir, "data"), (options.StateDir, "state") })
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"pinwork: cannot use the {what} folder {folder}: {e.Message}");
                return 1;
            }
        }

        using var folderLock = FolderLock.TryTake(options.DataDir, out var lockProblem);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"pinwork: {lockProblem}");
            return 1;
        }

        using var log = RunLog.Open(options.StateDir, options.Verbose);
        log.Info($"pinwork {typeof(DesktopProgram).Assembly.GetName().Version} started; data folder {options.DataDir}, state folder {options.StateDir}");
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) log.Exception(exception);
        };

        if (ahead == null)
        {
            var host = CreateEngine(options, log, resources, font: null);
            return HeadlessLoop.Run(host, options.Frames);
        }

        // Making the engine needs no graphics context: once the display has answered, it is made on a worker
        // while the window opens, with the font read ahead (see StartupReadAhead). What later frames take ready
        // (the tables, warm-ups and the first board's preparation) starts once the first frame is shown, so that
        // it slows neither the opening nor that frame. The pictures decoded ahead are uploaded in the spare time
        // of the start-up frames, which wait for the display most of the time.
        Task<EngineHost>? engine = null;
        using var window = RaylibWindow.Open(paced: options.ScreenshotPath == null, log, icon: ahead.Icon, probeAhead: ahead.DisplayProbe, whileOpening: () =>
        {
            ahead.AfterFirstFrame(() => GameLaunch.StartAhead(resources));
            engine = Task.Run(() =>
            {
                var host = CreateEngine(options, log, resources, ahead.Font);
                GameLaunch.PrepareFirstBoardAhead(picturesFrom: ahead.FirstFrame);
                return host;
            });
        });
        // An engine made for a window that then failed still finishes what it writes (the stored level).
        var windowed = engine?.GetAwaiter().GetResult();
        if (window == null || windowed == null)
        {
            ahead.FirstFrameShown();
            return 1;
        }
        // Screenshot runs keep the default window, so that a stored placement never changes what they show.
        bool remembers = options.ScreenshotPath == null;
        var placement = WindowPlacement.PathIn(options.StateDir);
        if (remembers) WindowPlacement.Restore(placement, log);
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
