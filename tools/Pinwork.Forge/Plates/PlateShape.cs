namespace Pinwork.Forge.Plates;

/// <summary>
/// One plate picture of the family: its id (the picture "NewImages/" + id), its outline as a signed distance
/// function in plate units (picture centre at the origin, y up) and the places where screws may sit on it.
/// </summary>
public sealed class PlateShape
{
    /// <summary>Least distance from a screw's centre to the plate's edge.</summary>
    public const double ScrewMargin = 40;

    public string Id { get; }
    /// <summary>The shape family ("bar", "disc", ...), for variety when levels pick plates.</summary>
    public string Family { get; }
    public Func<double, double, double> Distance { get; }
    /// <summary>Candidate screw centres in plate units.</summary>
    public IReadOnlyList<(double X, double Y)> Anchors { get; }
    /// <summary>Half width and half height of the shape itself (the picture adds a small border).</summary>
    public double HalfWidth { get; }
    public double HalfHeight { get; }

    public PlateShape(string id, string family, double halfWidth, double halfHeight,
        Func<double, double, double> distance, IEnumerable<(double X, double Y)> anchors)
    {
        Id = id;
        Family = family;
        HalfWidth = halfWidth;
        HalfHeight = halfHeight;
        Distance = distance;
        Anchors = anchors.ToArray();
        foreach (var (x, y) in Anchors)
            if (distance(x, y) > -ScrewMargin)
                throw new InvalidOperationException($"plate {id}: screw place ({x}, {y}) is {-distance(x, y):0.#} from the edge");
    }

    /// <summary>Picture size: the shape plus a 3-pixel clear border, rounded up to even numbers so the centre is a pixel corner.</summary>
    public int PictureWidth => 2 * (int)Math.Ceiling(HalfWidth + 3);
    public int PictureHeight => 2 * (int)Math.Ceiling(HalfHeight + 3);
}
