using System.Globalization;
using Pinwork.Engine;
using Pinwork.Engine.Resources;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Tables;
using Pinwork.Game.Rules;

namespace Pinwork.Forge.Levels;

/// <summary>What checking one shipped level gave: the report, or why there is none (the files, or the check).</summary>
public readonly record struct ShippedLevelCheck(int Level, bool Hard, LevelReport? Report, string? ReadError, string? CheckError);

/// <summary>
/// Reads shipped levels through the game's own level reader (enciphered board file, toolbox file, hard-level
/// table) and plays each under the game's rules. The reader keeps no state, so levels may be checked side by side.
/// </summary>
public sealed class ShippedLevelChecker
{
    private readonly Dictionary<string, FormData.HardLevelData> _hardTable;
    private readonly PlateOutlines _outlines;
    private readonly LevelSource _source;
    private readonly LevelChecker _checker = new();

    /// <param name="hostName">names the temporary writable folder of the engine host the reader needs</param>
    public ShippedLevelChecker(ForgeContext context, string hostName)
    {
        var resources = new ResourceStore(context.ResourcesDir);
        _ = new EngineHost(resources, Path.Combine(Path.GetTempPath(), hostName + "-" + Environment.ProcessId));
        _hardTable = FormDataManager.GetFormData<FormData.HardLevelData>();
        _outlines = PlateOutlines.FromResources(resources);
        _source = LevelSource.Current;
    }

    public ShippedLevelCheck Check(int level)
    {
        var hard = _hardTable.TryGetValue(level.ToString(CultureInfo.InvariantCulture), out var row) && row.HardState == 1;
        var records = LevelFiles.Read(level, _source);
        if (!records.Ok) return new ShippedLevelCheck(level, hard, null, records.Error, null);
        try
        {
            return new ShippedLevelCheck(level, hard, _checker.Check(level, records.Board!, records.Boxes!, _outlines.Get, hard), null, null);
        }
        catch (InvalidDataException ex)
        {
            return new ShippedLevelCheck(level, hard, null, null, ex.Message);
        }
    }
}
