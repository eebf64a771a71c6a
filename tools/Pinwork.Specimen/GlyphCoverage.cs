using System.Text;
using Raylib_cs;

namespace Pinwork.Specimen;

/// <summary>
/// Which characters a loaded Raylib font cannot draw. Raylib draws a codepoint the atlas lacks with its '?'
/// glyph, and a codepoint the atlas lists but the TrueType file has no outline for as an empty glyph; both
/// count as missing. Control characters are never drawn and are skipped.
/// </summary>
internal static unsafe class GlyphCoverage
{
    public static SortedSet<int> Missing(Font font, IEnumerable<string> texts)
    {
        var missing = new SortedSet<int>();
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32 && !CanDraw(font, rune))
                    missing.Add(rune.Value);
        return missing;
    }

    private static bool CanDraw(Font font, Rune rune)
    {
        int index = Raylib.GetGlyphIndex(font, rune.Value);
        if (index < 0 || index >= font.GlyphCount || font.Glyphs[index].Value != rune.Value)
            return false;
        // Blanks have nothing to draw but must still move the pen on.
        if (Rune.IsWhiteSpace(rune))
            return font.Glyphs[index].AdvanceX > 0 || font.Recs[index].Width > 0;
        return font.Recs[index].Width > 0 && font.Recs[index].Height > 0;
    }

    /// <summary>"U+00E9 'é'" for each codepoint, for a message a person can act on.</summary>
    public static string Describe(IEnumerable<int> codepoints) =>
        string.Join(", ", codepoints.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"));
}
