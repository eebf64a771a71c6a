using Pinwork.CommandLine;
using Pinwork.Game.App.Version;

namespace Pinwork;

/// <summary>The desktop program: read the command line, then run the game with a window or headless.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        var parsed = OptionsParser.Parse(args, Environment.GetEnvironmentVariable);
        if (parsed.HelpRequested)
        {
            Console.WriteLine(OptionsParser.Usage);
            return 0;
        }
        if (parsed.VersionRequested)
        {
            Console.WriteLine($"pinwork {GameUtilities.GetVersionText()}");
            return 0;
        }
        if (parsed.Error != null)
        {
            Console.Error.WriteLine($"pinwork: {parsed.Error}");
            Console.Error.WriteLine(OptionsParser.Usage);
            return 2;
        }

        return DesktopProgram.Run(parsed.Options!);
    }
}
