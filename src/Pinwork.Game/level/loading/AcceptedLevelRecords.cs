using Pinwork.Game.Level.Records;

namespace Pinwork.Game.Level.Loading;

/// <summary>
/// The records of the last level that was read, checked and accepted, with the packaged file texts they came
/// from. Starting the same file again (the restart button, a lost level) hands back the same records when both
/// files still hold the same text, so a restart neither deciphers nor parses them again. Records are only read
/// once accepted: play builds from them and never changes them, as a refused level already replays them.
/// Files the level editor saved for play-testing are always read afresh.
/// </summary>
public sealed class AcceptedLevelRecords
{
    private LevelSource? _source;
    private LevelRecords? _records;
    private string? _boardText, _boxText;

    /// <summary>The accepted records of the level's file, when its files are still the ones they were read from.</summary>
    public LevelRecords? Reuse(int level, LevelSource source)
    {
        if (_records is not { Board: { } board } records || source != _source) return null;
        if (records.FileNumber != LevelFileRule.FileNumber(level) || IsPlaytested(records, source)) return null;
        if (!SameText(source, LevelFiles.BoardPath(records.FileNumber, source.PlainFiles), _boardText)) return null;
        if (!SameText(source, LevelFiles.BoxPath(board.LevelID, source.PlainFiles), _boxText)) return null;
        return records with { Level = level };
    }

    /// <summary>Keeps records that were just accepted, with the texts of their files.</summary>
    public void Remember(LevelRecords records, LevelSource source)
    {
        if (ReferenceEquals(records.Board, _records?.Board) && source == _source) return;
        _records = null;
        if (records.Board is not { } board || records.Boxes == null || !records.Ok || IsPlaytested(records, source)) return;
        _boardText = source.Resources.LoadText(LevelFiles.BoardPath(records.FileNumber, source.PlainFiles));
        _boxText = source.Resources.LoadText(LevelFiles.BoxPath(board.LevelID, source.PlainFiles));
        if (_boardText == null || _boxText == null) return;
        _source = source;
        _records = records;
    }

    private static bool IsPlaytested(LevelRecords records, LevelSource source) =>
        source.SavedLevel != 0 && (records.FileNumber == source.SavedLevel || records.Board?.LevelID == source.SavedLevel);

    private static bool SameText(LevelSource source, string path, string? known) =>
        known != null && string.Equals(source.Resources.LoadText(path), known, StringComparison.Ordinal);
}
