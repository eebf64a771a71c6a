using System.Text;
using Kestrix;
using Pinwork.Engine;

/// <summary>The level records of the game state: loading the board and toolbox records and writing them.</summary>
public partial class UserDataHandle : TSingleton<UserDataHandle>
{
    public const string BoardFolder = "NewLevel/LevelDataSave/";
    public const string PlainBoardFolder = "NewLevel/LevelDataSave2/";
    public const string BoxFolder = "NewLevel/BoxDataSave/";
    public const string PlainBoxFolder = "NewLevel/BoxDataSave2/";

    /// <summary>The current level's board record (null when the last read failed to parse).</summary>
    public static LevelData? m_LevelData;
    /// <summary>The current level's toolbox record.</summary>
    public static BxoData? m_BxoData;
    /// <summary>UTF-8 without a byte-order mark, for written level files.</summary>
    public static readonly Encoding _utf8WithBom = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The level the level editor is play-testing (0: none). Its files saved under "levels/" in the writable
    /// folder are read in place of the packaged ones, so the game plays the layout as last saved; a level
    /// without a saved file is read from the packaged resources as always.
    /// </summary>
    public static int PlaytestLevel;

    /// <summary>Developer switch: read plain level files from the second folders.</summary>
    public static bool OpenTestPath => GameSettings.Current.OpenTestPath;

    public static string BoardFileName(int fileNumber) => string.Format("Nuts_Data_{0}", fileNumber);
    public static string BoxFileName(int levelId) => string.Format("Box_Data_{0}", levelId);

    /// <summary>
    /// Reads the board record of a file number into <see cref="m_LevelData"/>. A missing file is reported and
    /// thrown to the caller (the board build stops, the previous records stay); a text that does not decipher
    /// or parse leaves null.
    /// </summary>
    public static void CheckGameLevelData(int fileNumber, bool loading = false)
    {
        if (fileNumber == PlaytestLevel && WritableLevels.ReadBoard(fileNumber) is { } saved)
        {
            m_LevelData = saved;
            return;
        }
        var path = (OpenTestPath ? PlainBoardFolder : BoardFolder) + BoardFileName(fileNumber);
        var text = LoadPackagedText(path);
        var plain = CryptoUtility.DecryptString(text, Constants.CryptoKey);
        m_LevelData = JsonSerializ.DeSerializeToObj<LevelData>(OpenTestPath ? text : plain);
    }

    /// <summary>Reads the toolbox record of a level id (plain JSON in either folder) into <see cref="m_BxoData"/>.</summary>
    public static void CheckGameBoxData(int levelId, bool loading = false)
    {
        if (levelId == PlaytestLevel && WritableLevels.ReadBoxes(levelId) is { } saved)
        {
            m_BxoData = saved;
            return;
        }
        var path = (OpenTestPath ? PlainBoxFolder : BoxFolder) + BoxFileName(levelId);
        m_BxoData = JsonSerializ.DeSerializeToObj<BxoData>(LoadPackagedText(path));
    }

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
    /// "levels/LevelDataSave2/Nuts_Data_N.json" (or "levels/BoxDataSave/Box_Data_N.json"), enciphered when asked.
    /// Returns the file written, or null when there was nothing to write or the write failed; an existing file
    /// is replaced only by a complete new one.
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

    private static string LoadPackagedText(string path)
    {
        var text = EngineHost.Current.Resources.LoadText(path);
        if (text != null) return text;
        var message = "level file " + path + " is missing from the packaged resources";
        EngineLog.Error(message);
        throw new FileNotFoundException(message, path);
    }
}
