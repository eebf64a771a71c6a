using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;

namespace Pinwork.Game.Board;

/// <summary>
/// The panel's level records: read, checked before anything is built, and, when a level is refused, replaced
/// by the last pair that built well, so the player always has a board to play.
/// </summary>
public sealed partial class GamePanel : IMsgSender
{
    /// <summary>The text key of the tip shown when a level's files are refused.</summary>
    public const string RefusedLevelTipKey = "level_refused_tip";
    public const string RefusedLevelTipText = "This level could not be loaded. Here is a board to play meanwhile.";

    /// <summary>The last records that passed the check; a refused level plays these instead.</summary>
    private LevelData? m_AcceptedBoard;
    private BxoData? m_AcceptedBoxes;

    /// <summary>
    /// Makes the current level's records the game state's current pair. A level whose files are missing,
    /// unreadable or fail <see cref="LevelRecordCheck"/> is refused with one line naming it and the fault and a tip;
    /// then the last accepted pair is played again, or the first level's when none was accepted yet. False only
    /// when there is nothing at all to build (the current board then stays).
    /// </summary>
    private bool TakeLevelRecords()
    {
        var level = UserDataHandle.MaxLevel;
        var file = GetCustomValue(level);
        var problem = ReadChecked(file);
        if (problem == null)
        {
            if (LevelRecordCheck.Imbalance(UserDataHandle.m_LevelData!, UserDataHandle.m_BxoData!) is { } imbalance)
                Log.w($"level {level} (file Nuts_Data_{file}) does not balance: {imbalance}");
            m_AcceptedBoard = UserDataHandle.m_LevelData;
            m_AcceptedBoxes = UserDataHandle.m_BxoData;
            return true;
        }

        Log.e($"level {level} (file Nuts_Data_{file}) is refused: {problem}");
        ShowRefusedTip();
        // Nothing of the refused records stays in the game state.
        UserDataHandle.m_LevelData = m_AcceptedBoard;
        UserDataHandle.m_BxoData = m_AcceptedBoxes;
        if (m_AcceptedBoard != null && m_AcceptedBoxes != null) return true;

        if (file != 1 && ReadChecked(1) is var first && first == null)
        {
            m_AcceptedBoard = UserDataHandle.m_LevelData;
            m_AcceptedBoxes = UserDataHandle.m_BxoData;
            return true;
        }
        UserDataHandle.m_LevelData = null;
        UserDataHandle.m_BxoData = null;
        Log.e($"level {level}: no level can be built; the board stays as it is");
        return false;
    }

    /// <summary>Reads both records of a file number; null when they can be built, else what is wrong.</summary>
    private static string? ReadChecked(int file)
    {
        try
        {
            UserDataHandle.CheckGameLevelData(file, false);
            if (UserDataHandle.m_LevelData is { } board) UserDataHandle.CheckGameBoxData(board.LevelID, false);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        var resources = EngineHost.Current.Resources;
        return LevelRecordCheck.Problem(UserDataHandle.m_LevelData, UserDataHandle.m_BxoData,
            id => resources.LoadPicture(UserDataHandle.PuzzleImageFolder + id) != null);
    }

    private void ShowRefusedTip()
    {
        var text = I18NMgr.S.GetCurrentLanguageStr(RefusedLevelTipKey, RefusedLevelTipText);
        this.DispatchMessage(ECustomMessageType.ShowTips, text);
    }
}
