using System.Text;
using Pinwork.Backend;
using Pinwork.CommandLine;
using Pinwork.Demo;
using Pinwork.Engine.Rendering;
using Pinwork.Hosting;

namespace Pinwork;

/// <summary>Composition: prepares the writable folder, builds what the options ask for and runs its loop.</summary>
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

        if (options.Headless)
            return HeadlessLoop.Run(new DrawListPreview(DemoFont()), options.Frames);

        using var window = RaylibWindow.Open(paced: options.ScreenshotPath == null);
        if (window == null)
            return 1;
        return WindowedLoop.Run(window, new DrawListPreview(DemoFont()), options);
    }

    private static FontAsset DemoFont()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Demo", "Fonts", "Lato-Bold.ttf");
        var codepoints = Enumerable.Range(0x20, 0x7F - 0x20).ToArray();
        return new FontAsset("Lato-Bold", File.ReadAllBytes(path), codepoints);
    }
}
