namespace Pinwork.Forge.Plates;

/// <summary>A plate shape's distance function sampled on a grid, for the many quick lookups of level layout.</summary>
public sealed class ShapeField
{
    private const double Cell = 4;
    private const double Pad = 48;
    private static readonly Dictionary<string, ShapeField> Cache = new();

    private readonly float[] _values;
    private readonly int _w, _h;
    private readonly double _x0, _y0;

    public PlateShape Shape { get; }
    /// <summary>Interior points on a 12-unit grid, for overlap tests.</summary>
    public IReadOnlyList<(float X, float Y)> Interior { get; }

    private ShapeField(PlateShape shape)
    {
        Shape = shape;
        _x0 = -shape.HalfWidth - Pad;
        _y0 = -shape.HalfHeight - Pad;
        _w = (int)Math.Ceiling((2 * (shape.HalfWidth + Pad)) / Cell) + 1;
        _h = (int)Math.Ceiling((2 * (shape.HalfHeight + Pad)) / Cell) + 1;
        _values = new float[_w * _h];
        for (var j = 0; j < _h; j++)
        for (var i = 0; i < _w; i++)
            _values[j * _w + i] = (float)shape.Distance(_x0 + i * Cell, _y0 + j * Cell);
        var interior = new List<(float, float)>();
        for (var y = -shape.HalfHeight; y <= shape.HalfHeight; y += 12)
        for (var x = -shape.HalfWidth; x <= shape.HalfWidth; x += 12)
            if (shape.Distance(x, y) < 0) interior.Add(((float)x, (float)y));
        Interior = interior;
    }

    public static ShapeField Of(PlateShape shape)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(shape.Id, out var field)) Cache[shape.Id] = field = new ShapeField(shape);
            return field;
        }
    }

    /// <summary>Approximate signed distance (within a cell's size), large outside the sampled area.</summary>
    public double Distance(double x, double y)
    {
        var i = (int)Math.Round((x - _x0) / Cell);
        var j = (int)Math.Round((y - _y0) / Cell);
        if (i < 0 || j < 0 || i >= _w || j >= _h) return Pad;
        return _values[j * _w + i];
    }
}
