using System.Numerics;
using Pinwork.Backend;
using Pinwork.Engine.Rendering;

namespace Pinwork.Desktop.Tests;

public class FrameDamageTests
{
    // A 54 x 96 pixel picture of the canvas: 20 canvas units a pixel.
    private const float Scale = 0.05f;
    private const int W = 54, H = 96;

    /// <summary>Half the font size per character, one font size a line.</summary>
    private sealed class HalfEmMeasurer : ITextMeasurer
    {
        public Vector2 Measure(FontAsset? font, string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
    }

    private static FrameDamage Damage() => new(new CommandBounds(new HalfEmMeasurer()));

    private static void Update(FrameDamage damage, List<DrawCommand> list, Rgba? background = null, int width = W) =>
        damage.Update(list, Scale, 0, 0, width, H, background ?? Rgba.Black);

    /// <summary>A quad over whole pixels [x, x + w) x [y, y + h), y down, in the colour numbered <paramref name="colour"/>.</summary>
    private static DrawCommand Box(int x, int y, int w, int h, int colour)
    {
        float left = x / Scale, right = (x + w) / Scale, top = Canvas.Height - y / Scale, bottom = Canvas.Height - (y + h) / Scale;
        return new DrawCommand
        {
            Kind = DrawKind.Quad,
            Color = new Rgba(colour / 255f, 0, 0, 1),
            C0 = new Vector2(left, bottom), C1 = new Vector2(right, bottom), C2 = new Vector2(right, top), C3 = new Vector2(left, top),
        };
    }

    /// <summary>The picture a list paints, last command on top: each pixel holds its colour number.</summary>
    private static int[] Paint(List<DrawCommand> list)
    {
        var pixels = new int[W * H];
        foreach (var c in list)
        {
            int x0 = (int)MathF.Round(c.C0.X * Scale), x1 = (int)MathF.Round(c.C1.X * Scale);
            int y0 = (int)MathF.Round((Canvas.Height - c.C3.Y) * Scale), y1 = (int)MathF.Round((Canvas.Height - c.C0.Y) * Scale);
            for (int y = Math.Max(y0, 0); y < Math.Min(y1, H); y++)
                for (int x = Math.Max(x0, 0); x < Math.Min(x1, W); x++)
                    pixels[y * W + x] = (int)MathF.Round(c.Color.R * 255);
        }
        return pixels;
    }

    /// <summary>The rectangle holds pixels [x, x + w) x [y, y + h) and no more than two pixels round them.</summary>
    private static void AssertCovers(PixelRect rect, int x, int y, int w, int h)
    {
        Assert.True(rect.X <= x && rect.Y <= y && rect.Right >= x + w && rect.Bottom >= y + h, $"{rect} misses [{x}, {y}, {w} x {h}]");
        Assert.True(rect.X >= x - 2 && rect.Y >= y - 2 && rect.Right <= x + w + 2 && rect.Bottom <= y + h + 2, $"{rect} is far wider than [{x}, {y}, {w} x {h}]");
    }

    private static long Area(FrameDamage damage)
    {
        long area = 0;
        for (int r = 0; r < damage.Count; r++) area += damage[r].Area;
        return area;
    }

    [Fact]
    public void A_picture_redrawn_only_inside_the_damage_stays_equal_to_one_drawn_whole()
    {
        var random = new Random(351);
        var list = new List<DrawCommand>();
        for (int i = 0; i < 40; i++)
            list.Add(Box(random.Next(-4, W), random.Next(-4, H), random.Next(1, 14), random.Next(1, 14), 1 + i % 250));
        var damage = Damage();
        var shown = new int[W * H];
        int partial = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            Update(damage, list);
            var whole = Paint(list);
            for (int r = 0; r < damage.Count; r++)
            {
                var rect = damage[r];
                for (int y = rect.Y; y < rect.Bottom; y++)
                    for (int x = rect.X; x < rect.Right; x++)
                        shown[y * W + x] = whole[y * W + x];
            }
            Assert.Equal(whole, shown);
            if (Area(damage) < W * H) partial++;

            // A few commands move, change colour, come, go or trade places; most stay as they are.
            for (int change = random.Next(0, 4); change > 0; change--)
            {
                int i = random.Next(list.Count);
                var c = Box(random.Next(-4, W), random.Next(-4, H), random.Next(1, 14), random.Next(1, 14), random.Next(1, 250));
                switch (random.Next(5))
                {
                    case 0: list[i] = c; break;
                    case 1: list[i] = list[i] with { Color = c.Color }; break;
                    case 2: list.Insert(i, c); break;
                    case 3: if (list.Count > 10) list.RemoveAt(i); break;
                    case 4: if (i + 1 < list.Count) (list[i], list[i + 1]) = (list[i + 1], list[i]); break;
                }
            }
        }
        Assert.True(partial > 300, $"only {partial} of 400 frames drew less than the whole picture");
    }

    [Fact]
    public void A_command_that_comes_or_goes_in_the_middle_marks_only_its_own_pixels()
    {
        var list = new List<DrawCommand>();
        for (int i = 0; i < 30; i++) list.Add(Box(i % 6 * 9, i / 6 * 19, 8, 8, i + 1));
        var damage = Damage();
        Update(damage, list);
        Assert.True(damage.IsWhole);
        Update(damage, list);
        Assert.Equal(0, damage.Count);

        var gone = list[13]; // pixels [9, 17) x [38, 46)
        list.RemoveAt(13);
        Update(damage, list);
        Assert.False(damage.IsWhole);
        Assert.Equal(1, damage.Count);
        AssertCovers(damage[0], 9, 38, 8, 8);
        list.Insert(13, gone);
        Update(damage, list);
        Assert.Equal(1, damage.Count);
        AssertCovers(damage[0], 9, 38, 8, 8);

        // Another size or background is a new picture.
        Update(damage, list, background: Rgba.White);
        Assert.True(damage.IsWhole);
        Update(damage, list, background: Rgba.White, width: W - 1);
        Assert.True(damage.IsWhole);
    }

    [Fact]
    public void Text_and_meshes_mark_what_they_covered_when_they_change()
    {
        var label = new DrawCommand
        {
            Kind = DrawKind.Text, Color = Rgba.White, Text = "100", FontSize = 200,
            TextOrigin = new Vector2(200, Canvas.Height - 200),
        };
        var vertices = new[] { new Vector2(0, 0), new Vector2(200, 0), new Vector2(0, 200) };
        var mesh = new DrawCommand { Kind = DrawKind.Mesh, Color = Rgba.White, Vertices = vertices, VertexCount = 3 };
        var list = new List<DrawCommand> { Box(0, 0, W, H, 1), label, mesh };
        var damage = Damage();
        Update(damage, list);
        Update(damage, list);
        Assert.Equal(0, damage.Count); // the mesh's arrays are compared by what they hold

        list[1] = label with { Text = "105" };
        Update(damage, list);
        Assert.Equal(1, damage.Count);
        // Three characters of half an em at 200 units, 10 pixels an em, with room for overhang.
        var text = damage[0];
        Assert.True(text.X <= 10 && text.Right >= 25 && text.Y <= 10 && text.Bottom >= 20 && text.Area < W * H / 4, text.ToString());

        vertices[1] = new Vector2(400, 0); // refilled in place, as a graphic does
        Update(damage, list);
        Assert.Equal(1, damage.Count);
        AssertCovers(damage[0], 0, 86, 20, 10); // the old triangle and the new, wider one, bottom left
    }

    [Fact]
    public void Scattered_changes_keep_to_a_few_rectangles_and_a_large_change_redraws_the_whole()
    {
        // Nine small boxes, farther apart than rectangles are joined.
        var list = new List<DrawCommand>();
        for (int i = 0; i < 9; i++) list.Add(Box(i % 3 * 24, i / 3 * 45, 4, 4, i + 1));
        var damage = Damage();
        Update(damage, list);
        Update(damage, list);
        for (int i = 0; i < list.Count; i++) list[i] = list[i] with { Color = new Rgba(0, 1, 0, 1) };
        Update(damage, list);
        Assert.Equal(FrameDamage.MaxRects, damage.Count);
        Assert.True(Area(damage) < W * H / 4, $"{Area(damage)} pixels marked for nine boxes of 16");

        list.Add(Box(0, 0, W, H * 2 / 3, 7));
        Update(damage, list);
        Assert.True(damage.Count == 1 && damage[0] == new PixelRect(0, 0, W, H));
    }
}
