using System.Text;

namespace Kestrix;

/// <summary>A text or binary file loaded as a resource: its bytes, and the bytes read as UTF-8 on demand.</summary>
public sealed class TextAsset
{
    private string? m_Text;

    public string name { get; }
    public byte[] bytes { get; }
    public string text => m_Text ??= Encoding.UTF8.GetString(bytes);

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }
}
