using Pinwork.Engine;
using Pinwork.Engine.Resources;
using Pinwork.Game.Level.Loading;

namespace Pinwork.Forge.Levels;

/// <summary>
/// Makes levels 1 to 444: exported records converted by the game's own conversion into the enciphered board
/// files, the toolbox files and the hard-level table.
/// </summary>
public sealed class LevelsCommand : IForgeCommand
{
    public string Name => "levels";
    public string Summary => "make the 444 levels into Resources/NewLevel and ExcelJson/HardLevelData";

    public IReadOnlyList<ForgeOption> Options =>
    [
        ForgeOption.Number("--from", "N", "first level to make (default 1)"),
        ForgeOption.Number("--to", "M", "last level to make (default 444)"),
        ForgeOption.Number("--seed", "S", "seed of the whole set (default the shipped one)"),
        ForgeOption.Switch("--dry-run", "print the levels without writing them"),
    ];

    public int Run(ForgeContext context, string[] args)
    {
        var options = ForgeArgs.Parse(args);
        var from = options.Int("--from", 1);
        var to = options.Int("--to", LevelFileRule.LevelFileCount);
        var seed = (ulong)options.Long("--seed", (long)LevelForge.DefaultSeed);
        var dry = options.Flag("--dry-run");

        var resources = new ResourceStore(context.ResourcesDir);
        var forge = new LevelForge(PlateOutlines.FromResources(resources), seed);
        var writer = dry ? null : new LevelFileWriter(context);
        // Levels are made side by side (each from its own seed, so the result does not depend on the order)
        // and written one after another.
        var made = new ForgedLevel[to - from + 1];
        var done = 0;
        Parallel.For(from, to + 1, level =>
        {
            made[level - from] = forge.Make(level);
            Console.Error.Write($"\rmade {Interlocked.Increment(ref done)} of {made.Length}");
        });
        Console.Error.WriteLine();
        foreach (var level in made)
        {
            Console.WriteLine(level.Report.Line() + (level.Attempt > 0 ? $"  (attempt {level.Attempt + 1})" : ""));
            writer?.Write(level);
        }
        writer?.Finish(from, to);
        writer?.Dispose();
        return 0;
    }
}
