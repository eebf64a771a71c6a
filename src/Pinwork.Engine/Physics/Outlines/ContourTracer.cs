namespace Pinwork.Engine.Physics.Outlines;

/// <summary>
/// Marching squares over a solid/empty pixel mask. Cells join four neighbouring pixel centres; the contour
/// crosses a cell edge at its midpoint wherever the two centres differ, so every vertex lies in the middle
/// of a pixel side and distinct loops never touch. Diagonal solid pixels count as connected.
/// Each loop is directed with the solid side on its left in pixel coordinates (x right, y down), which makes
/// outer boundaries and hole boundaries come out with opposite windings.
/// </summary>
internal static class ContourTracer
{
    /// <summary>Loops in doubled pixel coordinates (so midpoints stay integers), in scan order.</summary>
    public static List<List<(int X, int Y)>> Trace(bool[] solid, int width, int height)
    {
        bool At(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && solid[y * width + x];

        var starts = new List<long>();
        var ends = new List<long>();
        var byStart = new Dictionary<long, int>();

        void AddSegment((int X, int Y) a, (int X, int Y) b, (int X, int Y) solidCorner)
        {
            // Put the solid corner on the positive side of the cross product: left when y runs down.
            long cross = (long)(b.X - a.X) * (solidCorner.Y - a.Y) - (long)(b.Y - a.Y) * (solidCorner.X - a.X);
            if (cross < 0) (a, b) = (b, a);
            byStart.Add(Key(a), starts.Count);
            starts.Add(Key(a));
            ends.Add(Key(b));
        }

        for (int cy = -1; cy < height; cy++)
        for (int cx = -1; cx < width; cx++)
        {
            bool tl = At(cx, cy), tr = At(cx + 1, cy), br = At(cx + 1, cy + 1), bl = At(cx, cy + 1);
            int mask = (tl ? 1 : 0) | (tr ? 2 : 0) | (br ? 4 : 0) | (bl ? 8 : 0);
            if (mask == 0 || mask == 15) continue;

            var top = (2 * cx + 2, 2 * cy + 1);
            var right = (2 * cx + 3, 2 * cy + 2);
            var bottom = (2 * cx + 2, 2 * cy + 3);
            var left = (2 * cx + 1, 2 * cy + 2);
            var cTl = (2 * cx + 1, 2 * cy + 1);
            var cTr = (2 * cx + 3, 2 * cy + 1);
            var cBr = (2 * cx + 3, 2 * cy + 3);
            var cBl = (2 * cx + 1, 2 * cy + 3);

            if (mask == 5) // TL and BR solid: connect them, cut off the empty corners TR and BL
            {
                AddSegment(top, right, cTl);
                AddSegment(bottom, left, cBr);
                continue;
            }
            if (mask == 10) // TR and BL solid
            {
                AddSegment(left, top, cTr);
                AddSegment(right, bottom, cBl);
                continue;
            }

            var crossings = new List<(int, int)>(2);
            if (tl != tr) crossings.Add(top);
            if (tr != br) crossings.Add(right);
            if (br != bl) crossings.Add(bottom);
            if (bl != tl) crossings.Add(left);
            var anySolid = tl ? cTl : tr ? cTr : br ? cBr : cBl;
            AddSegment(crossings[0], crossings[1], anySolid);
        }

        var loops = new List<List<(int X, int Y)>>();
        var used = new bool[starts.Count];
        for (int first = 0; first < starts.Count; first++)
        {
            if (used[first]) continue;
            var loop = new List<(int X, int Y)>();
            int segment = first;
            while (!used[segment])
            {
                used[segment] = true;
                loop.Add(Unkey(starts[segment]));
                segment = byStart[ends[segment]];
            }
            loops.Add(loop);
        }
        return loops;
    }

    private static long Key((int X, int Y) p) => ((long)p.X << 32) | (uint)p.Y;
    private static (int X, int Y) Unkey(long key) => ((int)(key >> 32), (int)(uint)key);
}
