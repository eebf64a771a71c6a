/*
 * Lays out text in a rectangle and emits one draw command per line. Emit calls Layout, which
 * reuses its cached lines, widths and size while the layout key is equal; otherwise LayOut wraps
 * the text with WrapLines at falling sizes until it fits or reaches the floor. Wrapping and
 * fitting work in local units, and only Emit applies the transform.
 */
using System.Numerics;
using Pinwork.Engine.Rendering;

namespace Pinwork.Engine.Drawing;

/// <summary>
/// Emit decodes the numeric value: the remainder by 3 is the column and the quotient the row, so
/// MiddleRight, 5, gives column 2 and row 1. Reordering the names would move text.
/// </summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Text inside a rectangle: lines split at line breaks and wrapped at word (or, for scripts without spaces,
/// character) boundaries to the rectangle's width, placed by the alignment, shrunk to fit when asked.
/// </summary>
public sealed class Label : Graphic
{
    public string Text { get; set; } = "";
    public FontAsset? Font { get; set; }
    public float FontSize { get; set; } = 48f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public float LineSpacing { get; set; } = 1.15f;
    public bool WordWrap { get; set; } = true;
    /// <summary>Reduces the size (down to half) until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    private FontAsset? ActiveFont => Font ?? EngineHost.Current.DefaultFont;

    /// <summary>What a layout depends on; while it stays the same the last layout is drawn again.</summary>
    private readonly record struct LayoutKey(string Text, FontAsset? Font, float FontSize, float LineSpacing,
        bool WordWrap, bool ShrinkToFit, Vector2 Rect, ITextMeasurer Measurer);

    /// <summary>
    /// Null until the first layout, so the first comparison in Layout fails and fills the cache. A
    /// new property that affects wrapping or size must also join the key, or stale lines are drawn.
    /// </summary>
    private LayoutKey? _laidOut;
    private List<string> _lines = new();
    private float[] _lineWidths = [];
    private float _laidOutSize;

    /// <summary>The lines and the size the text is drawn at, as laid out in the current rectangle (kept until something it depends on changes).</summary>
    public (List<string> lines, float size) Layout()
    {
        var measurer = EngineHost.Current.TextMeasurer;
        var font = ActiveFont;
        var key = new LayoutKey(Text, font, FontSize, LineSpacing, WordWrap, ShrinkToFit, RectTransform.Rect.size, measurer);
        if (_laidOut != key)
        {
            (_lines, _laidOutSize) = LayOut(measurer, font);
            // Widths are measured at the final size, one per line, because Emit reads them by line
            // index to align each line.
            _lineWidths = new float[_lines.Count];
            for (int i = 0; i < _lines.Count; i++) _lineWidths[i] = measurer.Measure(font, _lines[i], _laidOutSize).X;
            _laidOut = key;
        }
        // This is the cached list itself, so a caller that edits it changes what is drawn next.
        return (_lines, _laidOutSize);
    }

    private (List<string> lines, float size) LayOut(ITextMeasurer measurer, FontAsset? font)
    {
        var (_, rect) = RectTransform.Rect;
        float size = FontSize;
        while (true)
        {
            var lines = WrapLines(Text, font, size, rect.X, measurer);
            // The last line has no gap below it: two lines at size 40 and spacing 1.15 take 2 * 46
            // - 6 = 86. Emit repeats this formula, and the two must agree.
            float height = lines.Count * size * LineSpacing - size * (LineSpacing - 1f);
            float widest = lines.Count == 0 ? 0 : lines.Max(l => measurer.Measure(font, l, size).X);
            bool fits = height <= rect.Y + 0.5f && widest <= rect.X + 0.5f;
            // At half the font size the lines are returned even if they overflow. From 48 the
            // sizes run 48, 44.16 and so on, with the last step clamped to 24.
            if (fits || !ShrinkToFit || size <= FontSize / 2f) return (lines, size);
            size = MathF.Max(FontSize / 2f, size * 0.92f);
        }
    }

    private List<string> WrapLines(string text, FontAsset? font, float size, float width, ITextMeasurer m)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (!WordWrap || m.Measure(font, paragraph, size).X <= width) { result.Add(paragraph); continue; }
            var line = "";
            foreach (var token in Tokens(paragraph))
            {
                var candidate = line + token;
                // The trailing space is left out of the measurement, so it cannot push a fitting
                // word to the next line. A first token wider than the rectangle stays whole, as
                // there is no earlier text to break after.
                if (line.Length > 0 && m.Measure(font, candidate.TrimEnd(), size).X > width)
                {
                    result.Add(line.TrimEnd());
                    line = token.TrimStart();
                }
                else line = candidate;
            }
            if (line.Length > 0) result.Add(line.TrimEnd());
        }
        return result;
    }

    /// <summary>Words with their trailing space; each wide (CJK) character is a token of its own.</summary>
    private static IEnumerable<string> Tokens(string s)
    {
        int start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            bool wide = s[i] >= 0x2E80;
            if (wide)
            {
                // Flushes the word before a wide character: "ab漢 c" yields "ab", "漢", " " and "c".
                // Joined again, the tokens give the paragraph unchanged.
                if (i > start) yield return s[start..i];
                yield return s[i].ToString();
                start = i + 1;
            }
            else if (s[i] == ' ')
            {
                yield return s[start..(i + 1)];
                start = i + 1;
            }
        }
        if (start < s.Length) yield return s[start..];
    }

    internal override void Emit(List<DrawCommand> output)
    {
        var color = EffectiveColor;
        if (color.A <= 0f || string.IsNullOrEmpty(Text)) return;
        var font = ActiveFont;
        // Must run before the line widths are read below, since it refreshes them.
        var (lines, size) = Layout();
        var (min, rect) = RectTransform.Rect;
        float lineHeight = size * LineSpacing;
        float blockHeight = lines.Count * lineHeight - size * (LineSpacing - 1f);
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        // Finds the block's top edge with y up: for a middle row in a rectangle 100 high from 0, a
        // block of 40 starts at 70 and ends at 30.
        float top = row switch
        {
            0 => min.Y + rect.Y,
            1 => min.Y + (rect.Y + blockHeight) / 2,
            _ => min.Y + blockHeight,
        };
        var m = Transform.LocalToWorld;
        // The origin goes through the matrix, but the font size needs the scale applied by hand:
        // size 48 at scale 0.5 is drawn at 24. The absolute value keeps it positive under a
        // mirrored transform.
        float scale = MathF.Abs(Transform.LossyScale.Y);
        float rotation = Transform.EulerZ;
        for (int i = 0; i < lines.Count; i++)
        {
            float width = _lineWidths[i];
            float left = col switch
            {
                0 => min.X,
                1 => min.X + (rect.X - width) / 2,
                _ => min.X + rect.X - width,
            };
            output.Add(new DrawCommand
            {
                Kind = DrawKind.Text, Color = color, Text = lines[i], Font = font,
                FontSize = size * scale, RotationDegrees = rotation,
                TextOrigin = Project(m, new Vector2(left, top - i * lineHeight)),
            });
        }
    }
}
