using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Pinwork.Bench.Figures;

/// <summary>
/// Runs programs for the figures: this bench again (each measured game gets a fresh process, as a player's
/// game does) or another program, with its wall time and, on Linux, the processor time it used.
/// </summary>
internal static class ChildProcess
{
    /// <param name="StartedAt">the <see cref="Stopwatch"/> timestamp just before the program was started</param>
    public sealed record Outcome(int ExitCode, string Output, string Error, double WallMs, double CpuMs, long StartedAt);

    /// <summary>This bench with other arguments, started the way this one was.</summary>
    public static Outcome RunSelf(params string[] args)
    {
        var path = Environment.ProcessPath!;
        var list = new List<string>();
        // Under the dotnet host the bench is its assembly; under its own launcher it is the launcher.
        if (Path.GetFileNameWithoutExtension(path) == "dotnet") list.Add(Assembly.GetEntryAssembly()!.Location);
        list.AddRange(args);
        return Run(path, list, null);
    }

    public static Outcome Run(string program, IEnumerable<string> args, IDictionary<string, string>? environment, TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment) start.Environment[k] = v;

        double cpuBefore = ChildrenCpuMs();
        long begin = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        double wall = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
        process.WaitForExit();
        double cpu = ChildrenCpuMs() - cpuBefore;
        return new Outcome(process.ExitCode, output.Result, error.Result, wall, cpu, begin);
    }

    /// <summary>User and system time of every child this process has waited for, in milliseconds (NaN off Linux).</summary>
    private static double ChildrenCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return getrusage(RusageChildren, out var usage) == 0
            ? (usage.UserSeconds + usage.SystemSeconds) * 1000.0 + (usage.UserMicros + usage.SystemMicros) / 1000.0
            : double.NaN;
    }

    private const int RusageChildren = -1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        // The rest of struct rusage: fourteen longs of counters.
        public long R0, R1, R2, R3, R4, R5, R6, R7, R8, R9, R10, R11, R12, R13;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out Rusage usage);
}
