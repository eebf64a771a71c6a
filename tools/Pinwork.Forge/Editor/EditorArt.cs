/*
 * Paints the level editor's interface pictures at whatever size the caller asks for. Draw is the
 * entry point: it picks a drawing by its EditorPictures name and passes the size on to a private
 * method, which paints a new Raster from back to front. Several names share one method and differ
 * only in colours, line width or a flag. Margins, corner radii and line widths are fixed pixels,
 * so only the inner area grows with the size.
 */
using Pinwork.Forge.Board;
using Pinwork.Game.Level.Editor;

namespace Pinwork.Forge.Editor;

/// <summary>
/// The level editor's own pictures: a slate tool bar over the top of the screen, light buttons (a warm one for the
/// main actions), layer chips, the level-number field, rings that mark the picked colour and the picked screw,
/// the help bar and the plate palette with its cards.
/// </summary>
public static class EditorArt
{
    /// <summary>
    /// Shared colours, so that related pictures match. Mark is the highlight colour of the focused
    /// field and the selection ring, not a ColourMarks shape.
    /// </summary>
    private static readonly Colour Slate = Colour.Hex("1E2A44"), SlateLight = Colour.Hex("2C3D63");
    private static readonly Colour Paper = Colour.Hex("F6F8FC"), PaperShade = Colour.Hex("DCE3EF");
    private static readonly Colour Accent = Colour.Hex("5B8CFF"), Warm = Colour.Hex("FFB02E"), Mark = Colour.Hex("FFD23F");

    /// <summary>
    /// A new picture name needs an arm here; an unknown one throws instead of giving an empty
    /// picture.
    /// </summary>
    public static Raster Draw(string name, int w, int h) => name switch
    {
        EditorPictures.Toolbar => Toolbar(w, h),
        EditorPictures.Button => Button(w, h, Gradient.Vertical(0, Paper, h, PaperShade), Colour.Hex("AEB9CC")),
        EditorPictures.PrimaryButton => Button(w, h, Gradient.Vertical(0, Colour.Hex("FFD25A"), h, Warm), Colour.Hex("D98A12")),
        EditorPictures.SmallButton => Button(w, h, Gradient.Vertical(0, Paper, h, PaperShade), Colour.Hex("AEB9CC")),
        EditorPictures.Chip => Chip(w, h, current: false),
        EditorPictures.CurrentChip => Chip(w, h, current: true),
        EditorPictures.Field => Field(w, h, focused: false),
        EditorPictures.FocusedField => Field(w, h, focused: true),
        EditorPictures.SwatchRing => Ring(w, h, 5, Colour.White),
        EditorPictures.SelectionRing => Ring(w, h, 6, Mark),
        EditorPictures.HelpBar => HelpBar(w, h),
        EditorPictures.Palette => Panel(w, h),
        EditorPictures.Card => Card(w, h),
        _ => throw new ArgumentException("no drawing for editor picture " + name),
    };

    private static Raster Toolbar(int w, int h)
    {
        var r = new Raster(w, h);
        // The box runs from y = -24 to h - 36 and 40 pixels past both sides, more than its radius
        // of 36, so no rounded corner shows. The space below holds the shadow, which ends at h -
        // 18. The rules start at y = 97 and repeat every 90 while above h - 100: a height of 400
        // gives 97, 187 and 277, and one of 197 or less gives none.
        var bar = Shape.RoundBox(w / 2.0, h / 2.0 - 30, w / 2.0 + 40, h / 2.0 - 6, 36);
        r.Shadow(bar, 0, 6, 12, Colour.Black.WithAlpha(0.35));
        r.Fill(bar, Gradient.Vertical(0, SlateLight, h, Slate));
        // Faint rules between the rows of controls.
        for (var y = 97; y < h - 100; y += 90)
            r.Fill(Shape.RoundBox(w / 2.0, y, w / 2.0 - 28, 1, 1), Colour.White.WithAlpha(0.08));
        return r;
    }

    private static Raster Button(int w, int h, Func<double, double, Colour> fill, Colour rim)
    {
        var r = new Raster(w, h);
        // The body spans y = 4 to h - 8, more room below than above, because the shadow reaches 4
        // + 3 pixels further down, to h - 1.
        var body = Shape.RoundBox(w / 2.0, h / 2.0 - 2, w / 2.0 - 4, h / 2.0 - 6, 18);
        r.Shadow(body, 0, 4, 3, Colour.Black.WithAlpha(0.35));
        r.Fill(body, fill);
        r.Stroke(body, 2.5, (_, _) => rim);
        r.Fill(Shape.RoundBox(w / 2.0, 12, w / 2.0 - 14, 3, 3), Colour.White.WithAlpha(0.55));
        return r;
    }

    private static Raster Chip(int w, int h, bool current)
    {
        var r = new Raster(w, h);
        var body = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 4, h / 2.0 - 4, 14);
        if (current)
        {
            r.Fill(body, Gradient.Vertical(0, Accent.Lighter(0.2), h, Accent));
            r.Stroke(body, 3, (_, _) => Colour.White);
        }
        else
        {
            // Nearly transparent, so whatever the chip lies on shows through; the current chip is
            // opaque.
            r.Fill(body, Colour.White.WithAlpha(0.1));
            r.Stroke(body, 2.5, (_, _) => Colour.White.WithAlpha(0.45));
        }
        return r;
    }

    private static Raster Field(int w, int h, bool focused)
    {
        var r = new Raster(w, h);
        var body = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 4, h / 2.0 - 4, 14);
        r.Fill(body, Colour.Hex("0F1628"));
        // A stroke grows inwards from the edge, so focus thickens the rim without changing the
        // field's outer size.
        r.Stroke(body, focused ? 4 : 2.5, (_, _) => focused ? Mark : Colour.White.WithAlpha(0.4));
        return r;
    }

    private static Raster Ring(int w, int h, double width, Colour colour)
    {
        var r = new Raster(w, h);
        // Puts the ring's outer edge 3 pixels inside the picture, for the dark halo. With w = 60
        // and width = 5 the radius is 24.5: the ring covers 22 to 27 and the halo 20.5 to 28.5
        // before its blur. Only w counts, so the picture should be square.
        var radius = w / 2.0 - width / 2 - 3;
        r.Fill(Shape.Ring(w / 2.0, h / 2.0, radius, width + 3), Colour.Black.WithAlpha(0.45), 2);
        r.Fill(Shape.Ring(w / 2.0, h / 2.0, radius, width), colour);
        return r;
    }

    private static Raster HelpBar(int w, int h)
    {
        var r = new Raster(w, h);
        r.Fill((_, _) => -1, Gradient.Vertical(0, Slate.WithAlpha(0.88), h, Slate));
        // Centred at y = 1 with half height 1.5, so it starts just above the picture and leaves a
        // light line of about 2.5 pixels along the top.
        r.Fill(Shape.RoundBox(w / 2.0, 1, w / 2.0, 1.5, 0), Colour.White.WithAlpha(0.15));
        return r;
    }

    private static Raster Panel(int w, int h)
    {
        var r = new Raster(w, h);
        var body = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 12, h / 2.0 - 12, 34);
        r.Shadow(body, 0, 8, 14, Colour.Black.WithAlpha(0.45));
        // Opaque, so it hides the shadow under the panel and leaves only the part outside the
        // edge.
        r.Fill(body, Gradient.Vertical(0, SlateLight, h, Slate));
        r.Stroke(body, 3, (_, _) => Colour.White.WithAlpha(0.25));
        return r;
    }

    private static Raster Card(int w, int h)
    {
        var r = new Raster(w, h);
        // No shadow is drawn here; the rim alone sets the card off, and 5 clear pixels remain
        // around it.
        var body = Shape.RoundBox(w / 2.0, h / 2.0, w / 2.0 - 5, h / 2.0 - 5, 20);
        r.Fill(body, Gradient.Vertical(0, Colour.Hex("EEF3FB"), h, Colour.Hex("D6DFEE")));
        r.Stroke(body, 2.5, (_, _) => Colour.Hex("9FB0CB"));
        return r;
    }
}
