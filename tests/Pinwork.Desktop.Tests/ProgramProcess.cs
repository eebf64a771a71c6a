/*
 * Starts a built program through the dotnet host from the tests' own folder, waits for it to end
 * or kills it at the timeout, and hands back its exit code and both output texts.
 */
using System.Diagnostics;

namespace Pinwork.Desktop.Tests;

/// <summary>Runs a built program (the game by default, copied beside the tests) as its own process and collects what it printed.</summary>
internal static class ProgramProcess
{
    public const string Program = "Pinwork.dll";

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null, string program = Program)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            // A null value takes away a variable the child would otherwise inherit, so DISPLAY =
            // null gives a run with no X display named.
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        // Both pipes are read while the program runs; a full, unread pipe would block its writes
        // and keep it from ever exiting.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', start.ArgumentList.Skip(1))} did not finish");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
