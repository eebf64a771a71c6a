/*
 * Checks how FormDataManager treats table files that are missing, malformed or read ahead of use.
 * Each test writes files into a temporary resources folder that a GameHost is opened on, then
 * looks rows up and counts the lines in a LogCapture. The tables are held in static state, so they
 * are cleared before and after each test, and again wherever a test wants a file read afresh. A
 * bad table must act as an empty one and be reported once, by a look-up.
 */
using FormData;
using Kestrix;
using Pinwork.Game.Level.Tables;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Robust;

public sealed class DataTableInputTests : IDisposable
{
    private readonly TempFolder m_Resources = new();
    private readonly GameHost m_Game;
    private string TableFile => Path.Combine(m_Resources.Path, "ExcelJson", "HardLevelData.json");

    public DataTableInputTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Resources.Path, "ExcelJson"));
        // The host is given the temporary folder as its resources root, so TableFile is the file
        // the look-ups read.
        m_Game = new GameHost(resourcesRoot: m_Resources.Path);
        FormDataManager.Clear_All();
    }

    public void Dispose()
    {
        // The static tables outlive this object; left filled, they would answer look-ups in later
        // tests. The host goes before the folder it reads from.
        FormDataManager.Clear_All();
        m_Game.Dispose();
        m_Resources.Dispose();
    }

    [Theory]
    [InlineData(null, "data table ExcelJson/HardLevelData not found; it is empty")]
    [InlineData("[{\"ID\": 12, \"HardState\": 1}]", "data table ExcelJson/HardLevelData is not a list of HardLevelData rows (")]
    [InlineData("{\"ID\": \"12\"}", "data table ExcelJson/HardLevelData is not a list of HardLevelData rows (")]
    [InlineData("null", "data table ExcelJson/HardLevelData holds no list of rows; it is empty")]
    [InlineData("[]", "data table ExcelJson/HardLevelData holds no rows; it is empty")]
    [InlineData("[null, null]", "data table ExcelJson/HardLevelData holds no rows; it is empty")]
    [InlineData("", "data table ExcelJson/HardLevelData is an empty file; it is empty")]
    [InlineData(" \n", "data table ExcelJson/HardLevelData is an empty file; it is empty")]
    public void A_table_that_does_not_load_is_said_once_with_its_file_and_is_empty(string? content, string line)
    {
        // Null content stands for no file at all, which has its own message; an empty string still
        // creates a file.
        if (content != null) File.WriteAllText(TableFile, content);
        using var log = new LogCapture();

        // Both kinds of look-up are repeated, ten calls in all, to show that the failed load is
        // remembered and not reported again.
        for (var i = 0; i < 5; i++)
        {
            Assert.Null(FormDataManager.GetFormDataByID<HardLevelData>("12"));
            Assert.Empty(FormDataManager.GetFormDataList<HardLevelData>());
        }

        // Messages for unreadable JSON go on after the bracket with details that vary, so just the
        // start is compared.
        Assert.StartsWith(line, Assert.Single(log.Lines).Message);
    }

    [Theory]
    [InlineData(null, "data table ExcelJson/HardLevelData not found; it is empty")]
    [InlineData("[{\"ID\": 12, \"HardState\": 1}]", "data table ExcelJson/HardLevelData is not a list of HardLevelData rows (")]
    public void A_table_read_ahead_is_said_by_its_first_look_up_not_by_the_reading(string? content, string line)
    {
        if (content != null) File.WriteAllText(TableFile, content);
        using var log = new LogCapture();
        FormDataManager.ReadAhead<HardLevelData>(Pinwork.Engine.EngineHost.Current.Resources).Wait();
        // Reading ahead meets the fault but stays silent; the report is left to the look-up below.
        Assert.Empty(log.Lines);

        Assert.Null(FormDataManager.GetFormDataByID<HardLevelData>("12"));
        Assert.Null(FormDataManager.GetFormDataByID<HardLevelData>("12"));
        Assert.StartsWith(line, Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void The_first_look_up_takes_the_rows_read_ahead()
    {
        File.WriteAllText(TableFile, "[{\"ID\": \"12\", \"HardState\": 1}]");
        FormDataManager.ReadAhead<HardLevelData>(Pinwork.Engine.EngineHost.Current.Resources).Wait();
        // The file changes after the read-ahead, so the value 1 below can come from nowhere but
        // the rows already read; a fresh read would give 2.
        File.WriteAllText(TableFile, "[{\"ID\": \"12\", \"HardState\": 2}]");
        Assert.Equal(1, FormDataManager.GetFormDataByID<HardLevelData>("12")!.HardState);

        // Read ahead for other resources than the current host's, the rows are not taken.
        FormDataManager.Clear_All();
        using var other = new TempFolder();
        Directory.CreateDirectory(Path.Combine(other.Path, "ExcelJson"));
        File.WriteAllText(Path.Combine(other.Path, "ExcelJson", "HardLevelData.json"), "[{\"ID\": \"12\", \"HardState\": 3}]");
        FormDataManager.ReadAhead<HardLevelData>(new Pinwork.Engine.Resources.ResourceStore(other.Path)).Wait();
        // Three sources are told apart by HardState: 1 was cleared, 3 was read for the other
        // store, and 2 is what the current host's file now holds.
        Assert.Equal(2, FormDataManager.GetFormDataByID<HardLevelData>("12")!.HardState);
    }

    [Fact]
    public void Mutants_of_the_shipped_tables_give_rows_or_one_line_and_never_throw()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "ExcelJson");
        var cases = new (string File, Action Read)[]
        {
            ("HardLevelData.json", () =>
            {
                FormDataManager.GetFormDataList<HardLevelData>();
                FormDataManager.GetFormDataByID<HardLevelData>("12");
                // The second look-up of the same ID would bring out a repeated report.
                FormDataManager.GetFormDataByID<HardLevelData>("12");
            }),
            ("I18N.json", () =>
            {
                FormDataManager.GetFormData<FormData.I18N>();
                FormDataManager.GetFormDataByID<FormData.I18N>("game_page_level");
            }),
        };
        foreach (var (file, read) in cases)
        {
            var table = Path.Combine(m_Resources.Path, "ExcelJson", file);
            var tableName = "data table ExcelJson/" + Path.GetFileNameWithoutExtension(file);
            foreach (var (kind, bytes) in Mutants.OfJson(File.ReadAllText(Path.Combine(shipped, file))))
            {
                File.WriteAllBytes(table, bytes);
                // Without clearing, the rows or the failure of the previous mutant would answer
                // and the new bytes would not be read.
                FormDataManager.Clear_All();
                using var log = new LogCapture();
                read();
                // No line is fine too, since a mutant can still be a valid table. Lines that do
                // not start with this table's name are not counted.
                Assert.True(log.Lines.Count(l => l.Message.StartsWith(tableName)) <= 1, $"{file} {kind}");
            }
        }
    }
}
