using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Specimen;

/// <summary>
/// One canvas of engine labels, a band per language from top to bottom: the language's name, then its longest
/// text wrapped as the game would wrap it.
/// </summary>
internal static class SpecimenScene
{
    private const float Margin = 50;
    private const float BandHeight = 1920f / 7;
    private const float NameHeight = 72;

    public static readonly Rgba Background = new(0.09f, 0.10f, 0.15f, 1);
    private static readonly Rgba NameColour = new(1f, 0.84f, 0.40f, 1);
    private static readonly Rgba TextColour = new(0.95f, 0.96f, 1f, 1);

    public static void Build(LanguageTable table, FontAsset font)
    {
        var canvasObject = new SceneObject("SpecimenCanvas", rectTransform: true);
        ((RectTransform)canvasObject.Transform).Stretch();
        canvasObject.AddComponent<Canvas>();

        for (int i = 0; i < LanguageTable.Languages.Length; i++)
        {
            var language = LanguageTable.Languages[i];
            float top = 16 + i * BandHeight;
            var (key, text) = table.LongestOf(language);
            var name = Text(canvasObject, language + "/Name", table.NameOf(language), font, 56,
                top, NameHeight);
            name.Color = NameColour;
            var body = Text(canvasObject, language + "/" + key, AsDisplayed(text), font, 40,
                top + NameHeight, BandHeight - NameHeight - 24);
            body.Color = TextColour;
        }
    }

    /// <summary>The guide texts write their line breaks as a backslash and "n"; the guide breaks the line there.</summary>
    private static string AsDisplayed(string text) => text.Replace("\\n", "\n");

    /// <summary>A left-aligned label across the canvas, <paramref name="top"/> units below its top edge.</summary>
    private static Label Text(SceneObject canvas, string name, string text, FontAsset font, float size, float top, float height)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: canvas);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(1080 - 2 * Margin, height);
        rect.AnchoredPosition = new Vector2(0, -top - height / 2);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.Font = font;
        label.FontSize = size;
        label.Alignment = TextAnchor.UpperLeft;
        return label;
    }
}
