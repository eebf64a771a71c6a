using Kestrix;
using Pinwork.Game.Flow;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.State;

namespace Pinwork.Game.Board;

/// <summary>
/// The panel's level records: read, checked before anything is built, and, when a level is refused, replaced
/// by the last pair that built well, so the player always has a board to play.
/// </summary>
public sealed partial class GamePanel
{
    /// <summary>The text key of the tip shown when a level's files are refused.</summary>
    public const string RefusedLevelTipKey = "level_refused_tip";
    public const string RefusedLevelTipText = "This level could not be loaded. Here is a board to play meanwhile.";

    /// <summary>The last records that passed the check: a refused level plays these, an unchanged file's start takes them again.</summary>
    private readonly AcceptedLevelRecords m_AcceptedRecords = new();

    /// <summary>
    /// Makes the current level's records the game state's current pair. A level whose files are missing,
    /// unreadable or fail <see cref="LevelRecordCheck"/> is refused with one line naming it and the fault and a tip;
    /// then the last accepted pair is played again, or, when none was accepted yet, the first level's, or the first
    /// level after it that can be built. False only
    /// when there is nothing at all to build (the current board then stays).
    /// </summary>
    private bool TakeLevelRecords()
    {
        var level = UserDataHandle.MaxLevel;
        var source = LevelSource.Current;
        string? problem = null;
        var records = m_AcceptedRecords.Reuse(level, source) ?? ReadChecked(level, source, out problem);
        if (problem == null)
        {
            Accept(records, source);
            if (LevelRecordCheck.Imbalance(records.Board!, records.Boxes!) is { } imbalance)
                Log.w($"level {level} (file Nuts_Data_{records.FileNumber}) does not balance: {imbalance}");
            return true;
        }

        Log.e($"level {level} (file Nuts_Data_{records.FileNumber}) is refused: {problem}");
        ShowRefusedTip();
        // Nothing of the refused records reaches the game state: the last accepted pair is played again.
        var last = m_AcceptedRecords.Last;
        UserDataHandle.m_LevelData = last?.Board;
        UserDataHandle.m_BxoData = last?.Boxes;
        if (last is { Board: not null, Boxes: not null }) return true;

        // No board yet: the first level's, else the first level after it whose files read.
        for (var fileNumber = 1; fileNumber <= LevelFileRule.LevelFileCount; fileNumber++)
        {
            if (fileNumber == records.FileNumber) continue;
            var standIn = ReadChecked(fileNumber, source, out var standInProblem);
            if (standInProblem != null) continue;
            if (fileNumber != 1) Log.w($"level {level}: no board was built yet and level 1 cannot be; level {fileNumber}'s board is played meanwhile");
            Accept(standIn, source);
            return true;
        }
        Log.e($"level {level}: no level can be built; the board stays as it is");
        return false;
    }

    private void Accept(LevelRecords records, LevelSource source)
    {
        m_AcceptedRecords.Accept(records, source);
        UserDataHandle.m_LevelData = records.Board;
        UserDataHandle.m_BxoData = records.Boxes;
    }

    /// <summary>Both records of a level, read without touching the game state; the problem is null when they can be built.</summary>
    private static LevelRecords ReadChecked(int level, LevelSource source, out string? problem)
    {
        // The first board's preparation, started while the window opened, has read them already.
        var records = BoardPreparation.RecordsReadAhead(level, source) ?? LevelFiles.Read(level, source);
        if (!records.Ok)
        {
            problem = records.Error;
            return records;
        }
        // The check below loads every plate picture; made side by side first, along with the rest of what the
        // build takes of them, they are all at hand.
        if (records.Board != null) BoardPreparation.Run(records.Board, records.Boxes);
        problem = LevelRecordCheck.Problem(records.Board, records.Boxes, UserDataHandle.HasPuzzleImage);
        return records;
    }

    private static void ShowRefusedTip() =>
        Tools.ShowTips(I18NMgr.S.GetCurrentLanguageStr(RefusedLevelTipKey, RefusedLevelTipText));
}
