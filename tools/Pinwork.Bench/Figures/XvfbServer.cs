using System.Diagnostics;
using System.Globalization;

namespace Pinwork.Bench.Figures;

/// <summary>
/// A virtual X server of our own (1280 x 1024, 24-bit; Mesa draws in software there) for the window figures,
/// on a display number it picks itself. Its own processor time can be read, since drawing costs it too.
/// </summary>
internal sealed class XvfbServer : IDisposable
{
    private readonly Process _server;

    public string Display { get; }

    private XvfbServer(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public static XvfbServer? Start()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        Process server;
        try { server = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("bench: the window figures need Xvfb (apt-get install xvfb xauth libgl1-mesa-dri)");
            return null;
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Kill();
            Console.Error.WriteLine("bench: Xvfb did not report a display");
            return null;
        }
        return new XvfbServer(server, ":" + line.Result.Trim());
    }

    /// <summary>User and system time the server has used so far, in milliseconds.</summary>
    public double CpuMs()
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{_server.Id}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // Fields 14 and 15 of the line (utime, stime), counted after the command name.
            long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            return ticks * 1000.0 / 100.0;
        }
        catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException)
        {
            return double.NaN;
        }
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
    }
}
