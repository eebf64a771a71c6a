using System.Globalization;
using System.Text;

namespace Pinwork.Engine.Storage;

/// <summary>
/// Reads a text file the program or a designer wrote as strict UTF-8. A lax decoder turns a byte that is not
/// UTF-8 into U+FFFD and the damage reads on as if it were text (a token, a key, a level name); here it is
/// refused with the place it was found, for the reader to name the file and fall back. A leading UTF-8
/// byte-order mark, as some editors write, is skipped.
/// </summary>
public static class Utf8File
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text; <see cref="InvalidDataException"/> when it is not UTF-8, IO exceptions as File throws them.</summary>
    public static string ReadAllText(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>The bytes as text; <see cref="InvalidDataException"/> naming the first bad byte's offset when they are not UTF-8.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            return Strict.GetString(bytes);
        }
        catch (DecoderFallbackException ex)
        {
            throw new InvalidDataException(
                string.Create(CultureInfo.InvariantCulture, $"not UTF-8 text at byte {FirstBadByte(bytes, ex)}"), ex);
        }
    }

    private static int FirstBadByte(ReadOnlySpan<byte> bytes, DecoderFallbackException ex)
    {
        if (ex.Index >= 0) return ex.Index;
        var status = System.Text.Unicode.Utf8.ToUtf16(bytes, new char[bytes.Length], out var read, out _, replaceInvalidSequences: false);
        return status == System.Buffers.OperationStatus.Done ? 0 : read;
    }
}
