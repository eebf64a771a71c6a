using BenchmarkDotNet.Running;
using Pinwork.Bench.Figures;

namespace Pinwork.Bench;

/// <summary>
/// The game's figures (board, level-start, window, figures) run here; anything else the command line
/// selects is a BenchmarkDotNet run of this assembly's benchmarks.
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (FigureCommands.TryRun(args, out var exitCode)) return exitCode;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
