using System.Numerics;

namespace Pinwork.Engine.Rendering;

/// <summary>Measures text the way the backend will draw it, so layouts can centre and wrap lines.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(FontAsset? font, string text, float fontSize);
}

/// <summary>An estimate used headless: half the font size per Latin character, a full size for wide ones.</summary>
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(FontAsset? font, string text, float fontSize)
    {
        float width = 0;
        foreach (var ch in text)
            width += ch > 0x2E80 ? fontSize : fontSize * 0.55f;
        return new Vector2(width, fontSize);
    }
}
