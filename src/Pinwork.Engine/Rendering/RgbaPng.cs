using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Pinwork.Engine.Rendering;

/// <summary>
/// Decodes the one kind of PNG the game ships, 8-bit RGBA without interlacing, with the runtime's own inflater
/// (native code) and a row unfilter: several times quicker than the general decoder, which inflates in managed
/// code, and with the same pixels, as PNG is lossless. Anything else, or anything it cannot read through to the
/// last row, gives null, and the general decoder takes the file (and reports what is wrong with it).
/// </summary>
internal static class RgbaPng
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private const int BytesPerPixel = 4;
    private const uint Ihdr = 0x49484452, Idat = 0x49444154, Iend = 0x49454E44, Trns = 0x74524E53;

    /// <summary>The pixels, straight RGBA rows top to bottom, with their size; null when the file is not one this reads.</summary>
    public static byte[]? TryDecode(byte[] file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            return Decode(file, out width, out height);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    private static byte[]? Decode(byte[] file, out int width, out int height)
    {
        width = height = 0;
        if (file.Length < 8 + 25 || !file.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        int at = 8;
        // Header: size, 8 bits a channel, colour type 6 (RGBA), the one compression and filter method, no interlacing.
        if (!NextChunk(file, ref at, out var type, out var header) || type != Ihdr || header.Length != 13) return null;
        var h = file.AsSpan(header.Offset, header.Length);
        width = BinaryPrimitives.ReadInt32BigEndian(h);
        height = BinaryPrimitives.ReadInt32BigEndian(h[4..]);
        if (width <= 0 || height <= 0 || (long)width * height > 1 << 26 || h[8] != 8 || h[9] != 6 || h[10] != 0 || h[11] != 0 || h[12] != 0)
            return null;

        // The image data: every IDAT chunk's bytes, one zlib stream.
        var data = new MemoryStream(file.Length);
        while (true)
        {
            if (!NextChunk(file, ref at, out type, out var chunk)) return null;
            if (type == Idat) data.Write(file, chunk.Offset, chunk.Length);
            else if (type == Iend) break;
            // Any other critical chunk (its first letter upper case), and transparency, which an RGBA picture
            // must not have, are the general decoder's to judge.
            else if ((type & 0x20000000) == 0 || type == Trns) return null;
        }
        data.Position = 0;

        int stride = width * BytesPerPixel;
        var pixels = new byte[stride * height];
        var row = new byte[stride + 1];
        using var inflater = new ZLibStream(data, CompressionMode.Decompress);
        for (int y = 0; y < height; y++)
        {
            inflater.ReadExactly(row);
            var line = pixels.AsSpan(y * stride, stride);
            var above = y == 0 ? default : pixels.AsSpan((y - 1) * stride, stride);
            if (!Unfilter(row[0], row.AsSpan(1), line, above)) return null;
        }
        // Data beyond the last row is as wrong as data missing.
        return inflater.Read(row, 0, 1) == 0 ? pixels : null;
    }

    /// <summary>The next chunk at <paramref name="at"/>: its type and where its data lies; false when the file ends inside it.</summary>
    private static bool NextChunk(byte[] file, ref int at, out uint type, out (int Offset, int Length) data)
    {
        type = 0;
        data = default;
        if (at + 12 > file.Length) return false;
        int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
        if (length < 0 || length > file.Length - at - 12) return false;
        type = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
        data = (at + 8, length);
        // Data, then its check sum, which the general decoder does not look at either.
        at += 12 + length;
        return true;
    }

    /// <summary>Undoes one row's filter into <paramref name="line"/>; the row above is empty for the first row.</summary>
    private static bool Unfilter(byte filter, ReadOnlySpan<byte> raw, Span<byte> line, ReadOnlySpan<byte> above)
    {
        const int n = BytesPerPixel;
        bool first = above.IsEmpty;
        switch (filter)
        {
            case 0:
                raw.CopyTo(line);
                return true;
            case 1:
                AddLeft(raw, line);
                return true;
            case 2:
                if (first) raw.CopyTo(line);
                else AddUp(raw, above, line);
                return true;
            case 3:
                if (first)
                {
                    for (int i = 0; i < n; i++) line[i] = raw[i];
                    for (int i = n; i < line.Length; i++) line[i] = (byte)(raw[i] + (line[i - n] >> 1));
                }
                else
                {
                    for (int i = 0; i < n; i++) line[i] = (byte)(raw[i] + (above[i] >> 1));
                    for (int i = n; i < line.Length; i++) line[i] = (byte)(raw[i] + ((line[i - n] + above[i]) >> 1));
                }
                return true;
            case 4:
                // With no row above, the predictor is always the left neighbour.
                if (first) AddLeft(raw, line);
                else AddPaeth(raw, above, line);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Each byte plus the one above it, a vector at a time.</summary>
    private static void AddUp(ReadOnlySpan<byte> raw, ReadOnlySpan<byte> above, Span<byte> line)
    {
        int i = 0;
        for (; i <= line.Length - Vector128<byte>.Count; i += Vector128<byte>.Count)
            (Vector128.Create(raw[i..]) + Vector128.Create(above[i..])).CopyTo(line[i..]);
        for (; i < line.Length; i++) line[i] = (byte)(raw[i] + above[i]);
    }

    /// <summary>Each pixel plus the one on its left, the four channels at once without carries between them.</summary>
    private static void AddLeft(ReadOnlySpan<byte> raw, Span<byte> line)
    {
        var from = MemoryMarshal.Cast<byte, uint>(raw);
        var to = MemoryMarshal.Cast<byte, uint>(line);
        uint left = 0;
        for (int i = 0; i < to.Length; i++)
            to[i] = left = AddBytes(from[i], left);
    }

    private static uint AddBytes(uint a, uint b) => ((a & 0x7F7F7F7Fu) + (b & 0x7F7F7F7Fu)) ^ ((a ^ b) & 0x80808080u);

    /// <summary>
    /// Each pixel plus its Paeth predictor, the four channels at once: of the left, upper and upper-left
    /// neighbours, the one nearest to left + upper - upper left, ties going to left, then upper.
    /// </summary>
    private static void AddPaeth(ReadOnlySpan<byte> raw, ReadOnlySpan<byte> above, Span<byte> line)
    {
        var from = MemoryMarshal.Cast<byte, uint>(raw);
        var up = MemoryMarshal.Cast<byte, uint>(above);
        var to = MemoryMarshal.Cast<byte, uint>(line);
        Vector128<short> a = Vector128<short>.Zero, c = Vector128<short>.Zero;
        for (int i = 0; i < to.Length; i++)
        {
            var b = Channels(up[i]);
            Vector128<short> pa = Vector128.Abs(b - c), pb = Vector128.Abs(a - c), pc = Vector128.Abs(b - c + a - c);
            var takeA = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
            var predictor = Vector128.ConditionalSelect(takeA, a, Vector128.ConditionalSelect(Vector128.LessThanOrEqual(pb, pc), b, c));
            a = (Channels(from[i]) + predictor) & Vector128.Create((short)0xFF);
            to[i] = Vector128.Narrow(a.AsUInt16(), a.AsUInt16()).AsUInt32().ToScalar();
            c = b;
        }
    }

    /// <summary>A pixel's four bytes as the first four of eight 16-bit lanes.</summary>
    private static Vector128<short> Channels(uint pixel) => Vector128.WidenLower(Vector128.CreateScalar(pixel).AsByte()).AsInt16();
}
