using Pinwork.Engine.Resources;

namespace Pinwork.Game.Rules;

/// <summary>
/// The traced outlines of plate pictures, each traced once: a picture that is missing or cannot be traced has
/// no outline (its plate then covers nothing in the model). Safe to use from a worker thread.
/// </summary>
public sealed class PlateOutlineCache
{
    private readonly Dictionary<string, IPlateOutline?> _outlines = new();

    /// <summary>The outline of the picture at <paramref name="path"/> in <paramref name="resources"/>.</summary>
    public IPlateOutline? OutlineOf(ResourceStore resources, string path)
    {
        lock (_outlines)
            if (_outlines.TryGetValue(path, out var known)) return known;
        var picture = resources.LoadPicture(path);
        IPlateOutline? outline = null;
        if (picture != null)
        {
            try { outline = TracedPlateOutline.FromPicture(picture); }
            catch (ArgumentException) { outline = null; }
        }
        lock (_outlines) return _outlines[path] = outline;
    }
}
