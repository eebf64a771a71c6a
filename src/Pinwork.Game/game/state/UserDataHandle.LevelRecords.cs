using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;

namespace Pinwork.Game.State;

/// <summary>The level records of the game state: the current board and toolbox records, read and written.</summary>
public partial class UserDataHandle : TSingleton<UserDataHandle>
{
    /// <summary>The current level's board record (null when the last read failed to parse).</summary>
    public static LevelData? m_LevelData;
    /// <summary>The current level's toolbox record.</summary>
    public static BxoData? m_BxoData;

    /// <summary>
    /// Reads the board record of a file number into <see cref="m_LevelData"/> through <see cref="LevelFiles"/>.
    /// A missing file is reported and thrown to the caller (the board build stops, the previous records stay);
    /// a text that does not decipher or parse is reported and leaves null.
    /// </summary>
    public static void CheckGameLevelData(int fileNumber, bool loading = false) =>
        m_LevelData = Take(LevelFiles.ReadBoard(fileNumber, LevelSource.Current));

    /// <summary>Reads the toolbox record of a level id into <see cref="m_BxoData"/>, as <see cref="CheckGameLevelData"/> does.</summary>
    public static void CheckGameBoxData(int levelId, bool loading = false) =>
        m_BxoData = Take(LevelFiles.ReadBoxes(levelId, LevelSource.Current));

    /// <summary>
    /// Reads both records for a level: the board file of its file number, then the toolbox record named by
    /// the board record's own LevelID.
    /// </summary>
    public static void LoadLevelRecords(int level)
    {
        CheckGameLevelData(LevelFileRule.FileNumber(level));
        if (m_LevelData == null) throw new InvalidDataException($"board record of level {level} could not be read");
        CheckGameBoxData(m_LevelData.LevelID);
    }

    /// <summary>
    /// Writes the current board record (or toolbox record) into the writable folder's level files as
    /// "levels/LevelDataSave2/Nuts_Data_N.json" (or "levels/BoxDataSave/Box_Data_N.json"), enciphered when
    /// asked. Returns the file written, or null when there was nothing to write or the write failed; an
    /// existing file is replaced only by a complete new one.
    /// </summary>
    public static string? SaveChessGameData(bool isLevelData, int index, bool Encipher)
    {
        object? record = isLevelData ? m_LevelData : m_BxoData;
        if (record == null)
        {
            Log.e(isLevelData ? "写入关卡数据: no board record to write" : "写入Box数据: no box record to write");
            return null;
        }
        var file = isLevelData ? WritableLevels.BoardFile(index) : WritableLevels.BoxFile(index);
        var text = JsonSerializ.SerializeToJson(record);
        Log.e(isLevelData ? "写入关卡数据" : "写入Box数据");
        if (Encipher)
        {
            text = CryptoUtility.EncryptString(text, Constants.CryptoKey);
            if (text == null)
            {
                Log.e("level file " + file + " could not be enciphered; nothing written");
                return null;
            }
        }
        return WritableLevels.Write(file, text) ? file : null;
    }

    /// <summary>
    /// Writes the current board and toolbox records as level <paramref name="index"/>'s pair of files in the writable
    /// folder (as <see cref="SaveChessGameData"/> does each), as one: both are replaced, or neither (see
    /// <see cref="WritableLevels.WritePair"/>). Null when written, else why not.
    /// </summary>
    public static string? SaveChessGamePair(int index)
    {
        if (m_LevelData == null || m_BxoData == null)
        {
            Log.e(m_LevelData == null ? "写入关卡数据: no board record to write" : "写入Box数据: no box record to write");
            return "there is no " + (m_LevelData == null ? "board" : "toolbox") + " record to write";
        }
        Log.e("写入关卡数据");
        Log.e("写入Box数据");
        return WritableLevels.WritePair(index, JsonSerializ.SerializeToJson(m_LevelData), JsonSerializ.SerializeToJson(m_BxoData));
    }

    private static T? Take<T>(LevelFileRead<T> read) where T : class
    {
        switch (read.Fault)
        {
            case LevelFileFault.Missing:
                EngineLog.Error(read.Error!);
                throw new FileNotFoundException(read.Error, read.Path);
            case LevelFileFault.Unreadable:
                Log.e(read.Error + " 异常信息打印 ");
                return null;
            default:
                return read.Record;
        }
    }
}
