using Pinwork.Engine.Audio;
using Pinwork.Engine.Rendering;

namespace Kestrix;

/// <summary>Turns the bytes of a resource file into the asset its extension names.</summary>
public static class AssetFileDecoder
{
    /// <summary>A file naming a code-built template: its content is the template's resource path.</summary>
    public const string TEMPLATE_EXTENSION = ".template";

    public static object Decode(string name, string fileName, byte[] bytes)
    {
        switch (Path.GetExtension(fileName).ToLowerInvariant())
        {
            case ".png":
            case ".jpg":
            case ".jpeg":
                return Picture.Decode(name, bytes);
            case ".wav":
                return SoundClip.FromWav(name, bytes);
            case ".ttf":
                // A packaged font lists its characters in a file beside it; a font from a bundle gets ASCII.
                return new FontAsset(name, bytes, File.Exists(fileName) ? FontAsset.CodepointsBeside(fileName) : FontAsset.PrintableAscii);
            case TEMPLATE_EXTENSION:
                return new TemplateAsset(System.Text.Encoding.UTF8.GetString(bytes).Trim());
            default:
                return new TextAsset(name, bytes);
        }
    }
}
