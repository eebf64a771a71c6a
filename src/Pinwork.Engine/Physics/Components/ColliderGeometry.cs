using System.Numerics;
using System.Runtime.CompilerServices;
using Pinwork.Engine.Physics.Outlines;
using Pinwork.Engine.Rendering;

namespace Pinwork.Engine.Physics.Components;

/// <summary>What a picture-made collider shape depends on; a change of any part means a new shape.</summary>
internal readonly record struct ShapeSource(Picture? Picture, Vector2 Size, bool FlipX, bool FlipY, byte Threshold, float Tolerance);

/// <summary>
/// A collider's shape in its object's local units (before the object's scale and pose): its outlines and
/// their convex pieces. Splitting into pieces is the slow part of building a collider, and it depends on
/// the outline alone, so it is done here once and the pieces are only mapped to where a body holds them.
/// </summary>
internal sealed class ColliderGeometry
{
    private static readonly ConditionalWeakTable<Picture, Dictionary<(byte, float), IReadOnlyList<Outline>>> Traces = new();
    private static readonly ConditionalWeakTable<Picture, Dictionary<ShapeSource, ColliderGeometry>> Laid = new();

    public static readonly ColliderGeometry Empty = new([], []);

    private ColliderGeometry(IReadOnlyList<Outline> outlines, List<Vector2[]> pieces)
    {
        Outlines = outlines;
        Pieces = pieces;
    }

    public IReadOnlyList<Outline> Outlines { get; }
    /// <summary>Counter-clockwise convex pieces that cover <see cref="Outlines"/> exactly.</summary>
    public IReadOnlyList<Vector2[]> Pieces { get; }

    /// <summary>Splits explicit outlines (a collider given its shape by code).</summary>
    public static ColliderGeometry Of(IReadOnlyList<Outline> outlines) => new(outlines, ConvexDecomposition.Split(outlines));

    /// <summary>
    /// The shape of a picture laid <see cref="ShapeSource.Size"/> units across, centred, flipped as asked. Plates
    /// share pictures and sizes, and pictures do not change once decoded, so each is traced and split once.
    /// </summary>
    public static ColliderGeometry Of(ShapeSource source)
    {
        var picture = source.Picture;
        if (picture == null || source.Size.X == 0 || source.Size.Y == 0) return Empty;
        var bySource = Laid.GetOrCreateValue(picture);
        lock (bySource)
        {
            if (bySource.TryGetValue(source, out var laid)) return laid;
            var traced = Traced(picture, source.Threshold, source.Tolerance);
            var scale = new Vector2(source.Size.X / picture.Width * (source.FlipX ? -1 : 1),
                                    source.Size.Y / picture.Height * (source.FlipY ? -1 : 1));
            var outlines = scale == Vector2.One ? traced : Mapped(traced, Matrix3x2.CreateScale(scale));
            return bySource[source] = new ColliderGeometry(outlines, ConvexDecomposition.Split(outlines));
        }
    }

    /// <summary>The outlines mapped through <paramref name="map"/> (into a body's frame).</summary>
    public Outline[] MappedOutlines(Matrix3x2 map) => Mapped(Outlines, map);

    /// <summary>The shape mapped through each of the last few maps asked for, most recent first.</summary>
    private readonly List<(Matrix3x2 Map, Outline[] Outlines, List<Vector2[]> Pieces)> _kept = new();
    private const int KeptMaps = 8;

    /// <summary>
    /// The outlines and pieces mapped through <paramref name="map"/>, kept for the few maps last asked for: a
    /// board started again puts each plate where it was, so its collider asks for the same map, bit for bit,
    /// and gets the very arrays it had. They are shared, so nobody may change them. Safe from any thread.
    /// </summary>
    public (Outline[] Outlines, List<Vector2[]> Pieces) MappedKept(Matrix3x2 map)
    {
        lock (_kept)
        {
            for (int i = 0; i < _kept.Count; i++)
                if (SameBits(_kept[i].Map, map)) return (_kept[i].Outlines, _kept[i].Pieces);
            var mapped = (map, MappedOutlines(map), MappedPieces(map));
            _kept.Insert(0, mapped);
            if (_kept.Count > KeptMaps) _kept.RemoveAt(KeptMaps);
            return (mapped.Item2, mapped.Item3);
        }
    }

    /// <summary>Equal to the bit: a map with -0 where the other has 0 could map a point to -0 instead of 0.</summary>
    private static bool SameBits(Matrix3x2 a, Matrix3x2 b) =>
        BitConverter.SingleToInt32Bits(a.M11) == BitConverter.SingleToInt32Bits(b.M11) &&
        BitConverter.SingleToInt32Bits(a.M12) == BitConverter.SingleToInt32Bits(b.M12) &&
        BitConverter.SingleToInt32Bits(a.M21) == BitConverter.SingleToInt32Bits(b.M21) &&
        BitConverter.SingleToInt32Bits(a.M22) == BitConverter.SingleToInt32Bits(b.M22) &&
        BitConverter.SingleToInt32Bits(a.M31) == BitConverter.SingleToInt32Bits(b.M31) &&
        BitConverter.SingleToInt32Bits(a.M32) == BitConverter.SingleToInt32Bits(b.M32);

    // Compiled optimised at first use, not precompiled: see README, level starts.
    /// <summary>The pieces mapped through <paramref name="map"/>, still counter-clockwise when the map mirrors.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public List<Vector2[]> MappedPieces(Matrix3x2 map)
    {
        bool mirrors = map.M11 * map.M22 - map.M12 * map.M21 < 0;
        var result = new List<Vector2[]>(Pieces.Count);
        foreach (var piece in Pieces)
        {
            var points = new Vector2[piece.Length];
            for (int i = 0; i < piece.Length; i++)
                points[mirrors ? piece.Length - 1 - i : i] = Vector2.Transform(piece[i], map);
            result.Add(points);
        }
        return result;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Outline[] Mapped(IReadOnlyList<Outline> outlines, Matrix3x2 map)
    {
        var result = new Outline[outlines.Count];
        for (int i = 0; i < result.Length; i++) result[i] = outlines[i].Transformed(map);
        return result;
    }

    private static IReadOnlyList<Outline> Traced(Picture picture, byte threshold, float tolerance)
    {
        var byKey = Traces.GetOrCreateValue(picture);
        lock (byKey)
        {
            if (!byKey.TryGetValue((threshold, tolerance), out var outlines))
                byKey[(threshold, tolerance)] = outlines = AlphaOutline.Trace(picture, threshold, tolerance);
            return outlines;
        }
    }
}
