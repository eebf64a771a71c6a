/*
 * Checks that SerializeHelper writes and reads back JSON, binary and XML, and that failures come
 * back as false or null with a log line instead of an exception. Files go into a temporary folder
 * owned by the test instance, and LogCapture collects the messages of the calls made while it is
 * open. A further test compares the options of the build-time JSON readers with the helper's own
 * options, property by property.
 */
using Kestrix;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Framework;

public sealed class SerializeHelperTests : IDisposable
{
    [Serializable]
    public class Record
    {
        public int m_Level;
        public string m_Name = "";
        public List<int> m_Scores = new();
    }

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so cases never
    /// see each other's files.
    /// </summary>
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void JsonRoundTripsPlainAndEnciphered(bool encry)
    {
        var path = m_Folder.File("sub/record.json");
        // The name is not ASCII, so a lossy text encoding would break the round trip.
        Assert.True(SerializeHelper.SerializeJson(path, new Record { m_Level = 3, m_Name = "螺丝", m_Scores = { 1, 2 } }, encry));
        // The field name must be readable in the plain file and absent from the enciphered one,
        // which shows that the flag really changes what is written.
        Assert.Equal(encry, !File.ReadAllText(path).Contains("m_Level"));

        var back = SerializeHelper.DeserializeJson<Record>(path, encry);
        Assert.NotNull(back);
        Assert.Equal((3, "螺丝"), (back.m_Level, back.m_Name));
        Assert.Equal(new[] { 1, 2 }, back.m_Scores);

        // Opened only after the successful calls, so the single error belongs to the read with the
        // wrong flag. Both directions are covered: plain read as enciphered, and enciphered read
        // as plain.
        using var log = new LogCapture();
        Assert.Null(SerializeHelper.DeserializeJson<Record>(path, !encry));
        Assert.Single(log.Of(EngineLogKind.Error));
    }

    [Fact]
    public void BadArgumentsAndFailedWritesAreReportedNotThrown()
    {
        using var log = new LogCapture();
        Assert.False(SerializeHelper.SerializeJson("", new Record(), false));
        Assert.False(SerializeHelper.SerializeJson(m_Folder.File("x.json"), null, false));
        // A directory occupying the path makes opening the file for writing fail, which must
        // return false and log an error.
        Directory.CreateDirectory(m_Folder.File("taken.json"));
        Assert.False(SerializeHelper.SerializeJson(m_Folder.File("taken.json"), new Record(), false));
        // The cast picks the stream overload. This read and the one of the absent file together
        // add just one warning to the list below.
        Assert.Null(SerializeHelper.DeserializeJson<Record>((Stream?)null, false));
        Assert.Null(SerializeHelper.DeserializeJson<Record>(m_Folder.File("absent.json"), false));

        Assert.Equal(new[] { "SerializeJson Without Valid Path.", "SerializeJson obj is Null.", "DeserializeJson Failed!" },
            log.Of(EngineLogKind.Warning));
        Assert.Contains(log.Of(EngineLogKind.Error), l => l.StartsWith("write file error:"));
    }

    // Readers generated at build time take their options from an attribute; these must read as the framework's
    // own reader does, so every option they hold is compared with its layout.
    public static TheoryData<string, System.Text.Json.JsonSerializerOptions> GeneratedReaders => new()
    {
        { "analytics configuration", SdkAdapter.EventReportConfigJson.Default.Options },
        { "ad configuration", SdkAdapter.AdConfigJson.Default.Options },
    };

    [Theory]
    [MemberData(nameof(GeneratedReaders))]
    public void GeneratedReadersKeepTheFrameworkLayout(string reader, System.Text.Json.JsonSerializerOptions generated)
    {
        var layout = SerializeHelper.JsonOptions;
        var compared = 0;
        // Reflection covers every public property, so an option added by a newer runtime is
        // compared without changing this test.
        foreach (var option in typeof(System.Text.Json.JsonSerializerOptions).GetProperties())
        {
            // Where the type shapes come from differs by design; whether the options can still change does not matter.
            if (option.Name is nameof(layout.TypeInfoResolver) or nameof(layout.TypeInfoResolverChain) or nameof(layout.IsReadOnly)
                || option.GetIndexParameters().Length > 0) continue;
            var (want, got) = (Shown(option.GetValue(layout)), Shown(option.GetValue(generated)));
            Assert.True(Equals(want, got), $"{reader}: {option.Name} is {got}, the layout's {want}");
            compared++;
        }
        // Guards against a loop that skips nearly everything and passes without comparing; at
        // least 21 options must have been checked.
        Assert.True(compared > 20, $"only {compared} options compared");
    }

    // A list of converters compares by the converters' kinds.
    private static object? Shown(object? value) => value is System.Collections.IEnumerable list and not string
        ? string.Join(", ", list.Cast<object>().Select(item => item.GetType().Name))
        : value;

    [Fact]
    public void BinaryAndXmlRoundTrip()
    {
        var record = new Record { m_Level = 9, m_Name = "n", m_Scores = { 4 } };
        Assert.True(SerializeHelper.SerializeBinary(m_Folder.File("r.bin"), record));
        Assert.Equal(9, SerializeHelper.DeserializeBinary<Record>(m_Folder.File("r.bin"))!.m_Level);
        Assert.True(SerializeHelper.SerializeXML(m_Folder.File("r.xml"), record));
        Assert.Equal(new[] { 4 }, SerializeHelper.DeserializeXML<Record>(m_Folder.File("r.xml"))!.m_Scores);

        using var log = new LogCapture();
        // Three bytes are no valid record. The helper takes over the stream it is given and closes
        // it even when reading fails, so a caller cannot go on using it.
        var stream = new MemoryStream(new byte[] { 1, 2, 3 });
        Assert.Null(SerializeHelper.DeserializeBinary<Record>(stream));
        Assert.False(stream.CanRead); // closed
        Assert.Contains("DeserializeBinary Failed!", log.Of(EngineLogKind.Warning));
    }
}
