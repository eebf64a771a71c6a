using Pinwork.Forge.Levels;
using Pinwork.Game.Level.Loading;

namespace Pinwork.Forge.Report;

/// <summary>A level as designed: marked hard or not, and the checker's fewest free holes along its best line.</summary>
public sealed record DesignedLevel(int Level, bool Hard, int FewestFreeHoles);

/// <summary>Reads the shipped levels through the game's level reader and checks them as `check` does.</summary>
public static class DesignedDifficulty
{
    public static IReadOnlyList<DesignedLevel> Of(ForgeContext context, IReadOnlyList<int> levels)
    {
        var shipped = new ShippedLevelChecker(context, "pinwork-report");
        var designed = new DesignedLevel?[levels.Count];
        Parallel.For(0, levels.Count, i =>
        {
            var level = levels[i];
            if (level < 1 || level > LevelFileRule.LevelFileCount) return;
            var check = shipped.Check(level);
            if (check.ReadError != null) return;
            designed[i] = new DesignedLevel(level, check.Hard, check.Report?.FewestFreeHoles ?? -1);
        });
        return designed.Where(d => d != null).Select(d => d!).ToList();
    }
}
