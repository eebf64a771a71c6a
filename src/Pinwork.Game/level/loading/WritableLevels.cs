using Pinwork.Engine.Storage;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Board;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Rules;
using Pinwork.Game.State;
using Pinwork.Game.View;

namespace Pinwork.Game.Level.Loading;

/// <summary>
/// Level files written by the level editor and the conversion: under "levels/" in the writable folder, never in
/// the packaged resources. Board files go to "levels/LevelDataSave2/", toolbox files to "levels/BoxDataSave/",
/// enciphered copies of packaged board files to "levels/Shuchu/". Every file is replaced whole through the
/// atomic file writer, so a failed write never leaves half a level behind.
/// </summary>
public static class WritableLevels
{
    public const string FolderName = "levels";
    public const string BoardFolder = "LevelDataSave2";
    public const string BoxFolder = "BoxDataSave";
    public const string EncipheredFolder = "Shuchu";

    /// <summary>
    /// The level the level editor is play-testing (0: none). While it is set, the running game reads that
    /// level's files saved here in place of the packaged ones (see <see cref="LevelSource.SavedLevel"/>), so it
    /// plays the layout as last saved; without a saved file the packaged one is read as always.
    /// </summary>
    public static int PlaytestLevel;

    public static string Root => Path.Combine(EngineHost.Current.WritableFolder, FolderName);

    public static string BoardFile(int fileNumber) => Path.Combine(Root, BoardFolder, LevelFiles.BoardFileName(fileNumber) + ".json");
    public static string BoxFile(int levelId) => Path.Combine(Root, BoxFolder, LevelFiles.BoxFileName(levelId) + ".json");
    public static string EncipheredCopy(int fileNumber) => Path.Combine(Root, EncipheredFolder, LevelFiles.BoardFileName(fileNumber) + ".json");

    /// <summary>Writes a text file whole (UTF-8 without a byte-order mark), creating its folder. False, logged, when it failed.</summary>
    public static bool Write(string file, string text)
    {
        if (IOHelper.WriteFile(file, text)) return true;
        Log.e("level file " + file + " could not be written");
        return false;
    }

    /// <summary>The journal of a save of a level's board and toolbox files as one (see <see cref="WritePair"/>).</summary>
    public static string PairJournal(int level) => Path.Combine(Root, "level-" + level + AtomicFileSet.JournalSuffix);

    /// <summary>
    /// Writes a level's board file and toolbox file as one: both new or both as they were, even when the program
    /// is killed on the way (see <see cref="AtomicFileSet"/>). Null when both are written, else why neither was
    /// (naming the file that could not be written), also logged.
    /// </summary>
    public static string? WritePair(int level, string boardText, string boxText)
    {
        var board = BoardFile(level);
        var boxes = BoxFile(level);
        try
        {
            AtomicFileSet.Write(PairJournal(level), [(board, Utf8.GetBytes(boardText)), (boxes, Utf8.GetBytes(boxText))]);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = "level files " + board + " and " + boxes + " could not be written (" + e.Message + "); neither file was replaced";
            Log.e(problem);
            return problem;
        }
    }

    /// <summary>Finishes a pair save that a killed run decided but did not end, so a reader never meets half a pair.</summary>
    public static void FinishPendingSaves()
    {
        string[] journals;
        try
        {
            journals = Directory.Exists(Root) ? Directory.GetFiles(Root, "*" + AtomicFileSet.JournalSuffix) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var journal in journals)
            if (AtomicFileSet.FinishPending(journal) is { } done)
                Log.w("[Levels] " + done);
    }

    private static readonly System.Text.UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>A saved level file as read: its record; or, when the file is there but does not read, why (Problem).</summary>
    public readonly record struct SavedRead<T>(string File, T? Record, string? Problem) where T : class
    {
        public bool Damaged => Problem != null;
    }

    /// <summary>
    /// The board record saved for a file number, plain or enciphered; null when there is none, or (logged) when
    /// its text cannot be read as a board record.
    /// </summary>
    public static LevelData? ReadBoard(int fileNumber) => ReadSavedBoard(fileNumber).Record;

    /// <summary>The toolbox record saved for a level id; null when there is none or (logged) when it cannot be read.</summary>
    public static BxoData? ReadBoxes(int levelId) => ReadSavedBoxes(levelId).Record;

    /// <summary>The saved board file of a file number: its record, nothing (no file), or why it does not read (logged).</summary>
    public static SavedRead<LevelData> ReadSavedBoard(int fileNumber)
    {
        FinishPendingSaves();
        var file = BoardFile(fileNumber);
        var text = ReadText(file, out var problem);
        if (text == null) return new SavedRead<LevelData>(file, null, problem);
        // A plain save is JSON; the conversion's output is cipher text.
        var json = text.TrimStart().StartsWith('{') ? text : CryptoUtility.DecryptString(text, Constants.CryptoKey);
        return Parse<LevelData>(file, json, "board");
    }

    /// <summary>The saved toolbox file of a level id, as <see cref="ReadSavedBoard"/> reads a board file.</summary>
    public static SavedRead<BxoData> ReadSavedBoxes(int levelId)
    {
        FinishPendingSaves();
        var file = BoxFile(levelId);
        var text = ReadText(file, out var problem);
        return text == null ? new SavedRead<BxoData>(file, null, problem) : Parse<BxoData>(file, text, "toolbox");
    }

    private static SavedRead<T> Parse<T>(string file, string? json, string what) where T : class
    {
        if (json == null) return Refused<T>(file, "it is neither a plain record nor one that deciphers");
        if (JsonSerializ.TryDeSerialize<T>(json, out var record, out var error) && record != null)
            return new SavedRead<T>(file, record, null);
        return Refused<T>(file, "it is not a " + what + " record (" + (error ?? "it holds none") + ")");
    }

    private static SavedRead<T> Refused<T>(string file, string why) where T : class
    {
        Log.e("level file " + file + " cannot be read: " + why);
        return new SavedRead<T>(file, null, why);
    }

    /// <summary>A saved level file's text; null when it is missing or cannot be read (logged with its name).</summary>
    internal static string? ReadText(string file) => ReadText(file, out _);

    /// <summary>A saved level file's text; null when it is missing, or when it cannot be read, with why in <paramref name="problem"/> (logged).</summary>
    private static string? ReadText(string file, out string? problem)
    {
        problem = null;
        try
        {
            return File.Exists(file) ? Utf8File.ReadAllText(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.e("level file " + file + " could not be read: " + e.Message);
            problem = e.Message;
            return null;
        }
    }
}
