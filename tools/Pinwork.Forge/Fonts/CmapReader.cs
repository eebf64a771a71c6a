/*
 * Gathers the code attributes of the XML's map elements into one sorted set, so a codepoint listed
 * in several subtables counts once.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Pinwork.Forge.Fonts;

/// <summary>Reads the mapped codepoints from the XML that <c>ttx -t cmap</c> writes.</summary>
public static class CmapReader
{
    public static SortedSet<int> Codepoints(string ttxXml)
    {
        var set = new SortedSet<int>();
        foreach (var map in XDocument.Parse(ttxXml).Descendants("map"))
        {
            var code = (string?)map.Attribute("code");
            if (code is null || !code.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
                continue;
            // The hex parser rejects a "0x" prefix, so it is cut off first: "0x41" is read as 41
            // and gives 65.
            if (int.TryParse(code.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
                set.Add(value);
        }
        return set;
    }
}
