/*
 * Covers the way level files get from a resource folder into the game's static records, and back
 * out when saved. Each test puts small files into a temporary folder that the host uses as its
 * resources, then loads through UserDataHandle, which stores the records, or LevelFiles, which
 * just returns them. Board files are enciphered and toolbox files plain unless the test-path
 * setting is on. The last test reads a data table through the same folder.
 */
using Kestrix;
using Pinwork.Game.App.Settings;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Loading;
using Pinwork.Game.Level.Records;
using Pinwork.Game.Level.Tables;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Level;

public sealed class LevelLoadingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists when the host is
    /// given its path, and the settings reader is captured before a test can replace it.
    /// </summary>
    private readonly TempFolder m_Resources = new();
    private readonly PackagedHost m_Host;
    private readonly SettingsReader m_Settings = SettingsReader.Current;

    public LevelLoadingTests()
    {
        m_Host = new PackagedHost(m_Resources.Path);
        // The records are static and survive from one test to the next; they are emptied here so
        // that an assertion for null means nothing was loaded in this test.
        UserDataHandle.m_LevelData = null;
        UserDataHandle.m_BxoData = null;
    }

    public void Dispose()
    {
        // Settings go back first, then the host is released before the folder it reads from is
        // deleted.
        SettingsReader.Current = m_Settings;
        m_Host.Dispose();
        m_Resources.Dispose();
    }

    /// <summary>
    /// Writes a resource at a path relative to the folder, creating missing parent folders and
    /// replacing an existing file of that name.
    /// </summary>
    private void Put(string resource, string text)
    {
        var path = Path.Combine(m_Resources.Path, resource);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private static string Enciphered(object record) =>
        CryptoUtility.EncryptString(JsonSerializ.SerializeToJson(record), Constants.CryptoKey)!;

    [Fact]
    public void TheToolboxRecordIsNamedByTheBoardRecordsOwnId()
    {
        // File 12 carries the id 37 and no Box_Data_12 exists, so the load succeeds only if the
        // toolbox file is chosen by the id inside the board record.
        Put("NewLevel/LevelDataSave/Nuts_Data_12.json", Enciphered(new LevelData { LevelID = 37 }));
        Put("NewLevel/BoxDataSave/Box_Data_37.json", JsonSerializ.SerializeToJson(new BxoData { LevelID = 37, BoxItemDatas = { new BoxItemData(3, 5) } }));

        UserDataHandle.LoadLevelRecords(12);

        Assert.Equal(37, UserDataHandle.m_LevelData!.LevelID);
        Assert.Equal(5, Assert.Single(UserDataHandle.m_BxoData!.BoxItemDatas).ColorIndex);
    }

    /// <summary>
    /// Level 12 is complete. The others each break one thing: 13 has a plain board file, 14 lacks
    /// its toolbox file, 15 has no files at all, and 16 has toolbox JSON that is cut off. A null
    /// error marks the case that must succeed.
    /// </summary>
    [Theory]
    [InlineData(12, null)]
    [InlineData(13, "NewLevel/LevelDataSave/Nuts_Data_13 does not decipher")]
    [InlineData(14, "NewLevel/BoxDataSave/Box_Data_14 is missing")]
    [InlineData(15, "NewLevel/LevelDataSave/Nuts_Data_15 is missing")]
    [InlineData(16, "NewLevel/BoxDataSave/Box_Data_16 ")]
    public void TheReaderHandsBackBothRecordsOrTheErrorNamingTheFileAndKeepsNothing(int level, string? error)
    {
        Put("NewLevel/LevelDataSave/Nuts_Data_12.json", Enciphered(new LevelData { LevelID = 37 }));
        Put("NewLevel/BoxDataSave/Box_Data_37.json", JsonSerializ.SerializeToJson(new BxoData { LevelID = 37 }));
        Put("NewLevel/LevelDataSave/Nuts_Data_13.json", JsonSerializ.SerializeToJson(new LevelData { LevelID = 13 }));
        Put("NewLevel/LevelDataSave/Nuts_Data_14.json", Enciphered(new LevelData { LevelID = 14 }));
        Put("NewLevel/LevelDataSave/Nuts_Data_16.json", Enciphered(new LevelData { LevelID = 16 }));
        Put("NewLevel/BoxDataSave/Box_Data_16.json", "{ \"LevelID\": ");
        using var log = new LogCapture();

        var records = LevelFiles.Read(level, LevelSource.Current);

        // FileNumber is the number asked for, even on failure. For level 12 it stays 12 while the
        // toolbox record says 37.
        Assert.Equal(level, records.FileNumber);
        if (error == null)
        {
            Assert.True(records.Ok);
            Assert.Equal(37, records.Boxes!.LevelID);
        }
        else
        {
            Assert.False(records.Ok);
            Assert.Contains(error, records.Error);
        }
        // Reading must not store anything; putting records into UserDataHandle is a separate step
        // from LevelFiles.Read.
        Assert.Null(UserDataHandle.m_LevelData);
        Assert.Empty(log.Lines); // the caller decides what to report
    }

    [Fact]
    public void APlainBoardFileDoesNotDecipherAndReadsAsNothing()
    {
        Put("NewLevel/LevelDataSave/Nuts_Data_4.json", JsonSerializ.SerializeToJson(new LevelData { LevelID = 4 }));
        using var log = new LogCapture();

        // A file that exists but does not decipher is logged and leaves the record null, without
        // an exception. A missing file, in the next test, is both logged and thrown.
        UserDataHandle.CheckGameLevelData(4, false);

        Assert.Null(UserDataHandle.m_LevelData);
        Assert.Contains(log.Of(EngineLogKind.Error), l => l.EndsWith(" 异常信息打印 "));
    }

    [Fact]
    public void AMissingFileIsThrownAndThePreviousRecordsStay()
    {
        var previous = new LevelData { LevelID = 2 };
        UserDataHandle.m_LevelData = previous;
        using var log = new LogCapture();

        Assert.Throws<FileNotFoundException>(() => UserDataHandle.CheckGameLevelData(9, false));

        Assert.Same(previous, UserDataHandle.m_LevelData);
        Assert.Contains(log.Of(EngineLogKind.Error), l => l.Contains("NewLevel/LevelDataSave/Nuts_Data_9"));
    }

    [Fact]
    public void TheTestPathReadsPlainFilesFromTheSecondFolders()
    {
        // This setting changes two things at once: the folders, whose names now end in 2, and the
        // format of the board file, which is read as plain JSON.
        SettingsReader.Current = SettingsReader.FromJson("{\"OpenTestPath\": true}");
        Put("NewLevel/LevelDataSave2/Nuts_Data_6.json", JsonSerializ.SerializeToJson(new LevelData { LevelID = 6 }));
        Put("NewLevel/BoxDataSave2/Box_Data_6.json", JsonSerializ.SerializeToJson(new BxoData { LevelID = 6 }));

        UserDataHandle.LoadLevelRecords(6);

        Assert.Equal(6, UserDataHandle.m_LevelData!.LevelID);
        Assert.Equal(6, UserDataHandle.m_BxoData!.LevelID);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SavedBoardFilesArePlainOrEnciphered(bool encipher)
    {
        UserDataHandle.m_LevelData = new LevelData { LevelID = 8 };
        var file = UserDataHandle.SaveChessGameData(true, 8, encipher)!;

        Assert.Equal(Path.Combine(m_Host.Host.WritableFolder, "levels", "LevelDataSave2", "Nuts_Data_8.json"), file);
        var text = File.ReadAllText(file);
        // Both cases are reduced to plain text, so one comparison shows that enciphering changes
        // the stored form and not the content.
        var plain = encipher ? CryptoUtility.DecryptString(text, Constants.CryptoKey) : text;
        Assert.Equal(JsonSerializ.SerializeToJson(new LevelData { LevelID = 8 }), plain);
        Assert.NotEqual(0xEF, File.ReadAllBytes(file)[0]); // no byte-order mark
    }

    [Fact]
    public void TablesKeepTheFirstRowOfAnIdAndReportMissingOnes()
    {
        // Id 12 appears twice with different states. The first row, with HardState 1, must win,
        // and the list then holds 12 and 3 in file order.
        Put("ExcelJson/HardLevelData.json", "[{\"ID\":\"12\",\"HardState\":1},{\"ID\":\"3\",\"HardState\":0},{\"ID\":\"12\",\"HardState\":0}]");
        // Tables are cached statically, so one read by an earlier test would otherwise be used in
        // place of the file just written.
        FormDataManager.Clear_All();
        using var log = new LogCapture();

        Assert.Equal(1, FormDataManager.GetFormDataByID<FormData.HardLevelData>("12")!.HardState);
        Assert.Equal(new[] { "12", "3" }, FormDataManager.GetFormDataList<FormData.HardLevelData>().Select(r => r.ID));
        Assert.Null(FormDataManager.GetFormDataByID<FormData.HardLevelData>("99"));
        Assert.Equal("指定HardLevelData数据表中的ID值为99的数据为空!!!", Assert.Single(log.Of(EngineLogKind.Error)));

        // The cache hands out copies: changing one does not change the table.
        FormDataManager.GetFormData<FormData.HardLevelData>().Clear();
        Assert.Equal(2, FormDataManager.GetFormData<FormData.HardLevelData>().Count);
        // Drops the two-row table so that later tests do not read it from the cache.
        FormDataManager.Clear_All();
    }
}
