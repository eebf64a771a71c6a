using System.Globalization;
using Pinwork.Engine;
using Pinwork.Engine.Resources;
using Pinwork.Engine.Storage;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.State;

namespace Pinwork.Forge.Levels;

/// <summary>
/// Turns forged levels into the packaged level files through the game's own code: the exported record is
/// staged as "OldLevelData/Level N", converted and enciphered by <see cref="ExportedLevelConversion.SaveNewLevelData"/>,
/// the toolbox record written by <see cref="UserDataHandle.SaveChessGameData"/>, and the results copied
/// into the resources.
/// </summary>
public sealed class LevelFileWriter : IDisposable
{
    /// <summary>The exported record that ships with the level editor.</summary>
    public const int ShippedExportedLevel = 105;

    private readonly ForgeContext _context;
    private readonly string _staging;
    private readonly EngineHost _host;

    public LevelFileWriter(ForgeContext context)
    {
        _context = context;
        _staging = Path.Combine(Path.GetTempPath(), "pinwork-forge-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(_staging, "resources", "OldLevelData"));
        _host = new EngineHost(new ResourceStore(Path.Combine(_staging, "resources")), Path.Combine(_staging, "writable"));
    }

    public void Write(ForgedLevel level)
    {
        var n = level.Level;
        var exportedText = JsonSerializ.SerializeToJson(level.Exported);
        AtomicFile.WriteAllText(Path.Combine(_staging, "resources", "OldLevelData", $"Level {n}.json"), exportedText);

        var board = ExportedLevelConversion.SaveNewLevelData(n) ?? throw new InvalidOperationException($"level {n}: conversion wrote nothing");
        Copy(board, $"NewLevel/LevelDataSave/{LevelFiles.BoardFileName(n)}.json");

        UserDataHandle.m_BxoData = level.Boxes;
        var boxes = UserDataHandle.SaveChessGameData(false, n, false) ?? throw new InvalidOperationException($"level {n}: toolbox record not written");
        Copy(boxes, $"NewLevel/BoxDataSave/{LevelFiles.BoxFileName(n)}.json");

        if (n == ShippedExportedLevel)
            AtomicFile.WriteAllText(Target($"OldLevelData/Level {n}.json"), exportedText);
    }

    /// <summary>Writes the hard-level table: one row per level file, 1 for the hard ones.</summary>
    public void Finish(int from, int to)
    {
        var rows = Enumerable.Range(1, LevelFileRule.LevelFileCount)
            .Select(n => new FormData.HardLevelData { ID = n.ToString(CultureInfo.InvariantCulture), HardState = LevelPlan.IsHard(n) ? 1 : 0 }).ToList();
        AtomicFile.WriteAllText(Target("ExcelJson/HardLevelData.json"), JsonSerializ.SerializeToJson(rows));
    }

    public void Dispose()
    {
        if (Directory.Exists(_staging)) Directory.Delete(_staging, recursive: true);
    }

    private void Copy(string file, string resource) => AtomicFile.WriteAllBytes(Target(resource), File.ReadAllBytes(file));

    private string Target(string resource)
    {
        var path = _context.ResourcePath(resource);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
