/*
 * Checks how event arguments become typed parameters for three analytics back ends, and how a
 * configured platform name becomes an EventPlatform. The cases call the converters directly,
 * without a running game. Firebase parameters keep a slot for a value that cannot be typed and
 * report it in the log, while Mixpanel properties drop such a value altogether.
 */
using Kestrix;
using Pinwork.Game.Platform.Analytics;
using Pinwork.Game.Tests.Support;
using SdkAdapter;

namespace Pinwork.Game.Tests.Analytics;

public class EventTypingTests
{
    [Fact]
    public void FirebaseDictionaryValuesAreTypedByTheirTextForm()
    {
        using var log = new LogCapture();
        var args = new Dictionary<string, object>
        {
            ["text"] = "42",
            ["int"] = 42,
            ["long"] = 7_000_000_000L,
            ["double"] = 1.5,
            ["flag"] = true,
            ["list"] = new List<int> { 1 },
            ["none"] = null!,
        };

        FirebaseParameter[] ps = FirebaseParameterTyping.ToParameters(args, out string described);

        // Rejected values keep their place with kind None, so ps stays index for index with the
        // entries above.
        Assert.Equal(["text", "int", "long", "double", "flag", "list", "none"], ps.Select(p => p.Name));
        // The string "42" stays Text although it looks like a number, and the int 42 is widened to
        // Long.
        Assert.Equal([ParamKind.Text, ParamKind.Long, ParamKind.Long, ParamKind.Double, ParamKind.None, ParamKind.None, ParamKind.None],
            ps.Select(p => p.Value.Kind));
        Assert.Equal("42", ps[0].Value.Value);
        Assert.Equal(42L, ps[1].Value.Value);
        Assert.Equal(1.5, ps[3].Value.Value);
        Assert.Equal(["firebase event args error:flag", "firebase event args error:list", "firebase event args error:none"],
            log.Of(EngineLogKind.Error));
        Assert.StartsWith("key=text,value=42|key=int,value=42|", described);
    }

    [Fact]
    public void MixpanelKeepsScalarTypesAndLeavesOutTheRest()
    {
        var args = new Dictionary<string, object>
        {
            ["s"] = "a", ["b"] = false, ["i"] = 1, ["l"] = 2L, ["f"] = 0.5f, ["d"] = 2.5,
            ["list"] = new[] { 1, 2 }, ["none"] = null!, ["decimal"] = 1.2m,
        };

        MixpanelProps props = MixpanelTyping.ToProps(args);

        // Nine entries go in and six scalars remain; the array, the null and the decimal are
        // dropped.
        Assert.Equal(6, props.Count);
        Assert.False(props.TryGet("list", out _));
        Assert.False(props.TryGet("none", out _));
        Assert.False(props.TryGet("decimal", out _));
        Assert.True(props.TryGet("f", out ParamValue f));
        Assert.Equal(ParamKind.Float, f.Kind);
        Assert.True(props.TryGet("l", out ParamValue l));
        Assert.Equal(ParamKind.Long, l.Kind);
    }

    [Fact]
    public void InHouseEventJsonKeepsTypesAndLastValueOfAKey()
    {
        // "level" is added twice: the second value, 4, replaces 3 but keeps the first position,
        // ahead of "ratio".
        var e = new TambletEvent("level_win").AddParam("level", 3).AddParam("ratio", 0.25)
            .AddParam("who", "me").AddParam("ok", true).AddParam("level", 4);

        Assert.Equal("""{"event_uuid":null,"event_name":"level_win","event_params":{"level":4,"ratio":0.25,"who":"me","ok":true}}""",
            e.ToJson());
    }

    /// <summary>
    /// Enum.TryParse alone would accept "1", trim " Facebook" and combine "Firebase, Facebook", so
    /// these rows pin a stricter match that also respects case.
    /// </summary>
    [Theory]
    [InlineData("Firebase", EventPlatform.Firebase)]
    [InlineData("Adjust", EventPlatform.Adjust)]
    [InlineData("All", EventPlatform.All)]
    [InlineData("firebase", null)]
    [InlineData("1", null)]
    [InlineData(" Facebook", null)]
    [InlineData("Firebase, Facebook", null)]
    [InlineData(null, null)]
    public void PlatformNameMustBeAnExactMemberName(string? name, EventPlatform? expected)
    {
        var config = new EventReportConfig { enable = true, platformName = name };
        // The name is parsed when platform is read, so a config with a bad name can be built and
        // throws only here.
        if (expected is EventPlatform p) Assert.Equal(p, config.platform);
        else Assert.Throws<FormatException>(() => config.platform);
    }
}
