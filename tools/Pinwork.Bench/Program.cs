using BenchmarkDotNet.Running;

namespace Pinwork.Bench;

/// <summary>Runs the benchmarks of this assembly that the command line selects.</summary>
internal static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
