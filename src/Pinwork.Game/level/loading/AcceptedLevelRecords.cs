using Pinwork.Game.Level.Records;

namespace Pinwork.Game.Level.Loading;

/// <summary>
/// The records of the last level that was read, checked and accepted, with the bytes of the packaged files they
/// came from. Starting the same file again (the restart button, a lost level) hands back the same records when
/// both files still hold the same bytes, so a restart neither deciphers nor parses them again; the files are
/// compared piece by piece, without reading them into new strings. Records are only read
/// once accepted: play builds from them and never changes them, as a refused level already replays them.
/// Files the level editor saved for play-testing are always read afresh.
/// </summary>
public sealed class AcceptedLevelRecords
{
    private LevelSource? _source;
    private LevelRecords? _records;
    private byte[]? _boardBytes, _boxBytes;

    /// <summary>The accepted records of the level's file, when its files are still the ones they were read from.</summary>
    public LevelRecords? Reuse(int level, LevelSource source)
    {
        if (_records is not { Board: { } board } records || source != _source) return null;
        if (records.FileNumber != LevelFileRule.FileNumber(level) || IsPlaytested(records, source)) return null;
        if (!SameBytes(source, LevelFiles.BoardPath(records.FileNumber, source.PlainFiles), _boardBytes)) return null;
        if (!SameBytes(source, LevelFiles.BoxPath(board.LevelID, source.PlainFiles), _boxBytes)) return null;
        return records with { Level = level };
    }

    /// <summary>Keeps records that were just accepted, with the bytes of their files.</summary>
    public void Remember(LevelRecords records, LevelSource source)
    {
        if (ReferenceEquals(records.Board, _records?.Board) && source == _source) return;
        _records = null;
        if (records.Board is not { } board || records.Boxes == null || !records.Ok || IsPlaytested(records, source)) return;
        _boardBytes = source.Resources.LoadTextBytes(LevelFiles.BoardPath(records.FileNumber, source.PlainFiles));
        _boxBytes = source.Resources.LoadTextBytes(LevelFiles.BoxPath(board.LevelID, source.PlainFiles));
        if (_boardBytes == null || _boxBytes == null) return;
        _source = source;
        _records = records;
    }

    private static bool IsPlaytested(LevelRecords records, LevelSource source) =>
        source.SavedLevel != 0 && (records.FileNumber == source.SavedLevel || records.Board?.LevelID == source.SavedLevel);

    private static bool SameBytes(LevelSource source, string path, byte[]? known) =>
        known != null && source.Resources.TextFileHolds(path, known);
}
