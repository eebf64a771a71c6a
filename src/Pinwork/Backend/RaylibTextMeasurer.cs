using System.Numerics;
using Pinwork.Engine.Rendering;
using Raylib_cs;

namespace Pinwork.Backend;

/// <summary>Measures text with the same atlas and layout the renderer draws it with.</summary>
internal sealed class RaylibTextMeasurer(FontAtlases fonts) : ITextMeasurer
{
    public Vector2 Measure(FontAsset? font, string text, float fontSize)
    {
        var atlas = fonts.Get(font);
        // Labels measure their one line every frame: no splitting, so nothing is made.
        if (text.IndexOf('\n') < 0)
            return new Vector2(Raylib.MeasureTextEx(atlas, text, fontSize, 0).X, fontSize);
        var lines = TextLayout.Lines(text);
        float width = 0;
        foreach (var line in lines)
            width = Math.Max(width, Raylib.MeasureTextEx(atlas, line, fontSize, 0).X);
        float height = fontSize + (lines.Length - 1) * TextLayout.LineAdvance(fontSize, 0);
        return new Vector2(width, height);
    }
}
