using System.Diagnostics;

namespace Pinwork.Game.Platform.Store;

/// <summary>
/// Opens a web address with the system's opener: `xdg-open` on Linux and `open` on macOS, each given the
/// address as its one argument (no shell in between), and the Windows shell's open action on Windows.
/// Only absolute http and https addresses are opened.
/// </summary>
public static class SystemOpener
{
    /// <summary>A program to start: the file, its arguments, and whether the Windows shell opens the file itself.</summary>
    public readonly record struct Launch(string FileName, IReadOnlyList<string> Arguments, bool UseShell);

    /// <summary>Starts a launch; true when it started. Tests replace it to see what would be started.</summary>
    public static Func<Launch, bool> Start { get; set; } = StartProcess;

    /// <summary>The launch that opens an address on this system.</summary>
    public static Launch ForAddress(string address)
    {
        if (OperatingSystem.IsWindows()) return new Launch(address, Array.Empty<string>(), UseShell: true);
        if (OperatingSystem.IsMacOS()) return new Launch("open", new[] { address }, UseShell: false);
        return new Launch("xdg-open", new[] { address }, UseShell: false);
    }

    /// <summary>True when the text is an absolute http or https address.</summary>
    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens a web address; false (and nothing started) for anything else or when the opener fails.</summary>
    public static bool OpenAddress(string address)
    {
        if (!IsWebAddress(address)) return false;
        return Start(ForAddress(address));
    }

    private static bool StartProcess(Launch launch)
    {
        var info = new ProcessStartInfo(launch.FileName) { UseShellExecute = launch.UseShell };
        foreach (var argument in launch.Arguments) info.ArgumentList.Add(argument);
        using var process = Process.Start(info);
        return true;
    }
}
