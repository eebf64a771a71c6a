using System.Buffers.Binary;
using Pinwork.Engine;
using Pinwork.Engine.Rendering;

namespace Pinwork.Game.View;

/// <summary>
/// The pictures a plate is drawn with, made once per plate picture from its alpha: the silhouette (white, the
/// picture's shape) that the shadow darkens, an inner sheen and a soft-edged outline ring; and per layer tint
/// the painted plate, the tinted fill with sheen and outline laid over it in one picture. Drawn as one sprite,
/// a plate costs the screen a single pass over its area instead of three.
/// </summary>
public sealed class PlatePictures
{
    public required Picture Silhouette { get; init; }
    public required Picture Inner { get; init; }
    public required Picture Outline { get; init; }

    /// <summary>Width of the outline ring in picture pixels.</summary>
    public const int OutlineWidth = 7;
    private const int SheenWidth = 16;

    /// <summary>
    /// What the pictures made for plates (the masks of each plate picture, the painted plates) may hold at once;
    /// beyond it the least recently used are let go, and made again (the same pixels) should a board need them.
    /// A board's own pictures stay with its sprites whatever the cache lets go.
    /// </summary>
    public const int CacheBudgetMegabytes = 40;

    /// <summary>A plate picture's masks (by id and size), or one of its painted plates (by its masks and the tint).</summary>
    private readonly record struct LookKey(object Owner, Rgba Tint, bool IsPainted);

    private static readonly PictureLru<LookKey> Cache = new(CacheBudgetMegabytes * 1024L * 1024);

    /// <summary>The pixel bytes the cache holds now.</summary>
    internal static long CachedBytes { get { lock (Cache) return Cache.Bytes; } }

    /// <summary>
    /// The pictures of a plate picture, made on first use. Safe from any thread (a board's pictures are made side
    /// by side): the making runs outside the lock, and the first one stored is the one every caller gets.
    /// </summary>
    public static PlatePictures For(string plateId, Picture picture)
    {
        var key = new LookKey(plateId + "@" + picture.Width + "x" + picture.Height, default, false);
        lock (Cache)
            if (Cache.TryGet(key, out var cached) && ReferenceEquals(((PlatePictures)cached).Source, picture)) return (PlatePictures)cached;
        var made = Make(picture);
        lock (Cache)
        {
            if (Cache.TryGet(key, out var first) && ReferenceEquals(((PlatePictures)first).Source, picture)) return (PlatePictures)first;
            Cache.Set(key, made, made.Silhouette, made.Inner, made.Outline);
            return made;
        }
    }

    private Picture? Source { get; init; }

    private const int PaintedSlotBits = 10, PaintedSlots = 1 << PaintedSlotBits;

    /// <summary>The plate in a layer's tint (made on first use or after the cache let it go, safe from any thread): the fill, the sheen (a second coat of the tint) over it, the outline in <see cref="OutlineColour"/> over both.</summary>
    public Picture Painted(Rgba tint)
    {
        var lookKey = new LookKey(this, tint, true);
        lock (Cache)
            if (Cache.TryGet(lookKey, out var cached)) return (Picture)cached;
        var outline = OutlineColour(tint);
        byte[] silhouette = Silhouette.Pixels, inner = Inner.Pixels, ring = Outline.Pixels;
        var pixels = new byte[silhouette.Length];
        // A painted pixel depends only on the three masks' alphas there, and most of a plate repeats a few
        // combinations of them (the inside, the ring's steps): each is worked out once and kept in a small table
        // by its three alphas, one combination to a slot.
        var keys = new int[PaintedSlots];
        var values = new uint[PaintedSlots];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            int key = silhouette[i + 3] | inner[i + 3] << 8 | ring[i + 3] << 16;
            if (key == 0) continue;
            int slot = (int)((uint)(key * -1640531535) >> (32 - PaintedSlotBits));
            // Slots start empty (0), which no key here is.
            if (keys[slot] != key)
            {
                keys[slot] = key;
                values[slot] = Paint(tint, outline, silhouette[i + 3], inner[i + 3], ring[i + 3]);
            }
            BinaryPrimitives.WriteUInt32LittleEndian(pixels.AsSpan(i), values[slot]);
        }
        var made = new Picture(Silhouette.Name.Replace("#silhouette", "#painted", StringComparison.Ordinal), Silhouette.Width, Silhouette.Height, pixels);
        lock (Cache)
        {
            if (Cache.TryGet(lookKey, out var first)) return (Picture)first;
            Cache.Set(lookKey, made, made);
            return made;
        }
    }

    /// <summary>One painted pixel, its four bytes from the lowest address up, from the alphas of the fill, sheen and ring.</summary>
    private static uint Paint(Rgba tint, Rgba outline, byte fillAlpha, byte sheenAlpha, byte ringAlpha)
    {
        float fill = fillAlpha / 255f * tint.A;
        if (fill <= 0 && ringAlpha == 0) return 0;
        var (r, g, b, a) = (tint.R, tint.G, tint.B, fill);
        // The sheen is a second coat of the tint, thicker near the edge.
        Over(ref r, ref g, ref b, ref a, tint.R, tint.G, tint.B, sheenAlpha / 255f * tint.A);
        Over(ref r, ref g, ref b, ref a, outline.R, outline.G, outline.B, ringAlpha / 255f);
        return ToByte(r) | (uint)ToByte(g) << 8 | (uint)ToByte(b) << 16 | (uint)ToByte(a) << 24;
    }

    /// <summary>Lays a straight-alpha colour over another, as blending on screen would.</summary>
    private static void Over(ref float r, ref float g, ref float b, ref float a, float sr, float sg, float sb, float sa)
    {
        if (sa <= 0) return;
        float under = a * (1 - sa), outA = sa + under;
        r = (sr * sa + r * under) / outA;
        g = (sg * sa + g * under) / outA;
        b = (sb * sa + b * under) / outA;
        a = outA;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>The outline's colour: the layer tint's hue, richer and darker, opaque, so every plate has a crisp edge.</summary>
    public static Rgba OutlineColour(Rgba tint)
    {
        float max = MathF.Max(tint.R, MathF.Max(tint.G, tint.B)), min = MathF.Min(tint.R, MathF.Min(tint.G, tint.B));
        var saturation = max <= 0 ? 0 : (max - min) / max;
        var richer = MathF.Min(1f, saturation * 1.5f + 0.15f);
        var value = max * 0.66f;
        // Keep the hue: scale each channel's distance from the top channel to the new saturation.
        float Channel(float c) => max <= min ? value * (1 - richer * 0.2f) : value * (1 - richer * (max - c) / (max - min));
        return new Rgba(Channel(tint.R), Channel(tint.G), Channel(tint.B), 1f);
    }

    private static PlatePictures Make(Picture picture)
    {
        int w = picture.Width, h = picture.Height;
        var inside = new float[w * h];
        for (var i = 0; i < inside.Length; i++) inside[i] = picture.Pixels[i * 4 + 3] / 255f;
        var depth = DistanceInside(inside, w, h);

        var silhouette = new byte[w * h * 4];
        var inner = new byte[w * h * 4];
        var outline = new byte[w * h * 4];
        for (var i = 0; i < inside.Length; i++)
        {
            var a = inside[i];
            if (a <= 0) continue;
            Set(silhouette, i, 255, a);
            // Outline: full in the outer ring, fading out over one pixel on its inner side.
            var ring = Math.Clamp(OutlineWidth + 0.5f - depth[i], 0f, 1f);
            Set(outline, i, 255, a * ring);
            // Sheen: a light band just inside the outline, strongest near the edge.
            var t = (depth[i] - OutlineWidth) / SheenWidth;
            var sheen = t is > 0 and < 1 ? (1 - t) * 0.35f : 0f;
            Set(inner, i, 255, a * sheen);
        }
        return new PlatePictures
        {
            Source = picture,
            Silhouette = new Picture(picture.Name + "#silhouette", w, h, silhouette),
            Inner = new Picture(picture.Name + "#sheen", w, h, inner),
            Outline = new Picture(picture.Name + "#outline", w, h, outline),
        };
    }

    private static void Set(byte[] rgba, int i, byte grey, float alpha)
    {
        rgba[i * 4] = grey;
        rgba[i * 4 + 1] = grey;
        rgba[i * 4 + 2] = grey;
        rgba[i * 4 + 3] = (byte)Math.Round(Math.Clamp(alpha, 0f, 1f) * 255);
    }

    /// <summary>Chamfer distance (pixels) from each inside pixel to the nearest outside pixel or picture edge.</summary>
    private static float[] DistanceInside(float[] alpha, int w, int h)
    {
        const float straight = 1f, diagonal = 1.4142f;
        var d = new float[w * h];
        for (var i = 0; i < d.Length; i++) d[i] = alpha[i] >= 0.5f ? float.MaxValue : 0f;
        // Outside the picture counts as outside the plate (0); the neighbours are read in place, without a call each.
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var i = y * w + x;
            if (d[i] == 0) continue;
            float left = x > 0 ? d[i - 1] : 0f;
            float up = y > 0 ? d[i - w] : 0f, upLeft = y > 0 && x > 0 ? d[i - w - 1] : 0f, upRight = y > 0 && x < w - 1 ? d[i - w + 1] : 0f;
            d[i] = Math.Min(d[i], Math.Min(Math.Min(left + straight, up + straight), Math.Min(upLeft + diagonal, upRight + diagonal)));
        }
        for (var y = h - 1; y >= 0; y--)
        for (var x = w - 1; x >= 0; x--)
        {
            var i = y * w + x;
            if (d[i] == 0) continue;
            float right = x < w - 1 ? d[i + 1] : 0f;
            float down = y < h - 1 ? d[i + w] : 0f, downRight = y < h - 1 && x < w - 1 ? d[i + w + 1] : 0f, downLeft = y < h - 1 && x > 0 ? d[i + w - 1] : 0f;
            d[i] = Math.Min(d[i], Math.Min(Math.Min(right + straight, down + straight), Math.Min(downRight + diagonal, downLeft + diagonal)));
        }
        return d;
    }
}
