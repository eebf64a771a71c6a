using System.Buffers.Binary;

namespace Pinwork.Forge.Icon;

/// <summary>
/// A Windows icon file (.ico) of PNG images: a six-byte header, one sixteen-byte entry per image (width and
/// height as a byte, 0 meaning 256), then the PNG files themselves. Windows reads PNG entries at every size.
/// </summary>
public static class IcoFile
{
    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        if (images.Count is 0 or > ushort.MaxValue) throw new ArgumentException("an icon holds 1 to 65535 images", nameof(images));
        const int headerSize = 6, entrySize = 16;
        var total = headerSize + entrySize * images.Count + images.Sum(i => i.Png.Length);
        var bytes = new byte[total];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        var offset = headerSize + entrySize * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > 256) throw new ArgumentException($"an icon image is 1 to 256 pixels, not {size}", nameof(images));
            var entry = span.Slice(headerSize + entrySize * i, entrySize);
            entry[0] = (byte)(size & 0xFF);
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return bytes;
    }

    /// <summary>The sizes and PNG images of an icon file, in file order; null when it is not one.</summary>
    public static List<(int Size, byte[] Png)>? Read(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < 6 || BinaryPrimitives.ReadUInt16LittleEndian(span) != 0 || BinaryPrimitives.ReadUInt16LittleEndian(span[2..]) != 1)
            return null;
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        if (span.Length < 6 + 16 * count) return null;
        var images = new List<(int, byte[])>();
        for (var i = 0; i < count; i++)
        {
            var entry = span.Slice(6 + 16 * i, 16);
            long length = BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            if (offset + length > span.Length) return null;
            images.Add((entry[0] == 0 ? 256 : entry[0], span.Slice((int)offset, (int)length).ToArray()));
        }
        return images;
    }
}
