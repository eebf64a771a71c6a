using System.Numerics;
using Pinwork.Engine.Resources;
using Pinwork.Game.Level.Exported;
using Pinwork.Game.Rules;

namespace Pinwork.Forge.Levels;

/// <summary>The collider of every plate picture, read once.</summary>
public sealed class PlateOutlines
{
    private readonly Dictionary<string, IPlateOutline> _outlines = new();
    private readonly Func<string, IPlateOutline?> _load;

    public PlateOutlines(Func<string, IPlateOutline?> load) => _load = load;

    /// <summary>Outlines traced from the packaged plate pictures "NewImages/&lt;id&gt;".</summary>
    public static PlateOutlines FromResources(ResourceStore resources) => new(id =>
    {
        var picture = resources.LoadPicture("NewImages/" + id);
        return picture == null ? null : TracedPlateOutline.FromPicture(picture);
    });

    public IPlateOutline? Get(string id)
    {
        lock (_outlines)
        {
            if (_outlines.TryGetValue(id, out var known)) return known;
            var outline = _load(id);
            if (outline != null) _outlines[id] = outline;
            return outline;
        }
    }

    /// <summary>The outline as the exported format carries it: one path per loop, in plate units.</summary>
    public Collider2DData Collider(string id)
    {
        var data = new Collider2DData();
        if (Get(id) is TracedPlateOutline traced)
            foreach (var loop in traced.Outlines.SelectMany(o => o.Holes.Prepend(o.Points)))
                data.Points.Add(new ColliderPathData { Paths = loop.Select(p => new Vector2Data(MathF.Round(p.X, 2), MathF.Round(p.Y, 2))).ToList() });
        return data;
    }
}
