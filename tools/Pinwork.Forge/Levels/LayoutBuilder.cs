using Pinwork.Game.Rules;
using System.Numerics;
using Pinwork.Forge.Plates;

namespace Pinwork.Forge.Levels;

/// <summary>
/// Lays out the plates and screws of a level: layer by layer from the bottom, plates that do not overlap
/// within their layer, upper plates that cover some screws below, screws never stacked on one another.
/// </summary>
public sealed class LayoutBuilder
{
    /// <summary>Least distance between the centres of two screws of one layer.</summary>
    public const float ScrewSpacing = 88;
    /// <summary>Least distance between screws of different layers (the lower one hides under the upper plate).</summary>
    public const float CrossLayerSpacing = 50;
    /// <summary>Least distance between two screws on one plate.</summary>
    public const float PlateScrewSpacing = 96;

    private readonly Rng _rng;
    private readonly LevelPlan _plan;
    private readonly Vector2 _half;

    public LayoutBuilder(LevelPlan plan, Rng rng)
    {
        _plan = plan;
        _rng = rng;
        // Small levels gather in the middle of the board.
        var fill = (float)Math.Clamp(0.55 + plan.Screws / 40.0, 0.7, 1.0);
        _half = BoardFraming.DesignHalf(plan.Level) * fill;
    }

    /// <summary>Why the last <see cref="Build"/> gave nothing.</summary>
    public string? FailReason { get; private set; }

    public LevelDesign? Build()
    {
        var design = new LevelDesign { Plan = _plan };
        var plateScrews = _plan.Screws - _plan.LooseScrews;
        var plates = Math.Max(_plan.Layers, (int)Math.Ceiling(plateScrews / 2.9));
        var perLayer = Spread(plates, _plan.Layers);
        for (var layer = 1; layer <= _plan.Layers; layer++)
            for (var j = 0; j < perLayer[layer - 1]; j++)
                if (!AddPlate(design, layer)) break;

        // Top up to the planned number of screws: spare anchors first, then more plates.
        var need = plateScrews - design.Plates.Sum(p => p.Screws.Count);
        for (var tries = 0; need > 0 && tries < 400; tries++)
        {
            if (need < 0) break;
            var withSpare = design.Plates.Where(p => p.Spare.Count > 0).ToList();
            if (withSpare.Count > 0 && (tries % 5 != 4))
            {
                var plate = _rng.Pick(withSpare);
                if (TryAddScrew(design, plate)) need--;
                else plate.Spare.Clear();
            }
            else if (need >= 2 && AddPlate(design, _rng.Next(1, _plan.Layers + 1)))
            {
                need = plateScrews - design.Plates.Sum(p => p.Screws.Count);
            }
            else if (need == 1 && withSpare.Count == 0)
            {
                // One short and nowhere to put it: free a screw place so that a new plate of two fits.
                var giver = design.Plates.Where(p => p.Screws.Count >= 3).ToList();
                if (giver.Count == 0) break;
                var plate = _rng.Pick(giver);
                plate.Screws.RemoveAt(plate.Screws.Count - 1);
                need = 2;
            }
        }
        if (design.Plates.Sum(p => p.Screws.Count) != plateScrews)
        {
            FailReason = $"{design.Plates.Sum(p => p.Screws.Count)} of {plateScrews} plate screws on {design.Plates.Count} plates";
            return null;
        }

        for (var i = 0; i < _plan.LooseScrews; i++)
            if (!AddLooseScrew(design))
            {
                FailReason = "no place for a loose screw";
                return null;
            }
        return design;
    }

    private static int[] Spread(int total, int parts)
    {
        var counts = new int[parts];
        for (var i = 0; i < total; i++) counts[i % parts]++;
        return counts;
    }

    private bool AddPlate(LevelDesign design, int layer)
    {
        DesignedPlate? best = null;
        var bestScore = double.NegativeInfinity;
        var lowerScrews = design.Plates.Where(p => p.Layer < layer).SelectMany(p => p.Screws.Select(p.Board))
            .Concat(design.LooseScrews).ToList();
        for (var attempt = 0; attempt < 70; attempt++)
        {
            var candidate = Candidate(layer);
            if (candidate == null) continue;
            if (design.Plates.Any(o => o.Layer == layer && Overlaps(o, candidate))) continue;
            if (!PlaceScrews(design, candidate, 2)) continue;
            // Upper plates should hide a few screws below them; the bottom layer just spreads out.
            var covered = lowerScrews.Count(s => candidate.Distance(s) < 20);
            var score = _rng.NextDouble() * 1.5 - Math.Abs(covered - 2) * (layer > 1 ? 1.0 : 0.0)
                        - CrowdPenalty(design, candidate, layer);
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best == null) return false;
        design.Plates.Add(best);
        return true;
    }

    /// <summary>Plates of one layer should not bunch up in one corner while the rest of the board stays empty.</summary>
    private static double CrowdPenalty(LevelDesign design, DesignedPlate candidate, int layer) =>
        design.Plates.Where(p => p.Layer == layer)
            .Sum(p => Math.Max(0, 1 - Vector2.Distance(p.Position, candidate.Position) / (p.Radius + candidate.Radius + 60)));

    private DesignedPlate? Candidate(int layer)
    {
        var shapes = PlateCatalog.All;
        // Long bars and large pieces are harder to fit on the small early boards.
        var shape = _rng.Pick(shapes);
        if (_plan.Screws < 20 && shape.HalfWidth > 230) return null;
        var degrees = shape.Family is "disc" or "ring" ? 0 : _rng.Next(0, 12) * 15f;
        var rotation = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        // Bounding box of the turned picture.
        var ext = Vector2.Zero;
        foreach (var (sx, sy) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
        {
            var c = Vector2.Transform(new Vector2((float)shape.HalfWidth * sx, (float)shape.HalfHeight * sy), rotation);
            ext = Vector2.Max(ext, Vector2.Abs(c));
        }
        var room = _half - ext;
        if (room.X < 0 || room.Y < 0) return null;
        var x = (float)_rng.Range(-room.X, room.X);
        var y = (float)_rng.Range(-room.Y, room.Y);
        // On the record grid: plate positions are stored divided by 55 with four decimals.
        var position = new Vector2(Snap(x), Snap(y));
        var plate = new DesignedPlate { Shape = shape, Layer = layer, Position = position, Degrees = degrees };
        foreach (var (ax, ay) in shape.Anchors) plate.Spare.Add(new Vector2((float)ax, (float)ay));
        _rng.Shuffle(plate.Spare);
        return plate;
    }

    private static float Snap(float boardUnits) => MathF.Round(boardUnits / 55f, 4) * 55f;

    /// <summary>Whether two plates of one layer overlap (with a small gap kept between them).</summary>
    private static bool Overlaps(DesignedPlate a, DesignedPlate b)
    {
        if (Vector2.Distance(a.Position, b.Position) > a.Radius + b.Radius + 8) return false;
        // Walk b's area on a grid and look for points inside a (or too close to it).
        foreach (var (x, y) in ShapeField.Of(b.Shape).Interior)
            if (a.Distance(b.Board(new Vector2(x, y))) < 10) return true;
        return false;
    }

    private bool PlaceScrews(LevelDesign design, DesignedPlate plate, int count)
    {
        for (var i = 0; i < count; i++)
            if (!TryAddScrew(design, plate)) return false;
        return true;
    }

    /// <summary>Moves one spare anchor that keeps its distance from every other screw onto the plate.</summary>
    private static bool TryAddScrew(LevelDesign design, DesignedPlate plate)
    {
        for (var k = 0; k < plate.Spare.Count; k++)
        {
            var local = plate.Spare[k];
            if (plate.Screws.Any(s => Vector2.Distance(s, local) < PlateScrewSpacing)) continue;
            var board = plate.Board(local);
            if (!design.ScrewsWithLayers().All(s => Vector2.Distance(s.Position, board) >= Spacing(s.Layer, plate.Layer))) continue;
            plate.Screws.Add(local);
            plate.Spare.RemoveAt(k);
            return true;
        }
        return false;
    }

    private static float Spacing(int layerA, int layerB) => layerA == layerB ? ScrewSpacing : CrossLayerSpacing;

    /// <summary>A loose screw lies under some plate, so that it comes free as the plates above it leave.</summary>
    private bool AddLooseScrew(LevelDesign design)
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var p = new Vector2((float)_rng.Range(-_half.X + 40, _half.X - 40), (float)_rng.Range(-_half.Y + 40, _half.Y - 40));
            p = new Vector2(MathF.Round(p.X / 50f, 4) * 50f, MathF.Round(p.Y / 50f, 4) * 50f);
            if (!design.ScrewsWithLayers().All(s => Vector2.Distance(s.Position, p) >= Spacing(s.Layer, 0))) continue;
            if (!design.Plates.Any(pl => pl.Distance(p) < -40)) continue;
            design.LooseScrews.Add(p);
            return true;
        }
        return false;
    }
}
