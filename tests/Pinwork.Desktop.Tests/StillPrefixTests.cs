using System.Numerics;
using Pinwork.Backend;
using Pinwork.Engine.Rendering;

namespace Pinwork.Desktop.Tests;

public class StillPrefixTests
{
    private const int W = 540, H = 960;

    private static DrawCommand Sprite(float x) => new()
    {
        Kind = DrawKind.Sprite,
        Color = Rgba.White,
        C0 = new Vector2(x, 0), C1 = new Vector2(x + 10, 0), C2 = new Vector2(x + 10, 10), C3 = new Vector2(x, 10),
    };

    private static List<DrawCommand> Board(int count)
    {
        var list = new List<DrawCommand>();
        for (int i = 0; i < count; i++) list.Add(Sprite(i * 10));
        return list;
    }

    private static void Move(List<DrawCommand> list, int index, float by)
    {
        var c = list[index];
        c.C0.X += by; c.C1.X += by; c.C2.X += by; c.C3.X += by;
        list[index] = c;
    }

    /// <summary>Shows the same list until the cache is redrawn for it; returns what was redrawn.</summary>
    private static int Settle(StillPrefix still, List<DrawCommand> list)
    {
        for (int frame = 0; frame <= StillPrefix.SettleFrames; frame++)
        {
            int redraw = still.Update(list, W, H);
            if (redraw > 0) return redraw;
        }
        return 0;
    }

    [Fact]
    public void A_still_list_is_drawn_into_the_cache_once_it_has_settled_and_then_only_copied()
    {
        var still = new StillPrefix();
        var list = Board(40);
        Assert.Equal(0, still.Update(list, W, H)); // nothing known yet: draw it all
        for (int frame = 1; frame < StillPrefix.SettleFrames; frame++)
            Assert.Equal(0, still.Update(list, W, H));
        Assert.Equal(0, still.CachedCount);
        Assert.Equal(40, still.Update(list, W, H)); // still for long enough: keep all of it
        Assert.Equal(40, still.CachedCount);
        Assert.Equal(0, still.Update(list, W, H));
        Assert.Equal(40, still.CachedCount);
    }

    [Fact]
    public void A_command_that_rests_between_swings_does_not_grow_the_cache_over_it()
    {
        var still = new StillPrefix();
        var list = Board(60);
        Assert.Equal(60, Settle(still, list));
        Move(list, 20, 5);
        Assert.Equal(20, still.Update(list, W, H)); // it starts to swing: the cache shrinks under it at once
        for (int frame = 0; frame < 100; frame++)
        {
            if (frame % 2 == 0) Move(list, 20, frame % 4 == 0 ? 5 : -5);
            Assert.Equal(0, still.Update(list, W, H));
        }
        Assert.Equal(20, still.CachedCount);
        Assert.Equal(60, Settle(still, list)); // at rest for good: it grows over it
    }

    [Fact]
    public void Motion_inside_the_cache_shrinks_it_and_motion_beyond_it_leaves_it()
    {
        var still = new StillPrefix();
        var list = Board(60);
        Assert.Equal(60, Settle(still, list));

        Move(list, 50, 5);
        Assert.Equal(50, still.Update(list, W, H)); // redrawn up to the moving sprite
        Move(list, 50, 5);
        Assert.Equal(0, still.Update(list, W, H)); // it moves on beyond the cache: copied, the rest drawn
        Assert.Equal(50, still.CachedCount);
        Move(list, 20, 5);
        Assert.Equal(20, still.Update(list, W, H));
        Move(list, 3, 5); // too little still in front of it to be worth a texture
        Assert.Equal(0, still.Update(list, W, H));
        Assert.Equal(0, still.CachedCount);
    }

    [Fact]
    public void Growth_draws_only_the_new_commands_and_a_rebuild_above_the_old_cache_starts_from_it()
    {
        var still = new StillPrefix();
        var list = Board(100);
        Move(list, 40, 5);
        still.Update(list, W, H);
        Move(list, 40, 5); // 40 swings: the cache settles under it
        Assert.Equal(40, Settle(still, list));
        Assert.Equal(0, still.DrawFrom);

        Assert.Equal(100, Settle(still, list)); // 40 comes to rest: only what lies over the old cache is drawn
        Assert.Equal(40, still.DrawFrom);
        Assert.True(still.SaveBase && !still.FromBase);

        Move(list, 70, 5); // above the base: the cache is made from the base and 40 to 69
        Assert.Equal(70, still.Update(list, W, H));
        Assert.Equal(40, still.DrawFrom);
        Assert.True(still.FromBase && !still.SaveBase);

        Move(list, 10, 5); // below the base: from the first command, and the base is given up
        Assert.Equal(10, still.Update(list, W, H));
        Assert.Equal(0, still.DrawFrom);
        Assert.False(still.FromBase);
    }

    [Fact]
    public void Rounding_tremble_keeps_the_cache_but_slow_drift_cannot_pile_up()
    {
        var still = new StillPrefix();
        var list = Board(30);
        Assert.Equal(30, Settle(still, list));
        int redraws = 0;
        for (int frame = 0; frame < 100; frame++)
        {
            Move(list, 5, 0.003f);
            if (still.Update(list, W, H) > 0) redraws++;
            Assert.Equal(30, still.CachedCount);
        }
        // Each step is under the tolerance, but the cache is redrawn once the drift from it passes 0.02 units.
        Assert.Equal(14, redraws);
    }

    [Fact]
    public void A_resized_window_or_a_mesh_is_never_taken_from_the_cache()
    {
        var still = new StillPrefix();
        var list = Board(30);
        Assert.Equal(30, Settle(still, list));
        Assert.Equal(30, still.Update(list, W * 2, H * 2)); // drawn again at the new size

        var mesh = new DrawCommand { Kind = DrawKind.Mesh, Color = Rgba.White, Vertices = new Vector2[3] };
        Assert.False(StillPrefix.SameDrawing(in mesh, in mesh));
        var text = new DrawCommand { Kind = DrawKind.Text, Color = Rgba.White, Text = "100", FontSize = 40 };
        var changed = text with { };
        changed.Text = "105";
        Assert.True(StillPrefix.SameDrawing(in text, in text));
        Assert.False(StillPrefix.SameDrawing(in text, in changed));
    }
}
