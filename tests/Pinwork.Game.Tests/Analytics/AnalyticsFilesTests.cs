/*
 * Checks the JSON-lines files that analytics calls are written to, and the services that write
 * them. AnalyticsLineWriter appends one JSON object per call, from any thread, until it is closed.
 * The Firebase service validates names before writing, while the Mixpanel and Tamblet services
 * hold events until they are initialised. Each test works in its own temporary folder and reads
 * the files back as parsed lines.
 */
using System.Text.Json;
using Pinwork.Game.Platform.Analytics;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Analytics;

public class AnalyticsFilesTests
{
    /// <summary>
    /// Parsing line by line fails on any torn or merged line. Clone detaches each element from the
    /// JsonDocument it was parsed from.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void LineCarriesTimeCallNameAndTypedParameters()
    {
        using var folder = new TempFolder();
        // A fixed clock makes the time predictable; its 500 milliseconds appear as ".500Z".
        var writer = new AnalyticsLineWriter(folder.File("analytics/x.jsonl"),
            () => new DateTimeOffset(2026, 5, 4, 3, 2, 1, 500, TimeSpan.Zero));

        writer.Append("log_event", "level_start",
            [ParamValue.Int("level", 3), ParamValue.Long("big", 3), ParamValue.Double("ratio", 3.0),
             ParamValue.Text("name", "ü\"x"), ParamValue.None("empty"), ParamValue.Double("bad", double.NaN)]);

        JsonElement line = Assert.Single(Lines(writer.FilePath));
        Assert.Equal("2026-05-04T03:02:01.500Z", line.GetProperty("time").GetString());
        Assert.Equal("log_event", line.GetProperty("call").GetString());
        Assert.Equal("level_start", line.GetProperty("event").GetString());
        JsonElement ps = line.GetProperty("params");
        // The recorded type follows the kind of parameter, not its value: 3 is written as int,
        // long or double depending on how it was made.
        Assert.Equal(["int", "long", "double", "string", "none", "double"],
            ps.EnumerateObject().Select(p => p.Value.GetProperty("type").GetString()));
        Assert.Equal(3, ps.GetProperty("level").GetProperty("value").GetInt32());
        Assert.Equal("ü\"x", ps.GetProperty("name").GetProperty("value").GetString());
        Assert.Equal(JsonValueKind.Null, ps.GetProperty("empty").GetProperty("value").ValueKind);
        // JSON has no number for NaN, so it is written as text while the type stays double.
        Assert.Equal("NaN", ps.GetProperty("bad").GetProperty("value").GetString());
    }

    [Fact]
    public void AppendsFromManyThreadsStayWholeLines()
    {
        using var folder = new TempFolder();
        var writer = new AnalyticsLineWriter(folder.File("analytics/x.jsonl"));

        // Eight threads' worth of work with 200 appends each gives 1600 lines.
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 200; i++) writer.Append("log_event", $"e{t}", [ParamValue.Int("i", i)]);
        });

        List<JsonElement> lines = Lines(writer.FilePath);
        Assert.Equal(1600, lines.Count);
        // Lines of different t may interleave, but those of one t must keep their order, since one
        // loop body appends them in sequence.
        for (int t = 0; t < 8; t++)
            Assert.Equal(Enumerable.Range(0, 200),
                lines.Where(l => l.GetProperty("event").GetString() == $"e{t}")
                     .Select(l => l.GetProperty("params").GetProperty("i").GetProperty("value").GetInt32()));
    }

    [Fact]
    public void AClosedWriterDropsLaterLinesWithoutMakingItsFolderAgain()
    {
        using var folder = new TempFolder();
        var writer = new AnalyticsLineWriter(folder.File("analytics/x.jsonl"));
        writer.Append("log_event", "before");
        writer.Close();
        writer.Append("log_event", "after");
        Assert.Equal(["before"], Lines(writer.FilePath).Select(l => l.GetProperty("event").GetString()));

        // With the folder gone, a late append must not bring it back, or cleaning up a temporary
        // folder could be undone.
        Directory.Delete(folder.File("analytics"), recursive: true);
        writer.Append("log_event", "later");
        Assert.False(Directory.Exists(folder.File("analytics")));
    }

    [Fact]
    public void UnwritableFileDoesNotStopTheService()
    {
        using var folder = new TempFolder();
        // A plain file takes the folder's name, so the folder cannot be created and every write
        // fails.
        File.WriteAllText(folder.File("analytics"), "a file where the folder should be");
        var firebase = new FirebaseAnalyticsService(new AnalyticsLineWriter(folder.File("analytics/firebase.jsonl")));

        // There is nothing to assert: the test passes if neither call throws. The second call
        // covers an append after a failed one.
        firebase.LogEvent("level_start");
        firebase.LogEvent("level_start");
    }

    /// <summary>
    /// The names break one rule each: empty, leading digit, a space, and 43 characters where 40 is
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("9lives")]
    [InlineData("has space")]
    [InlineData("a_name_that_is_longer_than_forty_characters")]
    public void FirebaseRefusesBadNamesAndWritesNothing(string name)
    {
        using var folder = new TempFolder();
        var firebase = new FirebaseAnalyticsService(new AnalyticsLineWriter(folder.File("f.jsonl")));

        Assert.Throws<ArgumentException>(() => firebase.LogEvent(name));
        // Parameter names obey the same rules, even when the event name itself is valid.
        Assert.Throws<ArgumentException>(() => firebase.LogEvent("ok", name, 1));
        // The check comes before the write, so a refused event does not even create the file.
        Assert.False(File.Exists(folder.File("f.jsonl")));
    }

    [Fact]
    public void HeldEventsAreWrittenOnlyOnceTheClientStarts()
    {
        using var folder = new TempFolder();
        var mixpanel = new MixpanelService(new AnalyticsLineWriter(folder.File("m.jsonl")));
        var tamblet = new TambletNativeService(new AnalyticsLineWriter(folder.File("t.jsonl")));

        mixpanel.Track("early", "level", 2);
        tamblet.trackEvent("""{"event_uuid":null,"event_name":"early","event_params":{"level":2,"ok":true}}""");
        Assert.False(File.Exists(folder.File("m.jsonl")));
        Assert.False(File.Exists(folder.File("t.jsonl")));
        // A missing event name is refused at once, even though the client has not started and
        // valid events are only held.
        Assert.Throws<ArgumentException>(() => tamblet.trackEvent("""{"event_params":{}}"""));

        mixpanel.Init("token");
        tamblet.initTamblet(new object(), "key", "secret");
        mixpanel.Track("late");

        // Starting writes the init line first, then the held event, and later events follow
        // directly.
        Assert.Equal(["init", "track", "track"], Lines(folder.File("m.jsonl")).Select(l => l.GetProperty("call").GetString()));
        Assert.Equal(["early", "late"], Lines(folder.File("m.jsonl")).Skip(1).Select(l => l.GetProperty("event").GetString()));
        // Index 0 is the init line, so the released event is at index 1.
        JsonElement early = Lines(folder.File("t.jsonl"))[1];
        Assert.Equal("early", early.GetProperty("event").GetString());
        // Tamblet receives its parameters as JSON text, where a whole number such as 2 is recorded
        // as long.
        Assert.Equal("long", early.GetProperty("params").GetProperty("level").GetProperty("type").GetString());
        Assert.Equal("bool", early.GetProperty("params").GetProperty("ok").GetProperty("type").GetString());
        // The values handed over at initialisation must not end up in the event files.
        Assert.DoesNotContain("secret", File.ReadAllText(folder.File("t.jsonl")));
        Assert.DoesNotContain("token", File.ReadAllText(folder.File("m.jsonl")));
    }
}
