using System.Numerics;
using Pinwork.Engine.Rendering;

namespace Pinwork.Backend;

/// <summary>
/// Whether two draw commands put the same pixels on screen. A mesh refills its arrays in place from frame to
/// frame, so its contents are compared through a fingerprint taken when the command was seen.
/// </summary>
internal static class DrawingIdentity
{
    /// <summary>
    /// A body at rest still trembles by rounding, a ten-thousandth of a unit a step; what was drawn is compared
    /// with what it was drawn from, so what is shown is never further off than this, far below a pixel.
    /// </summary>
    public const float StillTolerance = 0.02f;

    public static bool SameDrawing(in DrawCommand a, ulong meshA, in DrawCommand b, ulong meshB)
    {
        if (a.Kind != b.Kind || a.Color != b.Color) return false;
        switch (a.Kind)
        {
            case DrawKind.Text:
                return ReferenceEquals(a.Font, b.Font) && a.FontSize == b.FontSize && Near(a.TextOrigin, b.TextOrigin)
                    && a.RotationDegrees == b.RotationDegrees && a.LineSpacing == b.LineSpacing
                    && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
            case DrawKind.Mesh:
                return meshA == meshB;
            default:
                return Near(a.C0, b.C0) && Near(a.C1, b.C1) && Near(a.C2, b.C2) && Near(a.C3, b.C3) && ReferenceEquals(a.Picture, b.Picture)
                    && a.SrcX == b.SrcX && a.SrcY == b.SrcY && a.SrcW == b.SrcW && a.SrcH == b.SrcH;
        }
    }

    /// <summary>The fingerprint of a mesh's vertices and colours as they are now (0 for any other command).</summary>
    public static ulong MeshFingerprint(in DrawCommand c)
    {
        if (c.Kind != DrawKind.Mesh || c.Vertices == null) return 0;
        var vertices = c.Vertices;
        int count = c.MeshVertexCount;
        ulong hash = Mix(0x9E3779B97F4A7C15UL ^ (ulong)count);
        for (int i = 0; i < count; i++)
            hash = Mix(hash ^ Bits(vertices[i]));
        var colors = c.VertexColors;
        if (colors != null)
            for (int i = 0; i < Math.Min(count, colors.Length); i++)
            {
                var k = colors[i];
                hash = Mix(hash ^ ((ulong)BitConverter.SingleToUInt32Bits(k.R) | (ulong)BitConverter.SingleToUInt32Bits(k.G) << 32));
                hash = Mix(hash ^ ((ulong)BitConverter.SingleToUInt32Bits(k.B) | (ulong)BitConverter.SingleToUInt32Bits(k.A) << 32));
            }
        // Never 0, so that a mesh never matches a command that is not one.
        return hash | 1;
    }

    private static ulong Bits(Vector2 v) => BitConverter.SingleToUInt32Bits(v.X) | (ulong)BitConverter.SingleToUInt32Bits(v.Y) << 32;

    // The finaliser of splitmix64: every input bit reaches every output bit.
    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static bool Near(Vector2 a, Vector2 b) =>
        MathF.Abs(a.X - b.X) <= StillTolerance && MathF.Abs(a.Y - b.Y) <= StillTolerance;
}
