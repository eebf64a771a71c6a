using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Storage;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;

namespace Pinwork.Game.Level.Editor;

/// <summary>
/// The editor's file operations besides saving: opening a level (the designer's saved files under "levels/"
/// first, else the packaged ones), the enciphered copy of a plain board file, and the conversion of an exported
/// scene record. Each answers with a line for the editor's status and logs what went wrong.
/// </summary>
public static class EditorLevelFiles
{
    /// <summary>
    /// Records opened for editing, and whether a save may replace the level's saved files under "levels/"
    /// (they were opened, or kept aside as damaged).
    /// </summary>
    public readonly record struct Opened(LevelData Board, BxoData? Boxes, string Message, bool OwnsSavedFiles = false);

    /// <summary>
    /// The records of a level for editing, or null with the reason in <paramref name="message"/>. A saved file that
    /// is there but cannot be read is said so with why, and is kept aside whole before any save can replace it.
    /// </summary>
    public static Opened? Open(int level, out string message)
    {
        var savedBoard = WritableLevels.ReadSavedBoard(level);
        var savedBoxes = WritableLevels.ReadSavedBoxes(level);
        var damage = Damage(savedBoard.File, savedBoard.Problem, out var boardKept) + Damage(savedBoxes.File, savedBoxes.Problem, out var boxesKept);
        // A save may replace the saved pair only once each damaged file of it is safe aside.
        var owns = boardKept && boxesKept;
        if (savedBoard.Record is { } saved)
        {
            message = "Opened level " + level + " as saved in levels/" + damage;
            return new Opened(saved, savedBoxes.Record ?? PackagedBoxes(level), message, owns);
        }
        var read = LevelFiles.ReadBoard(LevelFileRule.FileNumber(level), LevelSource.Current);
        if (read.Record is not { } board)
        {
            Log.e(read.Error ?? "level " + level + " has no board record");
            message = (read.Fault == LevelFileFault.Missing
                ? "Level " + level + " has no level file; New starts it empty"
                : "Level " + level + ": its board file cannot be read (see the log)") + damage;
            return null;
        }
        message = "Opened level " + level + " from the game's level files" + damage;
        // The saved pair may be replaced when what stood there was damaged and is kept aside; a saved toolbox file
        // that reads but was not opened (the game's own pair was) is not replaced unasked.
        return new Opened(board, PackagedBoxes(board.LevelID), message,
            owns && (savedBoard.Damaged || savedBoxes.Damaged) && (savedBoxes.Damaged || savedBoxes.Record == null));
    }

    /// <summary>
    /// What the status says of a saved file that does not read (empty when it reads or is not there); the file is
    /// kept aside whole first. <paramref name="safe"/> is false when a damaged file could not be kept aside.
    /// </summary>
    private static string Damage(string file, string? problem, out bool safe)
    {
        safe = true;
        if (problem == null) return "";
        var name = Path.GetRelativePath(EngineHost.Current.WritableFolder, file);
        var aside = DamagedFileKeeper.KeepAside(file, DateTime.Now);
        safe = aside != null;
        // The reader has named the file and its fault; this says where the copy went.
        Log.i("level file " + file + (aside != null ? " is kept as " + aside : " could not be kept aside"));
        return "; the saved file " + name + " could not be read (" + problem + ")"
               + (aside != null ? ", a copy is kept as " + Path.GetFileName(aside) : ", and could not be copied aside: Save will not replace it");
    }

    /// <summary>The packaged toolbox record of a level id; null (an empty queue in the editor) when there is none.</summary>
    private static BxoData? PackagedBoxes(int levelId) => LevelFiles.ReadBoxes(levelId, LevelSource.Current).Record;

    /// <summary>
    /// Enciphers the plain board file of a level, the packaged "NewLevel/LevelDataSave2/Nuts_Data_N" or else the
    /// one saved under "levels/", into "levels/Shuchu/Nuts_Data_N.json": the form the game's packaged board
    /// files take. Returns the file written, or null.
    /// </summary>
    public static string? EncipheredCopy(int level, out string message)
    {
        var text = EngineHost.Current.Resources.LoadText(LevelFiles.PlainBoardFolder + LevelFiles.BoardFileName(level));
        if (text == null && WritableLevels.ReadText(WritableLevels.BoardFile(level)) is { } saved
            && saved.TrimStart().StartsWith('{'))
            text = saved;
        if (text == null)
        {
            message = "No plain board file for level " + level + " (save it first)";
            Log.e("enciphered copy: " + message);
            return null;
        }
        var cipher = CryptoUtility.EncryptString(text, Constants.CryptoKey);
        Log.e("=================");
        var file = WritableLevels.EncipheredCopy(level);
        if (cipher == null || !WritableLevels.Write(file, cipher))
        {
            message = "The enciphered copy of level " + level + " could not be written (see the log)";
            return null;
        }
        Log.e("保存完毕");
        message = "Enciphered level " + level + " to " + Path.GetRelativePath(EngineHost.Current.WritableFolder, file);
        return file;
    }

    /// <summary>Converts the exported record "OldLevelData/Level N" and writes its enciphered board file; null when it cannot.</summary>
    public static Opened? Convert(int level, out string message)
    {
        var file = ExportedLevelConversion.SaveNewLevelData(level);
        if (file == null || UserDataHandle.m_LevelData is not { } board)
        {
            message = "No exported record " + ExportedLevelConversion.ExportedFolder + level + " to convert (see the log)";
            return null;
        }
        message = "Converted " + ExportedLevelConversion.ExportedFolder + level + " to " + Path.GetRelativePath(EngineHost.Current.WritableFolder, file);
        return new Opened(board, PackagedBoxes(level), message);
    }
}
