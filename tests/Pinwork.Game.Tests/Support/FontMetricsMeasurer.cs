/*
 * The constructor walks the font's table directory and takes the line height, advance widths,
 * capital height and character map from the big-endian bytes. Measure then needs only those stored
 * values: it looks up a glyph per character, adds the advances and scales the widest line.
 */
using System.Buffers.Binary;
using System.Numerics;
using Pinwork.Engine.Rendering;

namespace Pinwork.Game.Tests.Support;

/// <summary>
/// Measures text from a TrueType font's own advance widths, scaled as the window's text renderer scales them (the
/// font size is the line's ascent plus descent), so that a layout shrinks here as it does in the window. Also gives
/// the font's capital height as a share of the font size.
/// </summary>
public sealed class FontMetricsMeasurer : ITextMeasurer
{
    /// <summary>
    /// Character code to glyph index. Subtables are read in file order and added with TryAdd, so
    /// the first mapping found for a character wins.
    /// </summary>
    private readonly Dictionary<int, int> _glyphOf = new();
    private readonly ushort[] _advance;
    /// <summary>
    /// Font units that make up a font size of 1. An ascent of 1900 and a descent of -500 give 2400.
    /// </summary>
    private readonly float _unitsPerSize;

    /// <summary>Height of a capital letter (and of a digit) for a font size of 1.</summary>
    public float CapHeightPerSize { get; }

    public FontMetricsMeasurer(byte[] ttf)
    {
        var tables = new Dictionary<string, int>();
        var count = U16(ttf, 4);
        for (var i = 0; i < count; i++)
        {
            // The directory starts at byte 12 with 16 bytes per table: the tag comes first and the
            // offset from the start of the file at byte 8.
            var record = 12 + 16 * i;
            tables[System.Text.Encoding.ASCII.GetString(ttf, record, 4)] = (int)U32(ttf, record + 8);
        }
        var hhea = tables["hhea"];
        var ascent = (short)U16(ttf, hhea + 4);
        // The cast keeps the sign: descent is normally negative, so subtracting it adds to the
        // height.
        var descent = (short)U16(ttf, hhea + 6);
        _unitsPerSize = ascent - descent;
        var metrics = U16(ttf, hhea + 34);
        _advance = new ushort[metrics];
        // Each entry takes four bytes, an advance and a side bearing, and only the advance is
        // kept.
        for (var g = 0; g < metrics; g++) _advance[g] = U16(ttf, tables["hmtx"] + 4 * g);
        CapHeightPerSize = (short)U16(ttf, tables["OS/2"] + 88) / _unitsPerSize;
        ReadCmap(ttf, tables["cmap"]);
    }

    private void ReadCmap(byte[] ttf, int cmap)
    {
        var subtables = U16(ttf, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            // Encoding records are eight bytes long, with the subtable's offset, counted from the
            // start of cmap, in their last four. Formats other than 4 and 12 are passed over.
            var start = cmap + (int)U32(ttf, cmap + 4 + 8 * i + 4);
            switch (U16(ttf, start))
            {
                case 4: ReadFormat4(ttf, start); break;
                case 12: ReadFormat12(ttf, start); break;
            }
        }
    }

    private void ReadFormat4(byte[] ttf, int s)
    {
        var segments = U16(ttf, s + 6) / 2;
        // Four parallel arrays of two-byte entries follow one another, with two bytes of padding
        // after the end codes.
        int ends = s + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (var j = 0; j < segments; j++)
        {
            int first = U16(ttf, starts + 2 * j), last = U16(ttf, ends + 2 * j), delta = (short)U16(ttf, deltas + 2 * j);
            int range = U16(ttf, ranges + 2 * j);
            // 0xFFFF is left out because it only marks the closing segment.
            for (var c = first; c <= last && c != 0xFFFF; c++)
            {
                // With no range offset the glyph is the code plus delta, modulo 65536: code 65
                // with delta -29 gives 36. Otherwise the offset counts bytes from its own position
                // into a glyph array, where 0 means no glyph and takes no delta.
                var glyph = range == 0 ? (c + delta) & 0xFFFF : U16(ttf, ranges + 2 * j + range + 2 * (c - first));
                if (range != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                _glyphOf.TryAdd(c, glyph);
            }
        }
    }

    private void ReadFormat12(byte[] ttf, int s)
    {
        var groups = U32(ttf, s + 12);
        for (var g = 0; g < groups; g++)
        {
            // Groups of twelve bytes follow a sixteen-byte header, and glyph numbers run on from
            // the group's first one.
            var at = s + 16 + 12 * (int)g;
            uint first = U32(ttf, at), last = U32(ttf, at + 4), glyph = U32(ttf, at + 8);
            for (var c = first; c <= last; c++) _glyphOf.TryAdd((int)c, (int)(glyph + c - first));
        }
    }

    public Vector2 Measure(FontAsset? font, string text, float fontSize)
    {
        float units = 0, widest = 0;
        var lines = 1;
        foreach (var ch in text)
        {
            // A line break closes the current line; the last line has none and is compared after
            // the loop.
            if (ch == '\n') { widest = MathF.Max(widest, units); units = 0; lines++; continue; }
            var glyph = _glyphOf.GetValueOrDefault(ch);
            // An unmapped character uses glyph 0. Glyphs past the end of the table share its last
            // advance, as the hmtx format defines.
            units += _advance[Math.Min(glyph, _advance.Length - 1)];
        }
        widest = MathF.Max(widest, units);
        // At 2400 units per size, a widest line of 1200 units at font size 20 is 10 wide, and two
        // lines are 40 high. Empty text still has the height of one line.
        return new Vector2(widest * fontSize / _unitsPerSize, fontSize * lines);
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
