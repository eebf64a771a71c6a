using Pinwork.Engine;
using Pinwork.Engine.Resources;
using Pinwork.Forge.Levels;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Tables;
using Pinwork.Game.Rules;

namespace Pinwork.Forge.Report;

/// <summary>A level as designed: marked hard or not, and the checker's fewest free holes along its best line.</summary>
public sealed record DesignedLevel(int Level, bool Hard, int FewestFreeHoles);

/// <summary>Reads the shipped levels through the game's level reader and checks them as `check` does.</summary>
public static class DesignedDifficulty
{
    public static IReadOnlyList<DesignedLevel> Of(ForgeContext context, IReadOnlyList<int> levels)
    {
        var resources = new ResourceStore(context.ResourcesDir);
        _ = new EngineHost(resources, Path.Combine(Path.GetTempPath(), "pinwork-report-" + Environment.ProcessId));
        var hardTable = FormDataManager.GetFormData<FormData.HardLevelData>();
        var outlines = PlateOutlines.FromResources(resources);
        var source = LevelSource.Current;
        var checker = new LevelChecker();
        var designed = new DesignedLevel?[levels.Count];
        Parallel.For(0, levels.Count, i =>
        {
            var level = levels[i];
            if (level < 1 || level > LevelFileRule.LevelFileCount) return;
            var records = LevelFiles.Read(level, source);
            if (!records.Ok) return;
            var hard = hardTable.TryGetValue(level.ToString(System.Globalization.CultureInfo.InvariantCulture), out var row) && row.HardState == 1;
            try
            {
                var report = checker.Check(level, records.Board!, records.Boxes!, outlines.Get, hard);
                designed[i] = new DesignedLevel(level, hard, report.FewestFreeHoles);
            }
            catch (InvalidDataException)
            {
                designed[i] = new DesignedLevel(level, hard, -1);
            }
        });
        return designed.Where(d => d != null).Select(d => d!).ToList();
    }
}
