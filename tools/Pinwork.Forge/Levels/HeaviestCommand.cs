/*
 * Builds an engine host over the resources folder, lets HeaviestBoard scan the level files, and
 * prints the winner or exits with 1.
 */
using Pinwork.Engine;
using Pinwork.Engine.Resources;
using Pinwork.Game.Level.Loading;

namespace Pinwork.Forge.Levels;

/// <summary>Prints the shipped board that weighs most on a frame (see <see cref="HeaviestBoard"/>).</summary>
public sealed class HeaviestCommand : IForgeCommand
{
    public string Name => "heaviest";
    public string Summary => "print the shipped level with the most plates and screws, the benchmarks' board";

    public int Run(ForgeContext context, string[] args)
    {
        // The instance is discarded, so only its construction matters; the process id keeps
        // concurrent runs' temp paths apart.
        _ = new EngineHost(new ResourceStore(context.ResourcesDir), Path.Combine(Path.GetTempPath(), "pinwork-heaviest-" + Environment.ProcessId));
        var heaviest = HeaviestBoard.Find(LevelSource.Current);
        // Find skips unreadable levels, so null means none gave a board.
        if (heaviest == null)
        {
            Console.Error.WriteLine("heaviest: no shipped level could be read");
            return 1;
        }
        Console.WriteLine($"heaviest board: {heaviest}");
        return 0;
    }
}
