using System.Globalization;
using Kestrix;
using Pinwork.Engine;
using Pinwork.Engine.Resources;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Level.Records;

namespace Pinwork.Game.Level.Loading;

/// <summary>Why a level file gave no record.</summary>
public enum LevelFileFault
{
    None,
    /// <summary>The file is not among the packaged resources.</summary>
    Missing,
    /// <summary>The file is there but does not decipher or does not parse as its record.</summary>
    Unreadable,
}

/// <summary>One record read from a level file: the record, or the fault and a message naming the file.</summary>
public readonly record struct LevelFileRead<T>(string Path, T? Record, LevelFileFault Fault, string? Error) where T : class
{
    /// <summary>The packaged file's bytes as they were read (null for a file the level editor saved, or none).</summary>
    public byte[]? Bytes { get; init; }
}

/// <summary>Both records of a level, or the first error met on the way.</summary>
public sealed record LevelRecords(int Level, int FileNumber, LevelData? Board, BxoData? Boxes, string? Error)
{
    public bool Ok => Error == null;

    /// <summary>The bytes of the packaged board and toolbox files the records were read from (see <see cref="LevelFileRead{T}.Bytes"/>).</summary>
    public byte[]? BoardBytes { get; init; }
    public byte[]? BoxBytes { get; init; }
}

/// <summary>
/// Where level files are read from: the packaged resources, plain or enciphered board files, and the key; and
/// the one level (if any, 0 for none) whose files saved by the level editor in the writable folder come first.
/// </summary>
public sealed record LevelSource(ResourceStore Resources, bool PlainFiles, string CryptoKey, int SavedLevel = 0)
{
    /// <summary>The running game's source: its packaged resources, the OpenTestPath switch, the app's key and the play-tested level.</summary>
    public static LevelSource Current =>
        new(EngineHost.Current.Resources, GameSettings.Current.OpenTestPath, Constants.CryptoKey, WritableLevels.PlaytestLevel);
}

/// <summary>
/// The reader of the packaged level files. It keeps nothing: each call reads the files it names and hands
/// back the records with their errors, so level checks may read many levels side by side. Board files are
/// "NewLevel/LevelDataSave/Nuts_Data_N", enciphered; toolbox files "NewLevel/BoxDataSave/Box_Data_ID", plain.
/// With plain files (the OpenTestPath switch) both come plain from the "...2" folders.
/// </summary>
public static class LevelFiles
{
    public const string BoardFolder = "NewLevel/LevelDataSave/";
    public const string PlainBoardFolder = "NewLevel/LevelDataSave2/";
    public const string BoxFolder = "NewLevel/BoxDataSave/";
    public const string PlainBoxFolder = "NewLevel/BoxDataSave2/";

    public static string BoardFileName(int fileNumber) => string.Format(CultureInfo.InvariantCulture, "Nuts_Data_{0}", fileNumber);
    public static string BoxFileName(int levelId) => string.Format(CultureInfo.InvariantCulture, "Box_Data_{0}", levelId);

    public static string BoardPath(int fileNumber, bool plainFiles) => (plainFiles ? PlainBoardFolder : BoardFolder) + BoardFileName(fileNumber);
    public static string BoxPath(int levelId, bool plainFiles) => (plainFiles ? PlainBoxFolder : BoxFolder) + BoxFileName(levelId);

    /// <summary>Both records of the running game's level (see <see cref="Read(int, LevelSource)"/>).</summary>
    public static LevelRecords Read(int level) => Read(level, LevelSource.Current);

    /// <summary>
    /// Both records of a level: the board record of its file number, then the toolbox record named by the
    /// board record's own LevelID (not the file number).
    /// </summary>
    public static LevelRecords Read(int level, LevelSource source)
    {
        var fileNumber = LevelFileRule.FileNumber(level);
        var board = ReadBoard(fileNumber, source);
        if (board.Record == null) return new LevelRecords(level, fileNumber, null, null, board.Error);
        var boxes = ReadBoxes(board.Record.LevelID, source);
        return new LevelRecords(level, fileNumber, board.Record, boxes.Record, boxes.Error) { BoardBytes = board.Bytes, BoxBytes = boxes.Bytes };
    }

    /// <summary>The board record of a file number: deciphered (unless plain files are asked for) and parsed.</summary>
    public static LevelFileRead<LevelData> ReadBoard(int fileNumber, LevelSource source)
    {
        if (fileNumber == source.SavedLevel && source.SavedLevel != 0 && WritableLevels.ReadBoard(fileNumber) is { } saved)
            return new LevelFileRead<LevelData>(WritableLevels.BoardFile(fileNumber), saved, LevelFileFault.None, null);
        var path = BoardPath(fileNumber, source.PlainFiles);
        if (source.Resources.LoadTextWithBytes(path) is not { } file) return Missing<LevelData>(path);
        string? text = file.Text;
        if (!source.PlainFiles)
        {
            text = CryptoUtility.DecryptString(text, source.CryptoKey);
            if (text == null) return Unreadable<LevelData>(path, "does not decipher");
        }
        return Parse<LevelData>(path, text) with { Bytes = file.Bytes };
    }

    /// <summary>The toolbox record of a level id; toolbox files are plain JSON in either folder.</summary>
    public static LevelFileRead<BxoData> ReadBoxes(int levelId, LevelSource source)
    {
        if (levelId == source.SavedLevel && source.SavedLevel != 0 && WritableLevels.ReadBoxes(levelId) is { } saved)
            return new LevelFileRead<BxoData>(WritableLevels.BoxFile(levelId), saved, LevelFileFault.None, null);
        var path = BoxPath(levelId, source.PlainFiles);
        return source.Resources.LoadTextWithBytes(path) is { } file
            ? Parse<BxoData>(path, file.Text) with { Bytes = file.Bytes }
            : Missing<BxoData>(path);
    }

    private static LevelFileRead<T> Parse<T>(string path, string json) where T : class =>
        JsonSerializ.TryDeSerialize<T>(json, out var record, out var error) && record != null
            ? new LevelFileRead<T>(path, record, LevelFileFault.None, null)
            : Unreadable<T>(path, error ?? "holds no record");

    private static LevelFileRead<T> Missing<T>(string path) where T : class =>
        new(path, null, LevelFileFault.Missing, "level file " + path + " is missing from the packaged resources");

    private static LevelFileRead<T> Unreadable<T>(string path, string why) where T : class =>
        new(path, null, LevelFileFault.Unreadable, "level file " + path + " " + why);
}
