/*
 * Starts a program, waits for it to end and hands back its exit status, so a caller needs only to
 * test for 0.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Pinwork.Forge.Fonts;

/// <summary>Runs a font tool with an argument list (never through a shell) and passes its output through.</summary>
public static class ExternalTool
{
    public static int Run(string tool, IReadOnlyList<string> arguments)
    {
        // Nothing is redirected, so the tool writes straight to this console. ArgumentList quotes
        // each argument itself, which keeps a path with spaces whole.
        var start = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            if (process.ExitCode != 0)
                Console.Error.WriteLine($"font: {tool} failed with status {process.ExitCode}");
            return process.ExitCode;
        }
        catch (Win32Exception)
        {
            Console.Error.WriteLine($"font: {tool} not found (Debian package fonttools)");
            return 127;
        }
    }
}
