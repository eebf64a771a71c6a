/*
 * Checks the packaged text table and font straight from their files, without starting the engine
 * or the localisation manager. Rows reads the table afresh for each call as one dictionary per
 * row, keyed by column name. The tests then compare those rows with the expected columns and keys,
 * with number formatting, and with the list of characters the font holds.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Pinwork.Game.Tests.Support;

namespace Pinwork.Game.Tests.Localisation;

/// <summary>The shipped text table and font: complete in every column, and every character drawable.</summary>
public class PackagedTextTests
{
    /// <summary>
    /// The names serve twice: as columns each row must fill, and as IDs that need a row of their
    /// own, so that a language's name can itself be translated.
    /// </summary>
    private static readonly string[] Columns = { "English", "Spanish", "Portuguese", "German", "French", "Japanese", "Korean" };

    private static readonly string[] KeysTheCodeUses =
    {
        "game_page_level", "game_page_prop_level", "gamelose_slot9_toast", "ad_fail_toast", "double_toolbox",
        "double_toolbox_toast", "drill", "drill_toast", "first_level_guide_text", "slot_guide_text2",
        "language_toast", "language_comfirm",
    };

    private static List<Dictionary<string, string?>> Rows()
    {
        var json = File.ReadAllText(Path.Combine(PackagedHost.PackagedResources, "ExcelJson", "I18N.json"));
        return JsonSerializer.Deserialize<List<Dictionary<string, string?>>>(json)!;
    }

    [Fact]
    public void Every_key_and_every_language_name_has_a_text_in_every_column()
    {
        var rows = Rows();
        var ids = rows.Select(r => r["ID"]).ToList();

        Assert.Equal(ids.Count, ids.Distinct().Count());
        foreach (var key in KeysTheCodeUses.Concat(Columns))
            Assert.Contains(key, ids);
        // GetValueOrDefault gives null for an absent column, so absent, null and blank cells all
        // fail with the same message.
        foreach (var row in rows)
            foreach (var column in Columns)
                Assert.False(string.IsNullOrWhiteSpace(row.GetValueOrDefault(column)), $"{row["ID"]} has no {column} text");
    }

    [Theory]
    [InlineData("game_page_level", 444)]
    [InlineData("game_page_prop_level", 15)]
    public void Number_texts_take_their_number_in_every_language(string key, int number)
    {
        var row = Rows().Single(r => r["ID"] == key);
        // A translation that lost its {0} still formats without an exception, so the test looks
        // for the digits in the result.
        foreach (var column in Columns)
            Assert.Contains(number.ToString(CultureInfo.InvariantCulture), string.Format(CultureInfo.InvariantCulture, row[column]!, number));
    }

    [Fact]
    public void The_font_holds_every_character_of_the_table()
    {
        var fonts = Path.Combine(PackagedHost.PackagedResources, "Fonts");
        // The file lists the characters themselves, not their hex codes, so its text is read rune
        // by rune.
        var held = File.ReadAllText(Path.Combine(fonts, "PinworkSans.codepoints.txt")).EnumerateRunes().Select(r => r.Value).ToHashSet();
        // Runes keep a character outside the basic plane in one piece. ID values are checked as
        // well, control characters such as line breaks are skipped, and a gap is reported in the
        // form U+00E9.
        var missing = Rows().SelectMany(r => r.Values).Where(v => v != null)
            .SelectMany(v => v!.EnumerateRunes()).Where(r => !Rune.IsControl(r) && !held.Contains(r.Value))
            .Select(r => $"U+{r.Value:X4}").Distinct().ToList();

        Assert.Empty(missing);
        Assert.True(File.Exists(Path.Combine(fonts, "OFL.txt")));
        // A single font starts with "OTTO" for CFF outlines or 00 01 00 00 for TrueType outlines;
        // a font collection starts with "ttcf" and fails here.
        var header = File.ReadAllBytes(Path.Combine(fonts, "PinworkSans.ttf"))[..4];
        Assert.True(header.SequenceEqual("OTTO"u8.ToArray()) || header.SequenceEqual(new byte[] { 0, 1, 0, 0 }), "not a single-face font file");
    }
}
