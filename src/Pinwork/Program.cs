using System.Globalization;
using Pinwork.CommandLine;
using Pinwork.Game.Platform;
using Pinwork.Game.App.Version;

namespace Pinwork;

/// <summary>The desktop program: read the command line, then run the game with a window or headless.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        // Every number and date the program writes (logs, analytics, saves, what it prints) reads the same under
        // any locale: the program formats in the invariant culture on every thread. The texts' language follows
        // the system's UI culture, which stays as it is, and the region is kept from the system's culture first.
        DeviceLocale.KeepSystemCulture();
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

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
