using System.Diagnostics;

namespace Pinwork.Desktop.Tests;

/// <summary>
/// The X display window tests draw on: the one in DISPLAY when set, else an Xvfb server of our own
/// (1280 x 1024, 24-bit, Mesa's OpenGL) on a display number it picks free itself.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _server;

    public string Display { get; }

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd 1: Xvfb takes the first free display number and writes it to stdout once it accepts clients.
        // -noreset: by default the server resets whenever its last client leaves, and refuses connections while
        // it does; one program run ending and the next starting would race that reset.
        foreach (var arg in new[] { "-displayfd", "1", "-noreset", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(arg);
        try
        {
            _server = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("window tests need Xvfb (apt-get install xvfb xauth libgl1-mesa-dri) or a DISPLAY", e);
        }
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();

        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display");
        }
        Display = ":" + line.Result.Trim();
    }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "X display";
}
