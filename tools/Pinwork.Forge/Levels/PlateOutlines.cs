using System.Numerics;
using Pinwork.Forge.Plates;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Rules;

namespace Pinwork.Forge.Levels;

/// <summary>The collider of every plate picture, read once.</summary>
public sealed class PlateOutlines
{
    private readonly Dictionary<string, IPlateOutline> _outlines = new();
    private readonly Func<string, IPlateOutline?> _load;

    public PlateOutlines(Func<string, IPlateOutline?> load) => _load = load;

    public IPlateOutline? Get(string id)
    {
        if (_outlines.TryGetValue(id, out var known)) return known;
        var outline = _load(id);
        if (outline != null) _outlines[id] = outline;
        return outline;
    }

    /// <summary>The outline as the exported format carries it: one path per loop, in plate units.</summary>
    public Collider2DData Collider(string id)
    {
        var data = new Collider2DData();
        if (Get(id) is IPlateOutlinePaths paths)
            foreach (var loop in paths.Loops)
                data.Points.Add(new ColliderPathData { Paths = loop.Select(p => new Vector2Data(MathF.Round(p.X, 2), MathF.Round(p.Y, 2))).ToList() });
        return data;
    }
}

/// <summary>An outline that can list its loops (outer boundaries and holes).</summary>
public interface IPlateOutlinePaths
{
    IEnumerable<IReadOnlyList<Vector2>> Loops { get; }
}
