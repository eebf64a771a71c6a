namespace Pinwork.Engine.Rendering;

/// <summary>A TrueType font as bytes; the backend rasterises it for the characters the game uses.</summary>
public sealed class FontAsset
{
    public string Name { get; }
    public byte[] TtfBytes { get; }
    /// <summary>Every character the atlas must hold; the backend reads it when it builds the atlas.</summary>
    public IReadOnlyCollection<int> Codepoints { get; }
    public object? BackendHandle { get; set; }

    /// <summary>The characters a font without a list is loaded for: printable ASCII.</summary>
    public static IReadOnlyCollection<int> PrintableAscii { get; } = Enumerable.Range(32, 95).ToArray();

    /// <summary>
    /// The characters to load for a font file: printable ASCII plus every character of the text file beside it
    /// ("Name.codepoints.txt" next to "Name.ttf") when there is one.
    /// </summary>
    public static IReadOnlyCollection<int> CodepointsBeside(string ttfPath)
    {
        var set = new SortedSet<int>(PrintableAscii);
        var list = Path.ChangeExtension(ttfPath, ".codepoints.txt");
        if (File.Exists(list))
            foreach (var rune in File.ReadAllText(list).EnumerateRunes())
                if (rune.Value >= 32) set.Add(rune.Value);
        return set;
    }

    public FontAsset(string name, byte[] ttfBytes, IReadOnlyCollection<int> codepoints)
    {
        Name = name;
        TtfBytes = ttfBytes;
        Codepoints = codepoints;
    }
}
