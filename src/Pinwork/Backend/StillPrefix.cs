using Pinwork.Engine.Rendering;

namespace Pinwork.Backend;

/// <summary>
/// Decides the back of the window's picture that can be kept: the leading commands of the draw list that
/// came out the same as in the frame before, drawn once into a texture of the letterbox's size (the renderer
/// owns it). While they stay the same, a frame copies that texture and draws only the rest. On a board most
/// plates hang still between taps, and each of them costs several blended, plate-sized sprites; under
/// software OpenGL that fill is most of the frame. Redrawing the texture costs all of that fill at once, so
/// it grows only over commands that have kept still for a while (a plate that comes to rest for a frame
/// between two swings must not have the texture redrawn over it and again under it), and it grows by drawing
/// the new commands over what it holds. Before it grows, what it held is kept as a base (a second texture):
/// when a command above the base starts to move, the texture is made from the base and the commands between,
/// not from the first command.
/// </summary>
internal sealed class StillPrefix
{
    /// <summary>Fewer leading commands than this are not worth a texture of their own.</summary>
    private const int MinimumCached = 8;
    /// <summary>The cache is redrawn larger once this many more commands than it holds have stayed the same.</summary>
    private const int GrowBy = 24;
    /// <summary>Frames a longer run of still commands must last before the cache is redrawn to hold it.</summary>
    public const int SettleFrames = 30;

    private DrawCommand[] _previous = new DrawCommand[256];
    private int _previousCount;
    private DrawCommand[] _cached = new DrawCommand[256];
    private int _cachedCount;
    private int _width, _height;
    // How many frames in a row at least _settledLength leading commands (more than the cache holds) stayed the same.
    private int _settledFrames, _settledLength;
    // The leading commands the base texture holds, drawn from the same records as the cache's (0: no base).
    private int _baseCount;

    /// <summary>The commands the cache texture holds, to be drawn no more this frame (0: draw them all).</summary>
    public int CachedCount => _cachedCount;
    /// <summary>The first command to draw into the cache texture this frame: 0 on a cleared texture, else over what it holds.</summary>
    public int DrawFrom { get; private set; }
    /// <summary>Before drawing, the cache texture is to be made a copy of the base (which holds the commands before <see cref="DrawFrom"/>).</summary>
    public bool FromBase { get; private set; }
    /// <summary>Before drawing, the cache texture as it is becomes the base (a copy of it).</summary>
    public bool SaveBase { get; private set; }

    /// <summary>
    /// Compares this frame's list with the last frame's and with the cache. Returns how many leading commands
    /// must be drawn into the cache texture anew before it is shown (0 when the cache stands as it is or holds
    /// nothing); <see cref="CachedCount"/> then tells how many commands the texture stands for.
    /// </summary>
    public int Update(IReadOnlyList<DrawCommand> commands, int width, int height)
    {
        DrawFrom = 0;
        FromBase = SaveBase = false;
        int stable = CommonPrefix(commands, _previous, _previousCount);
        Remember(commands, ref _previous, commands.Count);
        _previousCount = commands.Count;

        bool sizeChanged = width != _width || height != _height;
        _width = width;
        _height = height;
        if (sizeChanged) _baseCount = 0;
        bool cacheHolds = !sizeChanged && _cachedCount > 0 && CommonPrefix(commands, _cached, _cachedCount) == _cachedCount;
        if (_cachedCount > 0 && !cacheHolds)
        {
            // Something in it moved, or the size changed: keep what stayed the same since the last frame, at once.
            _settledFrames = 0;
            return Rebuild(commands, stable);
        }

        // The cache holds, or holds nothing: it grows once a run longer by enough has stayed the same for a while.
        if (stable < (_cachedCount == 0 ? MinimumCached : _cachedCount + GrowBy))
        {
            _settledFrames = 0;
            return 0;
        }
        _settledLength = _settledFrames == 0 ? stable : Math.Min(_settledLength, stable);
        if (++_settledFrames < SettleFrames)
            return 0;
        _settledFrames = 0;
        return Grow(commands, _settledLength);
    }

    /// <summary>The cache held and more has settled: the new commands go over it, and what it held becomes the base.</summary>
    private int Grow(IReadOnlyList<DrawCommand> commands, int count)
    {
        if (_cachedCount > 0)
        {
            SaveBase = true;
            _baseCount = _cachedCount;
            DrawFrom = _cachedCount;
        }
        else
            _baseCount = 0;
        // The records of what the texture already holds stay as they were drawn.
        Remember(commands, ref _cached, DrawFrom, count);
        _cachedCount = count;
        return count;
    }

    /// <summary>Something the cache held moved: it is made anew, from the base when the base still stands.</summary>
    private int Rebuild(IReadOnlyList<DrawCommand> commands, int count)
    {
        if (count < MinimumCached)
        {
            _cachedCount = _baseCount = 0;
            return 0;
        }
        if (_baseCount > 0 && _baseCount <= count && CommonPrefix(commands, _cached, _baseCount) == _baseCount)
        {
            FromBase = true;
            DrawFrom = _baseCount;
        }
        else
            _baseCount = 0;
        Remember(commands, ref _cached, DrawFrom, count);
        _cachedCount = count;
        return count;
    }

    private static void Remember(IReadOnlyList<DrawCommand> commands, ref DrawCommand[] into, int count) => Remember(commands, ref into, 0, count);

    private static void Remember(IReadOnlyList<DrawCommand> commands, ref DrawCommand[] into, int from, int count)
    {
        if (into.Length < count) Array.Resize(ref into, Math.Max(count, into.Length * 2));
        for (int i = from; i < count; i++) into[i] = commands[i];
    }

    private static int CommonPrefix(IReadOnlyList<DrawCommand> commands, DrawCommand[] other, int otherCount)
    {
        int n = Math.Min(commands.Count, otherCount);
        for (int i = 0; i < n; i++)
        {
            var c = commands[i];
            if (!SameDrawing(in c, in other[i])) return i;
        }
        return n;
    }

    /// <summary>Whether two commands put the same pixels on screen. A mesh refills its arrays in place, so it never counts as the same.</summary>
    internal static bool SameDrawing(in DrawCommand a, in DrawCommand b) =>
        a.Kind != DrawKind.Mesh && DrawingIdentity.SameDrawing(in a, 0, in b, 0);
}
