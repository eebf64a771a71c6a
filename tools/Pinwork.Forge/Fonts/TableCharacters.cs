/*
 * Parses the table's JSON and collects the codepoints of the string cells of its rows into a
 * sorted set, which starts out with printable ASCII. Other rows and cells are skipped, but a root
 * that is not a list throws.
 */
using System.Text;
using System.Text.Json;

namespace Pinwork.Forge.Fonts;

/// <summary>The characters a font must draw for the text table: every text cell plus printable ASCII.</summary>
public static class TableCharacters
{
    public static SortedSet<int> Collect(string tableJson)
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c <= 0x7E; c++)
            set.Add(c);

        using var doc = JsonDocument.Parse(tableJson);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("the text table must be a JSON list of rows");
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Object)
                continue;
            foreach (var cell in row.EnumerateObject())
            {
                if (cell.Value.ValueKind != JsonValueKind.String)
                    continue;
                // Runes join surrogate pairs, so a character above U+FFFF adds one codepoint, not
                // two halves. Line breaks are control characters and need no glyph.
                foreach (var rune in cell.Value.GetString()!.EnumerateRunes())
                    if (!Rune.IsControl(rune))
                        set.Add(rune.Value);
            }
        }
        return set;
    }
}
