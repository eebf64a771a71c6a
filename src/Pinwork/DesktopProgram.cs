using Pinwork.Backend;
using Pinwork.CommandLine;
using Pinwork.Engine;
using Pinwork.Engine.Resources;
using Pinwork.Hosting;

namespace Pinwork;

/// <summary>Composition: prepares the writable folder and holds it for this game alone, builds the engine and what it shows, runs its loop.</summary>
internal static class DesktopProgram
{
    public static int Run(ProgramOptions options)
    {
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"pinwork: cannot use the data folder {options.DataDir}: {e.Message}");
            return 1;
        }
        using var folderLock = FolderLock.TryTake(options.DataDir, out var lockProblem);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"pinwork: {lockProblem}");
            return 1;
        }

        if (options.Headless)
        {
            var host = CreateEngine(options);
            return HeadlessLoop.Run(host, options.Frames);
        }

        using var window = RaylibWindow.Open(paced: options.ScreenshotPath == null);
        if (window == null)
            return 1;
        var windowed = CreateEngine(options);
        windowed.Audio = window.Audio;
        windowed.TextMeasurer = window.TextMeasurer;
        return WindowedLoop.Run(window, windowed, options);
    }

    private static EngineHost CreateEngine(ProgramOptions options)
    {
        var host = new EngineHost(ResourceStore.BesideProgram(), options.DataDir.TrimEnd(Path.DirectorySeparatorChar));
        GameLaunch.Start(host, options);
        return host;
    }
}
