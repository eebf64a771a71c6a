using Pinwork.Game.Level.Records;

namespace Pinwork.Game.Level.Loading;

/// <summary>
/// The records of the last level that was read, checked and accepted: a refused level plays these instead.
/// Starting the same file again (the restart button, a lost level) hands back the same records when both
/// packaged files still hold the bytes they were read from (<see cref="LevelRecords.BoardBytes"/>), so a
/// restart neither deciphers nor parses them again; the files are compared piece by piece, without reading them
/// into new strings. Records are only kept once accepted: play builds from them and never changes them, as a
/// refused level already replays them. Files the level editor saved for play-testing are always read afresh.
/// </summary>
public sealed class AcceptedLevelRecords
{
    private LevelSource? _source;
    private LevelRecords? _reusable;

    /// <summary>The records accepted last, or null before any was.</summary>
    public LevelRecords? Last { get; private set; }

    /// <summary>The accepted records of the level's file, when its files are still the ones they were read from.</summary>
    public LevelRecords? Reuse(int level, LevelSource source)
    {
        if (_reusable is not { Board: { } board } records || source != _source) return null;
        if (records.FileNumber != LevelFileRule.FileNumber(level) || IsPlaytested(records, source)) return null;
        if (!SameBytes(source, LevelFiles.BoardPath(records.FileNumber, source.PlainFiles), records.BoardBytes)) return null;
        if (!SameBytes(source, LevelFiles.BoxPath(board.LevelID, source.PlainFiles), records.BoxBytes)) return null;
        return records with { Level = level };
    }

    /// <summary>
    /// Keeps records that were just accepted. A later start of the same file may take them again when they
    /// carry the bytes of both their packaged files.
    /// </summary>
    public void Accept(LevelRecords records, LevelSource source)
    {
        Last = records;
        _reusable = null;
        if (records.Board == null || records.Boxes == null || !records.Ok || IsPlaytested(records, source)) return;
        if (records.BoardBytes == null || records.BoxBytes == null) return;
        _source = source;
        _reusable = records;
    }

    private static bool IsPlaytested(LevelRecords records, LevelSource source) =>
        source.SavedLevel != 0 && (records.FileNumber == source.SavedLevel || records.Board?.LevelID == source.SavedLevel);

    private static bool SameBytes(LevelSource source, string path, byte[]? known) =>
        known != null && source.Resources.TextFileHolds(path, known);
}
