/*
 * Checks how pointer input reaches components and in what order things are drawn. Most of the work
 * follows one path: lay out canvases with MakeCanvas and Button, feed input through TestHost, raw
 * InputState steps or the tap queue, then read the tap counters or the cursor flag. A tap needs a
 * press and a release, in one frame or two, and goes to the top-most graphic under it. Two tests
 * look further down, at the draw list that Step returns and at InputRouter.HitTop on sorted
 * renderers.
 */
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Input;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Tests;

public class TapRoutingTests
{
    private sealed class TapCounter : Component, ITapHandler
    {
        public int Taps;
        public void OnTap(PointerEvent e) => Taps++;
    }

    private sealed class HandTarget : Component, IHandCursorTarget
    {
        /// <summary>
        /// Writable, so a test can change the answer while the target stays in place.
        /// </summary>
        public bool Wants = true;
        public bool WantsHandCursor => Wants;
    }

    private static (SceneObject obj, TapCounter counter) Button(SceneObject canvas, string name, float x, float y)
    {
        var obj = new SceneObject(name, rectTransform: true, parent: canvas);
        var rt = (RectTransform)obj.Transform;
        // Both anchors at the parent's zero corner make AnchoredPosition plain canvas coordinates
        // and SizeDelta the real size.
        rt.AnchorMin = rt.AnchorMax = Vector2Zero;
        rt.AnchoredPosition = new(x, y);
        rt.SizeDelta = new(200, 200);
        // The image is what a tap hits; the counter on the same object then receives it.
        obj.AddComponent<Image>();
        return (obj, obj.AddComponent<TapCounter>());
    }

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;

    private static SceneObject MakeCanvas(string name, int order)
    {
        var obj = new SceneObject(name, rectTransform: true);
        ((RectTransform)obj.Transform).Stretch();
        obj.AddComponent<Canvas>().SortingOrder = order;
        // Taps reach the canvas's graphics only while this is present and enabled.
        obj.AddComponent<GraphicRaycaster>();
        return obj;
    }

    [Fact]
    public void A_tap_goes_to_the_top_most_graphic_in_sorting_order()
    {
        var t = new TestHost();
        var high = MakeCanvas("high", 10);
        var low = MakeCanvas("low", 0);   // made later but sorted below
        var (_, top) = Button(high, "top", 500, 500);
        var (_, bottom) = Button(low, "bottom", 500, 500);
        var (_, alone) = Button(low, "alone", 100, 100);

        t.Tap(500, 500);
        t.Tap(100, 100);
        t.Tap(900, 900);
        // The upper button keeps the shared point to itself, and the tap at (900, 900) meets no
        // graphic.
        Assert.Equal((1, 0, 1), (top.Taps, bottom.Taps, alone.Taps));

        // Hidden layers are neither drawn nor tapped; a canvas without a raycaster takes no taps.
        high.Layer = 10;
        // Clears bit 10 of the mask, which hides layer 10 and leaves the others visible.
        t.Host.VisibleLayers = ~(1 << 10);
        foreach (var child in high.Children) child.Layer = 10;
        t.Tap(500, 500);
        Assert.Equal(1, bottom.Taps);
        low.GetComponent<GraphicRaycaster>()!.Enabled = false;
        t.Tap(500, 500);
        Assert.Equal(1, bottom.Taps);
    }

    [Fact]
    public void A_drag_past_the_threshold_is_not_a_tap_and_keys_are_seen_for_one_frame()
    {
        var t = new TestHost();
        var canvas = MakeCanvas("c", 0);
        var (_, counter) = Button(canvas, "b", 500, 500);
        var input = new InputState { Pointer = new(500, 500), PointerDown = true, PointerPressed = true };
        t.Host.Step(input);
        // Drops the press edge, so the second step carries only the release, 60 units from the
        // press.
        input.ClearEdges();
        input.Pointer = new(560, 500);
        input.PointerDown = false;
        input.PointerReleased = true;
        t.Host.Step(input);
        Assert.Equal(0, counter.Taps);

        t.Key(Key.C);
        // TestHost has already cleared its own input, but the host reports the key until the next
        // step.
        Assert.True(t.Host.Input.GetKeyDown(Key.C));
        t.Frame();
        Assert.False(t.Host.Input.GetKeyDown(Key.C));
    }

    [Fact]
    public void A_press_and_release_read_in_one_frame_are_one_tap_at_the_press_point()
    {
        var t = new TestHost();
        var canvas = MakeCanvas("c", 0);
        var (_, counter) = Button(canvas, "b", 500, 500);

        // Both edges arrive together; by the time the frame reads them the pointer is over empty canvas.
        t.Host.Step(new InputState { Pointer = new(900, 100), PointerPressed = true, PointerReleased = true, PressedAt = new(500, 500) });
        // The pointer is 400 units away on each axis, yet this is no drag: the tap goes to what
        // lies under PressedAt.
        Assert.Equal(1, counter.Taps);
        // Without a separate press point, both edges are at the pointer.
        t.Host.Step(new InputState { Pointer = new(500, 500), PointerPressed = true, PointerReleased = true });
        Assert.Equal(2, counter.Taps);
        t.Host.Step(new InputState { Pointer = new(900, 100), PointerPressed = true, PointerReleased = true });
        Assert.Equal(2, counter.Taps);
    }

    [Fact]
    public void The_pointer_asks_for_a_hand_only_over_a_target_that_wants_one()
    {
        var t = new TestHost();
        var canvas = MakeCanvas("c", 0);
        // The target sits on the parent of the picture that is hit, as a screw holds its head picture.
        var holder = new SceneObject("holder", rectTransform: true, parent: canvas);
        ((RectTransform)holder.Transform).Stretch();
        var target = holder.AddComponent<HandTarget>();
        Button(holder, "head", 500, 500);
        Button(canvas, "plain", 100, 100);

        // Runs one step with no button held, then reads the flag as that step left it.
        bool HandAt(float x, float y, bool inside = true)
        {
            t.Host.Step(new InputState { Pointer = new(x, y), PointerInside = inside });
            return t.Host.Input.PointerWantsHandCursor;
        }

        Assert.True(HandAt(500, 500));
        Assert.False(HandAt(100, 100));
        // The stretched holder covers this point too, but it has no graphic, so nothing is hit.
        Assert.False(HandAt(900, 900));
        Assert.False(HandAt(500, 500, inside: false));
        // The target is asked again in the next step, so the cursor can change while the pointer
        // rests.
        target.Wants = false;
        Assert.False(HandAt(500, 500));
    }

    [Fact]
    public void Draw_list_orders_sprites_and_canvases_and_applies_group_alpha()
    {
        var t = new TestHost();
        // 2 by 2 pixels at 4 bytes each need 16 bytes.
        var pic = new Picture("p", 2, 2, new byte[16]);
        var sprite = new SceneObject("s").AddComponent<SpriteRenderer>();
        sprite.Picture = pic;
        sprite.SortingOrder = 5;
        var canvas = MakeCanvas("c", 1);
        // The group sits on the canvas and fades the image below it: white's alpha of 1 times 0.5
        // gives the 0.5 asserted later.
        canvas.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = new SceneObject("i", rectTransform: true, parent: canvas).AddComponent<Image>();
        img.Color = Rgba.White;
        var list = t.Host.Step(new InputState());
        Assert.Equal(2, list.Count);
        Assert.Equal(DrawKind.Quad, list[0].Kind);        // the canvas (order 1) first
        Assert.Equal(0.5f, list[0].Color.A, 3);
        Assert.Equal(DrawKind.Sprite, list[1].Kind);      // the sprite (order 5) on top
    }

    [Fact]
    public void Queued_taps_press_and_release_over_two_frames_and_reach_the_target_like_a_pointer()
    {
        var t = new TestHost();
        var canvas = MakeCanvas("c", 0);
        var (_, a) = Button(canvas, "a", 300, 300);
        var (_, b) = Button(canvas, "b", 700, 700);

        t.Host.Input.QueueTap(new System.Numerics.Vector2(300, 300));
        t.Host.Input.QueueTap(new System.Numerics.Vector2(700, 700));
        Assert.Equal(2, t.Host.Input.PendingTaps);
        // Queued taps run one after the other, two frames each: the first is pressed and released
        // in frames 1 and 2, the second in frames 3 and 4.
        t.Frame();
        Assert.Equal((0, 0), (a.Taps, b.Taps)); // pressed, not yet released
        t.Frame();
        Assert.Equal((1, 0), (a.Taps, b.Taps));
        t.Frames(2);
        Assert.Equal((1, 1), (a.Taps, b.Taps));
        Assert.Equal(0, t.Host.Input.PendingTaps);

        // A tap on empty space reaches nothing.
        t.Host.Input.QueueTap(new System.Numerics.Vector2(1000, 100));
        t.Frames(2);
        Assert.Equal((1, 1), (a.Taps, b.Taps));
    }

    [Fact]
    public void Sprite_alpha_hit_test_follows_the_mirrored_picture()
    {
        var t = new TestHost();
        var pixels = new byte[4 * 2 * 4];
        // Alpha is byte 3 of a pixel, at (y * 4 + x) * 4 + 3: bytes 3 and 7 in the first row, 19
        // and 23 in the second.
        for (int y = 0; y < 2; y++) pixels[(y * 4) * 4 + 3] = pixels[(y * 4 + 1) * 4 + 3] = 255; // left half opaque
        var obj = new SceneObject("s");
        obj.Transform.LocalPosition = new(500, 500, 0);
        obj.Transform.LocalScale = new(100, 100, 1);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Picture = new Picture("half", 4, 2, pixels);
        sprite.RaycastTarget = true;
        sprite.AlphaHitThreshold = 128;
        // The list holds the renderers themselves, so the later FlipX takes effect without sorting
        // again.
        var sorted = t.Host.SortedRenderers();
        // (400, 500) falls on the opaque half, where 255 passes the threshold of 128; (600, 500)
        // falls on alpha 0. Flipping swaps the two.
        Assert.Same(obj, InputRouter.HitTop(sorted, new(400, 500)));
        Assert.Null(InputRouter.HitTop(sorted, new(600, 500)));
        sprite.FlipX = true;
        Assert.Null(InputRouter.HitTop(sorted, new(400, 500)));
        Assert.Same(obj, InputRouter.HitTop(sorted, new(600, 500)));
    }
}
