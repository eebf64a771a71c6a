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

    private static readonly Dictionary<string, PlatePictures> Cache = new();

    /// <summary>
    /// The pictures of a plate picture, made on first use. Safe from any thread (a board's pictures are made side
    /// by side): the making runs outside the lock, and the first one stored is the one every caller gets.
    /// </summary>
    public static PlatePictures For(string plateId, Picture picture)
    {
        var key = plateId + "@" + picture.Width + "x" + picture.Height;
        lock (Cache)
            if (Cache.TryGetValue(key, out var cached) && ReferenceEquals(cached.Source, picture)) return cached;
        var made = Make(picture);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var first) && ReferenceEquals(first.Source, picture)) return first;
            Cache[key] = made;
            return made;
        }
    }

    private Picture? Source { get; init; }

    private readonly Dictionary<Rgba, Picture> _painted = new();

    /// <summary>The plate in a layer's tint (made on first use, safe from any thread): the fill, the sheen (a second coat of the tint) over it, the outline in <see cref="OutlineColour"/> over both.</summary>
    public Picture Painted(Rgba tint)
    {
        lock (_painted)
            if (_painted.TryGetValue(tint, out var cached)) return cached;
        var outline = OutlineColour(tint);
        var pixels = new byte[Silhouette.Pixels.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            float fill = Silhouette.Pixels[i + 3] / 255f * tint.A;
            if (fill <= 0 && Outline.Pixels[i + 3] == 0) continue;
            var (r, g, b, a) = (tint.R, tint.G, tint.B, fill);
            // The sheen is a second coat of the tint, thicker near the edge.
            Over(ref r, ref g, ref b, ref a, tint.R, tint.G, tint.B, Inner.Pixels[i + 3] / 255f * tint.A);
            Over(ref r, ref g, ref b, ref a, outline.R, outline.G, outline.B, Outline.Pixels[i + 3] / 255f);
            pixels[i] = ToByte(r);
            pixels[i + 1] = ToByte(g);
            pixels[i + 2] = ToByte(b);
            pixels[i + 3] = ToByte(a);
        }
        var made = new Picture(Silhouette.Name.Replace("#silhouette", "#painted", StringComparison.Ordinal), Silhouette.Width, Silhouette.Height, pixels);
        lock (_painted)
        {
            if (_painted.TryGetValue(tint, out var first)) return first;
            _painted[tint] = made;
            return made;
        }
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
        float At(int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? 0f : d[y * w + x];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var i = y * w + x;
            if (d[i] == 0) continue;
            d[i] = Math.Min(d[i], Math.Min(Math.Min(At(x - 1, y) + straight, At(x, y - 1) + straight),
                Math.Min(At(x - 1, y - 1) + diagonal, At(x + 1, y - 1) + diagonal)));
        }
        for (var y = h - 1; y >= 0; y--)
        for (var x = w - 1; x >= 0; x--)
        {
            var i = y * w + x;
            if (d[i] == 0) continue;
            d[i] = Math.Min(d[i], Math.Min(Math.Min(At(x + 1, y) + straight, At(x, y + 1) + straight),
                Math.Min(At(x + 1, y + 1) + diagonal, At(x - 1, y + 1) + diagonal)));
        }
        return d;
    }
}
