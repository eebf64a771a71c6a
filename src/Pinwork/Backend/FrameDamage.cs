using Pinwork.Engine.Rendering;

namespace Pinwork.Backend;

/// <summary>
/// The parts of the window's kept picture that this frame's draw list changes. The picture was drawn from a
/// list of commands; the new list is lined up against it in order (a command that stayed the same is passed
/// by, one that came, went or changed marks the pixels it covered or covers). Every pixel outside the marked
/// rectangles is covered by the same commands in the same order as before, so it is already right; inside
/// them the renderer draws afresh whatever touches them. On a board most plates hang still, and each frame
/// costs the few rectangles round what moves instead of every plate's fill.
/// </summary>
internal sealed class FrameDamage(CommandBounds bounds)
{
    public const int MaxRects = 6;
    /// <summary>Rectangles this close are drawn as one: a pass of its own costs more than a few pixels.</summary>
    private const int MergeGap = 16;
    /// <summary>Damage over this share of the picture is drawn as the whole picture.</summary>
    private const float WholeShare = 0.6f;
    /// <summary>How far ahead the lining up looks for a command that came or went before giving it up as changed.</summary>
    private const int Lookahead = 8;

    private DrawCommand[] _shown = new DrawCommand[256], _next = new DrawCommand[256];
    private ulong[] _shownMesh = new ulong[256], _nextMesh = new ulong[256];
    // The pixels each shown command covered when it was drawn (a mesh's arrays are refilled since; a text was measured when it came).
    private PixelRect[] _shownRect = new PixelRect[256], _nextRect = new PixelRect[256];
    private int _shownCount;
    private bool _hasShown;
    private float _scale, _offsetX, _offsetY;
    private Rgba _background;

    private readonly PixelRect[] _rects = new PixelRect[MaxRects];
    private int _rectCount;
    private PixelRect[] _commandBounds = new PixelRect[256];

    /// <summary>How many rectangles must be drawn afresh this frame (0: the picture stands as it is).</summary>
    public int Count => _rectCount;
    /// <summary>Whether this frame marks the whole picture: the first frame, or a new size, placement or background.</summary>
    public bool IsWhole { get; private set; }
    public PixelRect this[int index] => _rects[index];

    /// <summary>The pixels command <paramref name="index"/> of this frame's list may touch (a text's as measured when it came or changed).</summary>
    public PixelRect BoundsOf(int index) => _commandBounds[index];

    /// <summary>The picture was lost (its buffer was replaced): the next frame marks the whole picture.</summary>
    public void Forget() => _hasShown = false;

    /// <summary>
    /// Lines the list up with what the picture shows and marks the difference; a new size, placement or
    /// background marks the whole picture. Afterwards the picture counts as drawn from this list.
    /// </summary>
    public void Update(IReadOnlyList<DrawCommand> commands, float scale, float offsetX, float offsetY, int width, int height, Rgba background)
    {
        _rectCount = 0;
        bool moved = !_hasShown || width != bounds.Width || height != bounds.Height || scale != _scale
            || offsetX != _offsetX || offsetY != _offsetY || background != _background;
        bounds.Place(scale, offsetX, offsetY, width, height);
        (_scale, _offsetX, _offsetY, _background, _hasShown) = (scale, offsetX, offsetY, background, true);

        int count = commands.Count;
        Grow(ref _next, count);
        Grow(ref _nextMesh, count);
        Grow(ref _nextRect, count);
        Grow(ref _commandBounds, count);
        for (int j = 0; j < count; j++)
        {
            var c = commands[j];
            _commandBounds[j] = c.Kind == DrawKind.Text ? bounds.Whole : bounds.Of(in c);
            // A mesh's fingerprint is taken once a frame; the lining up compares it many times.
            _nextMesh[j] = DrawingIdentity.MeshFingerprint(in c);
        }

        IsWhole = moved;
        if (moved)
        {
            for (int j = 0; j < count; j++) Take(commands, j);
            Add(bounds.Whole);
        }
        else
            LineUp(commands);
        // A text is measured once, when it comes or changes; its record keeps the pixels it covers.
        for (int j = 0; j < count; j++)
            if (_next[j].Kind == DrawKind.Text) _commandBounds[j] = _nextRect[j];

        (_shown, _next) = (_next, _shown);
        (_shownMesh, _nextMesh) = (_nextMesh, _shownMesh);
        (_shownRect, _nextRect) = (_nextRect, _shownRect);
        _shownCount = count;
    }

    private void LineUp(IReadOnlyList<DrawCommand> commands)
    {
        int count = commands.Count;
        int i = 0, j = 0;
        while (i < _shownCount && j < count)
        {
            var c = commands[j];
            ulong mesh = _nextMesh[j];
            if (DrawingIdentity.SameDrawing(in c, mesh, in _shown[i], _shownMesh[i]))
            {
                // The picture still shows what it was drawn from; that stays the reference, so drift cannot pile up.
                _next[j] = _shown[i];
                _nextRect[j] = _shownRect[i];
                i++;
                j++;
                continue;
            }
            int gone = Ahead(commands, j, mesh, i), came = gone > 0 ? 0 : Behind(commands, j, i);
            if (gone > 0)
            {
                for (int k = i; k < i + gone; k++) AddShown(k);
                i += gone;
            }
            else if (came > 0)
            {
                for (int k = j; k < j + came; k++) Take(commands, k, damage: true);
                j += came;
            }
            else
            {
                AddShown(i++);
                Take(commands, j, damage: true);
                j++;
            }
        }
        for (; i < _shownCount; i++) AddShown(i);
        for (; j < count; j++) Take(commands, j, damage: true);
    }

    /// <summary>How many shown commands from <paramref name="i"/> on went away before new command <paramref name="j"/> (0: none found).</summary>
    private int Ahead(IReadOnlyList<DrawCommand> commands, int j, ulong mesh, int i)
    {
        var c = commands[j];
        for (int k = 1; k <= Lookahead && i + k < _shownCount; k++)
            if (DrawingIdentity.SameDrawing(in c, mesh, in _shown[i + k], _shownMesh[i + k])) return k;
        return 0;
    }

    /// <summary>How many new commands from <paramref name="j"/> on came before shown command <paramref name="i"/> (0: none found).</summary>
    private int Behind(IReadOnlyList<DrawCommand> commands, int j, int i)
    {
        for (int k = 1; k <= Lookahead && j + k < commands.Count; k++)
        {
            var c = commands[j + k];
            if (DrawingIdentity.SameDrawing(in c, _nextMesh[j + k], in _shown[i], _shownMesh[i])) return k;
        }
        return 0;
    }

    /// <summary>Records new command <paramref name="j"/> as shown from now on; with <paramref name="damage"/>, marks what it covers.</summary>
    private void Take(IReadOnlyList<DrawCommand> commands, int j, bool damage = false)
    {
        var c = commands[j];
        _next[j] = c;
        var rect = c.Kind == DrawKind.Text ? bounds.Of(in c) : _commandBounds[j];
        _nextRect[j] = rect;
        if (damage) Add(rect);
    }

    private void AddShown(int i) => Add(_shownRect[i]);

    /// <summary>Adds a rectangle, joining it with those it touches; too many, or too much, become the whole picture.</summary>
    private void Add(PixelRect rect)
    {
        if (rect.IsEmpty) return;
        if (_rectCount == 1 && _rects[0] == bounds.Whole) return;
        for (int r = 0; r < _rectCount; r++)
        {
            if (!_rects[r].IsNear(rect, MergeGap)) continue;
            // Joined, it may reach others: take it out and add the union anew.
            rect = rect.Union(_rects[r]);
            _rects[r] = _rects[--_rectCount];
            Add(rect);
            return;
        }
        if (_rectCount == MaxRects)
        {
            int best = 0;
            long growth = long.MaxValue;
            for (int r = 0; r < _rectCount; r++)
            {
                long g = _rects[r].Union(rect).Area - _rects[r].Area;
                if (g < growth) (best, growth) = (r, g);
            }
            rect = rect.Union(_rects[best]);
            _rects[best] = _rects[--_rectCount];
            Add(rect);
            return;
        }
        _rects[_rectCount++] = rect;
        long total = 0;
        for (int r = 0; r < _rectCount; r++) total += _rects[r].Area;
        if (total > WholeShare * bounds.Whole.Area)
        {
            _rects[0] = bounds.Whole;
            _rectCount = 1;
        }
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count) array = new T[Math.Max(count, array.Length * 2)];
    }
}
