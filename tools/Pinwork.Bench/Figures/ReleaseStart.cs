/*
 * Run picks an archive, unpacks it into a temporary folder and times both programs through Start,
 * which launches one child process and returns its wall time, or null on failure. The timings
 * gather in two lists, whose medians end up in a Markdown table on standard output. Progress and
 * errors go to standard error, so the table can be redirected alone. A missing input, a failed
 * unpack or a failed start returns 1 before the table is begun.
 */
using System.Globalization;

namespace Pinwork.Bench.Figures;

/// <summary>
/// The release archives' sizes, and the start of the self-contained Linux program against the framework-dependent
/// build under the dotnet host: the wall time of a whole headless run of a few frames (start, first board, exit),
/// the two alternating in the same run, each warmed once first so both read their files from the page cache.
/// </summary>
internal static class ReleaseStart
{
    public const int Frames = 60;

    public static int Run(string? archive, int runs)
    {
        var root = ProgramPaths.RepositoryRoot() ?? ".";
        var folder = Path.Combine(root, "artifacts", "release");
        // Without a given path, the archive written last wins, whatever version its name carries;
        // no folder or no match leaves null for the check below.
        archive ??= Directory.Exists(folder)
            ? Directory.GetFiles(folder, "pinwork-*-linux-x64.tar.gz").OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
            : null;
        if (archive == null || !File.Exists(archive))
        {
            Console.Error.WriteLine("bench: no Linux release archive; build one with tools/release/build.sh --rid linux-x64 (or give --archive FILE)");
            return 1;
        }
        var frameworkDependent = ProgramPaths.Game + ".dll";
        if (!File.Exists(frameworkDependent))
        {
            Console.Error.WriteLine($"bench: {frameworkDependent} is not built; build src/Pinwork in {ProgramPaths.Configuration} first");
            return 1;
        }

        // The process id keeps benches running at the same time out of each other's folders.
        var work = Path.Combine(Path.GetTempPath(), $"pinwork-bench-release-{Environment.ProcessId}");
        Directory.CreateDirectory(work);
        try
        {
            var unpack = ChildProcess.Run("tar", ["-xzf", archive, "-C", work], null);
            if (unpack.ExitCode != 0) { Console.Error.Write(unpack.Error); return 1; }
            // Single throws unless the archive holds exactly one file of this name, at any depth.
            var selfContained = Directory.GetFiles(work, "pinwork", SearchOption.AllDirectories).Single();

            var release = new List<double>();
            var hosted = new List<double>();
            // Round -1 is the warm-up and its times are dropped: with runs = 3, four rounds run
            // and three are kept.
            for (int i = -1; i < runs; i++)
            {
                Console.Error.WriteLine(i < 0 ? "bench: warming both programs" : $"bench: release start ({i + 1} of {runs})");
                // Each program keeps its own data folder across the rounds, so measured starts
                // find what the warm-up left there.
                var a = Start(selfContained, [], Path.Combine(work, "data-release"));
                var b = Start("dotnet", [frameworkDependent], Path.Combine(work, "data-hosted"));
                if (a == null || b == null) return 1;
                if (i < 0) continue;
                release.Add(a.Value);
                hosted.Add(b.Value);
            }

            Console.WriteLine();
            Console.WriteLine("| release figure | measured |");
            Console.WriteLine("| --- | --- |");
            // Lists each matching file beside the archive, not just the one measured.
            foreach (var file in Directory.GetFiles(Path.GetDirectoryName(archive)!, "pinwork-*").Order(StringComparer.Ordinal))
                Console.WriteLine($"| {Path.GetFileName(file)} | {new FileInfo(file).Length / 1048576.0:0.0} MiB |");
            Console.WriteLine($"| headless run of {Frames} frames, self-contained `pinwork` (median of {runs}) | {Ms(FrameStats.Median(release))} |");
            Console.WriteLine($"| the same, `dotnet Pinwork.dll` ({ProgramPaths.Configuration} build; median of {runs}) | {Ms(FrameStats.Median(hosted))} |");
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// The arguments in first precede the shared ones because the dotnet host needs the program's
    /// path before that program's own options.
    /// </summary>
    private static double? Start(string program, string[] first, string dataDir)
    {
        string[] args = [.. first, "--headless", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir];
        var run = ChildProcess.Run(program, args, null, TimeSpan.FromMinutes(1));
        if (run.ExitCode == 0) return run.WallMs;
        Console.Error.WriteLine($"bench: {program} exited with {run.ExitCode}");
        Console.Error.Write(run.Error);
        return null;
    }

    private static string Ms(double ms) => ms.ToString("0.0", CultureInfo.InvariantCulture) + " ms";
}
