using System.Buffers.Binary;
using System.Text;

namespace Pinwork.Forge.Icon;

/// <summary>
/// A macOS icon file (.icns): the magic "icns" and the file's length (big-endian), then elements of a
/// four-letter type, their own length with its eight-byte header, and a PNG image. Each type stands for one
/// pixel size at one screen density; the ones written here hold PNG data, which macOS reads for all of them.
/// </summary>
public static class IcnsFile
{
    /// <summary>The PNG element types and the pixel size each one holds (the @2x types carry twice the points).</summary>
    public static readonly IReadOnlyList<(string Type, int Pixels)> Types =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Write(IReadOnlyList<(string Type, byte[] Png)> elements)
    {
        var total = 8 + elements.Sum(e => 8 + e.Png.Length);
        var bytes = new byte[total];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)total);
        var offset = 8;
        foreach (var (type, png) in elements)
        {
            if (type.Length != 4 || !type.All(char.IsAscii)) throw new ArgumentException($"an element type has four letters, not '{type}'", nameof(elements));
            Encoding.ASCII.GetBytes(type, span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(offset + 8)..]);
            offset += 8 + png.Length;
        }
        return bytes;
    }

    /// <summary>The elements of an icon file in file order; null when it is not a whole one.</summary>
    public static List<(string Type, byte[] Data)>? Read(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < 8 || Encoding.ASCII.GetString(span[..4]) != "icns" || BinaryPrimitives.ReadUInt32BigEndian(span[4..]) != span.Length)
            return null;
        var elements = new List<(string, byte[])>();
        for (var offset = 8; offset < span.Length;)
        {
            if (span.Length - offset < 8) return null;
            var length = BinaryPrimitives.ReadUInt32BigEndian(span[(offset + 4)..]);
            if (length < 8 || length > span.Length - offset) return null;
            elements.Add((Encoding.ASCII.GetString(span.Slice(offset, 4)), span.Slice(offset + 8, (int)length - 8).ToArray()));
            offset += (int)length;
        }
        return elements;
    }
}
