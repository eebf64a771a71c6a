using BenchmarkDotNet.Running;
using Pinwork.Bench.Figures;

// The game's figures (board, level-start, window, figures) run here; anything else is a BenchmarkDotNet run.
if (FigureCommands.TryRun(args, out var exitCode)) return exitCode;
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
