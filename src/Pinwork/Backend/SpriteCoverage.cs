using Pinwork.Engine.Rendering;

namespace Pinwork.Backend;

/// <summary>
/// The part of a picture that has anything in it, as a stack of bands: the picture is cut into rows of
/// <see cref="RowHeight"/> texels, each row trimmed to the columns that are not fully transparent. Drawing the
/// bands instead of the whole quad spares the fill of empty corners and hollows, which under software OpenGL
/// costs as much as any other pixel. Neighbouring bands meet on one shared edge with the same two ends (the
/// union of both rows' extents), so the bands are trapezoids that fit together without cracks or overlaps.
/// </summary>
internal sealed class SpriteCoverage
{
    public const int RowHeight = 16;
    /// <summary>Texels kept round everything visible, so that filtering from smaller mipmap levels still finds only zeros outside.</summary>
    public const int Margin = 4;
    /// <summary>Bands are drawn only when they spare at least this share of the quad.</summary>
    private const float WorthwhileSaving = 0.1f;

    /// <summary>Per band boundary k (top to bottom): its texel row and its extent from left to right, in texels.</summary>
    public readonly float[] LineY, LineLeft, LineRight;
    /// <summary>Whether the band between boundaries k and k + 1 is drawn.</summary>
    public readonly bool[] BandDrawn;

    private SpriteCoverage(float[] lineY, float[] lineLeft, float[] lineRight, bool[] bandDrawn)
    {
        LineY = lineY;
        LineLeft = lineLeft;
        LineRight = lineRight;
        BandDrawn = bandDrawn;
    }

    /// <summary>The bands of a picture, or null when drawing it whole costs about the same.</summary>
    public static SpriteCoverage? Of(Picture picture)
    {
        int w = picture.Width, h = picture.Height;
        int rows = (h + RowHeight - 1) / RowHeight;
        if (rows < 2) return null;

        // Columns with anything in them, per row, widened by the margin both ways.
        var left = new int[rows];
        var right = new int[rows];
        for (int r = 0; r < rows; r++)
        {
            left[r] = int.MaxValue;
            right[r] = int.MinValue;
        }
        for (int y = 0; y < h; y++)
        {
            int first = -1, last = -1;
            for (int x = 0; x < w; x++)
                if (picture.Pixels[(y * w + x) * 4 + 3] != 0)
                {
                    if (first < 0) first = x;
                    last = x;
                }
            if (first < 0) continue;
            int fromRow = Math.Max(0, (y - Margin) / RowHeight), toRow = Math.Min(rows - 1, (y + Margin) / RowHeight);
            for (int r = fromRow; r <= toRow; r++)
            {
                left[r] = Math.Min(left[r], Math.Max(0, first - Margin));
                right[r] = Math.Max(right[r], Math.Min(w, last + 1 + Margin));
            }
        }

        var lineY = new float[rows + 1];
        var lineLeft = new float[rows + 1];
        var lineRight = new float[rows + 1];
        var drawn = new bool[rows];
        long area = 0;
        for (int k = 0; k <= rows; k++)
        {
            lineY[k] = Math.Min(k * RowHeight, h);
            int l = int.MaxValue, rr = int.MinValue;
            if (k > 0) { l = Math.Min(l, left[k - 1]); rr = Math.Max(rr, right[k - 1]); }
            if (k < rows) { l = Math.Min(l, left[k]); rr = Math.Max(rr, right[k]); }
            lineLeft[k] = l == int.MaxValue ? 0 : l;
            lineRight[k] = rr == int.MinValue ? 0 : rr;
        }
        for (int r = 0; r < rows; r++)
        {
            drawn[r] = left[r] < right[r];
            if (drawn[r])
                area += (long)((lineRight[r] - lineLeft[r] + lineRight[r + 1] - lineLeft[r + 1]) / 2 * (lineY[r + 1] - lineY[r]));
        }
        return area <= (long)w * h * (1 - WorthwhileSaving) ? new SpriteCoverage(lineY, lineLeft, lineRight, drawn) : null;
    }
}
