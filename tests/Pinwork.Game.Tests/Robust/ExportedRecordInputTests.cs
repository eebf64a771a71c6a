/*
 * Feeds damaged copies of the shipped Level 105 record to ExportedLevelConversion and checks that
 * it converts them or refuses them with an error line. The record is placed in a temporary
 * resources folder, and a successful conversion lands as an encrypted file in the host's writable
 * folder. EndOfValue lets the first test swap a single member's value inside the JSON text, while
 * the second test takes its damage from Mutants.
 */
using Kestrix;
using Pinwork.Game.Level;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Level.Records;
using Pinwork.Game.State;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Robust;

public sealed class ExportedRecordInputTests : IDisposable
{
    private readonly TempFolder m_Resources = new();
    private readonly PackagedHost m_Host;
    private string RecordFile => Path.Combine(m_Resources.Path, "OldLevelData", "Level 105.json");
    private string Written => Path.Combine(m_Host.Host.WritableFolder, "LevelDataSave2", "Nuts_Data_105.json");

    public ExportedRecordInputTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Resources.Path, "OldLevelData"));
        m_Host = new PackagedHost(m_Resources.Path);
    }

    public void Dispose()
    {
        m_Host.Dispose();
        m_Resources.Dispose();
    }

    private static string Shipped => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "OldLevelData", "Level 105.json"));

    [Theory]
    [InlineData("\"Layers\":null")]
    [InlineData("\"Bars\":null")]
    [InlineData("\"Screws\":[null]")]
    [InlineData("\"Scale\":{\"x\":1e400,\"y\":1,\"z\":1}")]
    public void A_record_with_holes_or_wild_numbers_is_refused_in_one_line_and_nothing_is_written(string fault)
    {
        // Cuts the member name with its colon from the fault: "Layers":null gives "Layers":, which
        // is then searched for in the shipped text.
        var member = fault[..(fault.IndexOf(':') + 1)];
        var text = Shipped;
        var at = text.IndexOf(member, StringComparison.Ordinal);
        Assert.True(at >= 0, member);
        var end = EndOfValue(text, at + member.Length);
        // Replaces the first occurrence of the member, old value included, and leaves the rest of
        // the record as shipped.
        File.WriteAllText(RecordFile, text[..at] + fault + text[end..]);
        // A marker object: the check for the same instance below shows that a refused conversion
        // leaves the current level alone.
        var current = new LevelData { LevelID = 1 };
        UserDataHandle.m_LevelData = current;
        using var log = new LogCapture();

        Assert.Null(ExportedLevelConversion.SaveNewLevelData(105));

        Assert.Same(current, UserDataHandle.m_LevelData);
        Assert.False(File.Exists(Written));
        Assert.Single(log.Of(EngineLogKind.Error));
    }

    [Fact]
    public void Mutants_of_the_shipped_record_convert_or_are_refused_and_never_throw()
    {
        foreach (var (kind, bytes) in Mutants.OfJson(Shipped))
        {
            File.WriteAllBytes(RecordFile, bytes);
            if (File.Exists(Written)) File.Delete(Written);
            using var log = new LogCapture();
            var file = ExportedLevelConversion.SaveNewLevelData(105);
            // A null result must come with an error naming the record; otherwise the written file
            // must decrypt and parse back into a LevelData.
            if (file == null) Assert.Contains(log.Of(EngineLogKind.Error), l => l.StartsWith("exported level OldLevelData/Level 105"));
            else Assert.NotNull(JsonSerializ.DeSerializeToObj<LevelData>(CryptoUtility.DecryptString(File.ReadAllText(file), Pinwork.Game.App.Settings.Constants.CryptoKey)));
        }
    }

    /// <summary>Index just past the JSON value starting at <paramref name="start"/>.</summary>
    private static int EndOfValue(string text, int start)
    {
        var depth = 0;
        var inString = false;
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (inString)
            {
                // Skips the escaped character, so that \" does not end the string.
                if (c == '\\') i++;
                else if (c == '"') inString = false;
                continue;
            }
            switch (c)
            {
                case '"': inString = true; break;
                case '[' or '{': depth++; break;
                case ']' or '}':
                    // A bracket closing at depth 0 belongs to the enclosing object or array. In
                    // {"a":3} the scan from 3 stops at the brace and leaves it in place.
                    if (depth == 0) return i;
                    // The value's own last bracket is part of it, hence the index after it. For
                    // [1,{"b":2}] the depth runs 1, 2, 1, 0, and the comma inside is passed over
                    // because the depth is not 0 there.
                    if (--depth == 0) return i + 1;
                    break;
                case ',' when depth == 0: return i;
            }
        }
        return text.Length;
    }
}
