namespace Pinwork.Engine.Rendering;

/// <summary>A TrueType font as bytes; the backend rasterises it for the characters the game uses.</summary>
public sealed class FontAsset
{
    public string Name { get; }
    public byte[] TtfBytes { get; }
    /// <summary>Every character the atlas must hold; the backend reads it when it builds the atlas.</summary>
    public IReadOnlyCollection<int> Codepoints { get; }
    public object? BackendHandle { get; set; }

    public FontAsset(string name, byte[] ttfBytes, IReadOnlyCollection<int> codepoints)
    {
        Name = name;
        TtfBytes = ttfBytes;
        Codepoints = codepoints;
    }
}
