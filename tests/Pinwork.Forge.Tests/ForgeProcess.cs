using System.Diagnostics;

namespace Pinwork.Forge.Tests;

/// <summary>Runs the forge (built beside the tests) as its own process and collects what it printed.</summary>
internal static class ForgeProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static Result Run(params string[] args) => RunGame(Path.Combine(AppContext.BaseDirectory, "Pinwork.Forge.dll"), args);

    /// <summary>Runs another program built beside the tests (the game, for one).</summary>
    public static Result RunGame(string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"forge {string.Join(' ', args)} did not finish");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
