/*
 * Runs the physics components through whole frames of a test host and checks where objects end up.
 * Most tests build a C-shaped plate with the Plate helper, let frames pass, then read the
 * transform, the hinge anchors or point queries, so they cover the way from components to the
 * physics world and back. Others check the collider against the sprite's pixels, layer filtering,
 * repeatable motion, and bodies that join, leave or wait for the world. The host is made before
 * each test body, and Dispose fails the test if an error was logged.
 */
using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Physics.Outlines;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Tests.Physics;

public class PhysicsComponentTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the repeatability test puts a fresh host here for each run; Dispose
    /// reads the log of the host that is current at the end.
    /// </summary>
    private TestHost t = new();

    /// <summary>Component hooks log their exceptions instead of throwing; any error line is a failure.</summary>
    public void Dispose() => Assert.Empty(t.Log.Lines.Where(l => l.level is "error" or "exception").Select(l => l.text));

    /// <summary>
    /// A plate built the way a board builds one: under a parent, the sprite first, then body, collider and
    /// hinges, and only then its place and the hinge anchors.
    /// </summary>
    private static (SceneObject Plate, Rigidbody2D Body, List<HingeJoint2D> Hinges) Plate(
        Vector2 parentPosition, Vector2 localPosition, float scale, params Vector2[] anchors) =>
        Plate(TestPictures.CShape(), parentPosition, localPosition, scale, anchors);

    /// <summary>
    /// Takes the picture from the caller, so that several plates can share one Picture object; the
    /// overload above makes a new one each time.
    /// </summary>
    private static (SceneObject Plate, Rigidbody2D Body, List<HingeJoint2D> Hinges) Plate(
        Rendering.Picture picture, Vector2 parentPosition, Vector2 localPosition, float scale, params Vector2[] anchors)
    {
        var parent = new SceneObject("layer");
        parent.Transform.LocalPosition = new Vector3(parentPosition, 0);
        var plate = new SceneObject("plate", parent: parent);
        plate.AddComponent<SpriteRenderer>().Picture = picture;
        var body = plate.AddComponent<Rigidbody2D>();
        plate.AddComponent<PolygonCollider2D>();
        // ToList adds the hinges here and once. Left lazy, the query would add them only when
        // read, after the plate is placed, and add more on each reading.
        var hinges = anchors.Select(_ => plate.AddComponent<HingeJoint2D>()).ToList();
        // Placing comes after the components exist, so body, collider and hinges must pick up a
        // position, scale and anchors that change after they were added.
        plate.Transform.LocalPosition = new Vector3(localPosition, 0);
        plate.Transform.LocalScale = new Vector3(scale, scale, 1);
        for (int i = 0; i < anchors.Length; i++) hinges[i].Anchor = anchors[i];
        body.LinearDrag = 0;
        body.GravityScale = 100;
        body.AngularDrag = 0.01f;
        return (plate, body, hinges);
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Plate_on_two_hinges_hangs_exactly_where_it_was_put()
    {
        // The plate's centre is at (300, 900) + (200, 300) = (500, 1200), and an anchor of (-40,
        // 40) at scale 1.5 lies 60 left of it and 60 above.
        var (plate, _, hinges) = Plate(new(300, 900), new(200, 300), 1.5f, new(-40, 40), new(40, 40));
        var start = plate.Transform.Position;
        // Read before the first frame, so a hinge must give its world anchor before any step has
        // run.
        var anchorsAtStart = hinges.Select(h => h.WorldAnchor).ToArray();

        t.Frames(600);

        Assert.InRange(Vector3.Distance(plate.Transform.Position, start), 0, 0.05f);
        Assert.InRange(plate.Transform.EulerZ, -0.01f, 0.01f);
        Assert.Equal(new Vector2(500 - 60, 1200 + 60), anchorsAtStart[0]); // anchors scale with the object
        for (int i = 0; i < hinges.Count; i++)
            Assert.InRange(Vector2.Distance(hinges[i].WorldAnchor, anchorsAtStart[i]), 0, 0.05f);
    }

    [Fact]
    public void Plate_on_one_hinge_swings_about_its_anchor()
    {
        // A single pin up and to the right of the centre leaves the weight hanging to one side, so
        // the plate has to start turning from rest.
        var (plate, _, hinges) = Plate(new(300, 900), new(200, 300), 1f, new Vector2(40, 40));
        var pin = hinges[0].WorldAnchor;

        float maxTurn = 0, maxDrift = 0;
        // Both extremes are gathered on each frame, since a swinging plate may happen to be nearly
        // level at the last one, and a pin that slips for a moment would go unseen.
        for (int i = 0; i < 120; i++)
        {
            t.Frame();
            maxTurn = MathF.Max(maxTurn, MathF.Abs(plate.Transform.EulerZ));
            maxDrift = MathF.Max(maxDrift, Vector2.Distance(hinges[0].WorldAnchor, pin));
        }

        Assert.True(maxTurn > 30, $"turned at most {maxTurn} degrees");
        Assert.InRange(maxDrift, 0, 0.5f);
        // The transform follows the body: the object's own anchor point is still at the pin.
        Assert.InRange(Vector2.Distance(XY(plate.Transform.TransformPoint(new Vector3(40, 40, 0))), pin), 0, 0.5f);
    }

    [Fact]
    public void Plate_without_hinges_leaves_the_screen_in_about_a_second()
    {
        // Top edge of the C (60 units above its centre) at the top of the 1920-unit screen.
        var (plate, _, _) = Plate(new(0, 0), new(540, 1860), 1f);
        int frames = 0;
        // Counts until the top edge, 60 above the centre, passes y = 0: a fall of 1920 units from
        // rest. One second for that means about 3840 units per second squared. The limit of 600
        // frames ends the loop if the plate never falls.
        while (plate.Transform.Position.Y + 60 > 0 && frames < 600)
        {
            t.Frame();
            frames++;
        }
        Assert.InRange(frames / 60f, 0.95f, 1.05f);
    }

    [Fact]
    public void Destroying_hinges_lets_the_plate_swing_then_fall()
    {
        // The pins are at (500, 1240) and (580, 1240). With the first gone, the centre can only
        // move on a circle of about 57 units around the second, so it can't sink below about 1183.
        // Free fall over the same half second would take it some 480 units down, far out of the
        // range checked.
        var (plate, _, hinges) = Plate(new(0, 0), new(540, 1200), 1f, new(-40, 40), new(40, 40));
        t.Frames(30);
        SceneObject.Destroy(hinges[0]);
        t.Frames(30);
        Assert.True(MathF.Abs(plate.Transform.EulerZ) > 5, "swings about the hinge left");
        Assert.InRange(plate.Transform.Position.Y, 1150, 1260);

        // With no hinge left, a second of free fall covers about 1900 units, more than the height
        // that remains.
        SceneObject.Destroy(hinges[1]);
        t.Frames(60);
        Assert.True(plate.Transform.Position.Y < 0, $"falls, now at {plate.Transform.Position.Y}");
    }

    [Fact]
    public void Collider_follows_the_picture_scale_and_pose_and_answers_points()
    {
        // The centre is at (100, 100) + (400, 700) = (500, 800). No frame runs before the first
        // queries, so they must work on a shape that no step has prepared.
        var (plate, body, _) = Plate(new(100, 100), new(400, 700), 2f);
        body.GravityScale = 0;
        var collider = plate.GetComponent<PolygonCollider2D>()!;
        Vector2 centre = new(500, 800);

        // The C at twice its size: arms out to ±120, notch x -40..120, y -40..40 around the centre.
        Assert.True(collider.OverlapPoint(centre + new Vector2(0, 80)));
        Assert.True(collider.OverlapPoint(centre + new Vector2(-80, 0)));
        Assert.False(collider.OverlapPoint(centre + new Vector2(40, 0)));
        Assert.False(collider.OverlapPoint(centre + new Vector2(0, 130)));

        // Moved by code between steps: the query sees the new place at once.
        plate.Transform.Position = new Vector3(200, 300, 0);
        Assert.True(collider.OverlapPoint(new Vector2(200 - 80, 300)));
        Assert.False(collider.OverlapPoint(centre + new Vector2(-80, 0)));
        // Asks again after a step, because the step must take over the new place and not put the
        // object back where its body was.
        t.Frame();
        Assert.True(collider.OverlapPoint(new Vector2(200 - 80, 300)));
    }

    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, 1f, 0f)]
    [InlineData(false, 1.5f, 30f)]
    [InlineData(true, 0.5f, -100f)]
    [InlineData(false, 1.2f, 45f, true)]
    [InlineData(true, 0.8f, 200f, true)]
    public void Collider_lies_where_the_sprite_draws_its_opaque_pixels(bool flipX, float scale, float degrees, bool mirrored = false)
    {
        var plate = new SceneObject("plate");
        plate.Transform.Position = new Vector3(500, 900, 0);
        // A negative x scale mirrors the object itself, apart from FlipX, and turns the winding of
        // the outline round.
        plate.Transform.LocalScale = new Vector3(mirrored ? -scale : scale, scale, 1);
        plate.Transform.LocalEulerZ = degrees;
        var sprite = plate.AddComponent<SpriteRenderer>();
        sprite.Picture = TestPictures.LShape();
        sprite.Size = new Vector2(210, 140); // drawn wider than its pixels
        sprite.FlipX = flipX;
        var collider = plate.AddComponent<PolygonCollider2D>();

        var outlines = AlphaOutline.Trace(sprite.Picture!);
        int inside = 0;
        // Samples a grid over the sprite and compares what is drawn with what is solid. Only
        // points where the two differ need the slower distance to the outline.
        for (float y = 700; y < 1100; y += 3.7f)
        for (float x = 300; x < 700; x += 3.7f)
        {
            var point = new Vector2(x, y);
            bool drawn = DrawnOpaque(sprite, point), solid = collider.OverlapPoint(point);
            if (drawn) inside++;
            if (drawn == solid) continue;
            // They may only part within the tracer's tolerance (1 px) and half a pixel of the outline.
            float off = PixelDistanceToOutline(sprite, outlines, point);
            Assert.True(off <= 1.5f, $"at {point} the sprite draws {(drawn ? "opaque" : "clear")} but the collider says {solid}, {off} px from the outline");
        }
        // Without this the test would pass if the grid missed the picture, since clear and not
        // solid agree everywhere.
        Assert.True(inside > 100, "the grid should reach the picture");
        // The physics library takes counter-clockwise pieces only, mirrored object or not.
        Assert.All(collider.Shape!.Pieces, piece => Assert.True(Polygon.SignedArea(piece) > 0));
    }

    [Fact]
    public void Point_queries_filter_by_named_layers_and_skip_the_notch()
    {
        var layers = Physics2D.Layers;
        int view1 = layers.Define("View1"), view2 = layers.Define("View2");
        var (lower, _, _) = Plate(new(0, 0), new(500, 800), 1f, new(-40, 40), new(40, 40));
        // The layer is set after the collider was added, so the queries must go by the object's
        // present layer and not the one it was made with.
        lower.Layer = view1;
        var (upper, _, _) = Plate(new(0, 0), new(520, 800), 1f, new(-40, 40), new(40, 40));
        upper.Layer = view2;
        t.Frame();

        var spine = new Vector2(480, 800); // inside the spine of both Cs
        // The order is part of the check: the plate made first comes first.
        Assert.Equal([lower.GetComponent<PolygonCollider2D>()!, upper.GetComponent<PolygonCollider2D>()!], Physics2D.OverlapPointAll(spine));
        Assert.Same(upper.GetComponent<PolygonCollider2D>(), Physics2D.OverlapPoint(spine, layers.GetMask("View2")));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(540, 800), layers.GetMask("View1", "View2"))); // in both notches
        Assert.Null(Physics2D.OverlapPoint(spine, layers.GetMask("Default")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scene_object_layers_decide_whether_bodies_collide(bool collide)
    {
        var layers = Physics2D.Layers;
        int shelfLayer = layers.Define("Shelf"), boxLayer = layers.Define("Box");
        layers.SetCollision(shelfLayer, boxLayer, collide);

        // A shelf with a collider and no rigid body stands still; a falling box lands on it or not.
        var shelf = new SceneObject("shelf") { Layer = shelfLayer };
        shelf.Transform.Position = new Vector3(540, 400, 0);
        shelf.AddComponent<PolygonCollider2D>().SetOutlines([Box(600, 40)]);
        var box = new SceneObject("box") { Layer = boxLayer };
        box.Transform.Position = new Vector3(540, 600, 0);
        box.AddComponent<Rigidbody2D>().GravityScale = 100;
        box.AddComponent<PolygonCollider2D>().SetOutlines([Box(80, 80)]);

        t.Frames(180);

        if (collide) Assert.InRange(box.Transform.Position.Y, 400 + 20 + 40, 400 + 20 + 40 + 2.5f);
        else Assert.True(box.Transform.Position.Y < 0, "passes through the shelf");
    }

    [Fact]
    public void Hinge_to_another_body_hangs_one_plate_from_the_other()
    {
        // The top plate hangs on two hinges and stays still. The link is at (540 - 40, 1300 + 40)
        // = (500, 1340), left of the lower plate's centre, so that plate swings while the link
        // must stay in place.
        var (top, _, _) = Plate(new(0, 0), new(540, 1400), 1f, new(-40, 40), new(40, 40));
        var (bottom, _, _) = Plate(new(0, 0), new(540, 1300), 1f);
        var link = bottom.AddComponent<HingeJoint2D>();
        link.Anchor = new Vector2(-40, 40);
        link.ConnectedBody = top.GetComponent<Rigidbody2D>();

        t.Frames(120);

        // Measures the joint from both sides: the point on the lower plate and the point on the
        // connected body must stay together.
        Assert.InRange(Vector2.Distance(link.WorldAnchor, link.ConnectedWorldAnchor!.Value), 0, 0.5f);
        Assert.InRange(Vector2.Distance(link.WorldAnchor, new Vector2(500, 1340)), 0, 0.5f);
        Assert.True(MathF.Abs(bottom.Transform.EulerZ) > 1, "the lower plate swings about the link");
        Assert.InRange(top.Transform.Position.Y, 1399.5f, 1400.5f);
    }

    [Fact]
    public void Same_frames_give_the_same_positions()
    {
        List<Vector3> Run()
        {
            // A new host for each run, so that nothing in the first world can carry over into the
            // second.
            t = new TestHost();
                var (a, _, hinges) = Plate(new(0, 0), new(540, 1200), 1f, new(40, 40), new(-40, 40));
            var (b, _, _) = Plate(new(0, 0), new(560, 900), 1f, new Vector2(0, 40));
            var trace = new List<Vector3>();
            for (int i = 0; i < 180; i++)
            {
                // Takes a hinge out in the middle of the run, so that removing a joint has to be
                // repeatable too.
                if (i == 20) SceneObject.Destroy(hinges[1]);
                t.Frame();
                trace.Add(a.Transform.Position);
                trace.Add(new Vector3(b.Transform.Position.X, b.Transform.Position.Y, b.Transform.EulerZ));
            }
            return trace;
        }
        // Compares floats exactly, without a tolerance: a difference in the last bit on any frame
        // fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_plate_built_again_where_it_was_takes_its_kept_shape_and_swings_the_same()
    {
        // One Picture object serves all three plates. A picture made anew for each build would be
        // a different object, and the test is about building again from the same one.
        var picture = TestPictures.CShape();
        (List<Vector3> Trace, IReadOnlyList<Vector2[]> Pieces) Build()
        {
            var (plate, _, _) = Plate(picture, new(0, 0), new(540, 1200), 1.3f, new Vector2(30, 40));
            var trace = new List<Vector3>();
            for (int i = 0; i < 120; i++)
            {
                t.Frame();
                trace.Add(new Vector3(plate.Transform.Position.X, plate.Transform.Position.Y, plate.Transform.EulerZ));
            }
            var pieces = plate.GetComponent<PolygonCollider2D>()!.Shape!.Pieces;
            // Destroying the parent takes the plate with it. The frame afterwards lets the removal
            // finish, so that the next plate doesn't share the world with this one.
            SceneObject.Destroy(plate.Parent);
            t.Frame();
            return (trace, pieces);
        }
        var first = Build();
        var again = Build();
        // The same list object, not just equal corners: the second build must reuse the pieces
        // instead of splitting the outline again.
        Assert.Same(first.Pieces, again.Pieces);
        Assert.Equal(first.Trace, again.Trace);

        // Placed elsewhere (another scale), it gets a shape of its own.
        var (other, _, _) = Plate(picture, new(0, 0), new(540, 1200), 1.1f, new Vector2(30, 40));
        t.Frame();
        Assert.NotSame(first.Pieces, other.GetComponent<PolygonCollider2D>()!.Shape!.Pieces);
    }

    [Fact]
    public void Destroying_the_object_removes_its_body_from_the_world()
    {
        var (plate, _, _) = Plate(new(0, 0), new(540, 1200), 1f, new Vector2(0, 40));
        t.Frame();
        // The world is fetched once and kept, so the check after the removal looks at the same
        // world that held the body.
        var world = EnginePhysics.WorldOf(t.Host);
        Assert.NotEmpty(world.Bodies);
        SceneObject.Destroy(plate.Parent);
        t.Frame();
        Assert.Empty(world.Bodies);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(500, 1200)));
    }

    [Fact]
    public void Collider_added_before_its_rigid_body_moves_with_it()
    {
        var plate = new SceneObject("plate");
        plate.Transform.Position = new Vector3(540, 1000, 0);
        var collider = plate.AddComponent<PolygonCollider2D>();
        collider.Picture = TestPictures.CShape();
        // Alone, the collider has no rigid body. Adding one afterwards must attach the collider at
        // once, before any frame runs.
        Assert.Null(collider.AttachedRigidbody);
        var body = plate.AddComponent<Rigidbody2D>();
        body.GravityScale = 100;
        Assert.Same(body, collider.AttachedRigidbody);

        t.Frames(20);

        // Twenty frames of free fall cover about 210 units, so the spine has moved well away from
        // y = 1000, and only a collider that moves along gives both answers below.
        var spine = new Vector2(540 - 40, plate.Transform.Position.Y);
        Assert.True(plate.Transform.Position.Y < 950, "falls");
        Assert.True(collider.OverlapPoint(spine), "the collider fell with the body");
        Assert.False(collider.OverlapPoint(new Vector2(540 - 40, 1000)));
        Assert.Single(EnginePhysics.WorldOf(t.Host).Bodies); // its stand-alone body is gone
    }

    [Fact]
    public void Deactivated_plate_leaves_the_world_and_comes_back_hanging_where_it_is()
    {
        var (plate, _, hinges) = Plate(new(0, 0), new(540, 1200), 1f, new(-40, 40), new(40, 40));
        t.Frames(10);
        var spine = new Vector2(500, 1200);
        Assert.NotNull(Physics2D.OverlapPoint(spine));

        // Leaving the world must take the body out, and coming back must restore both hinges.
        // Without them the 60 frames that follow would drop the plate far below the narrow range
        // checked.
        plate.SetActive(false);
        t.Frames(10);
        Assert.Null(Physics2D.OverlapPoint(spine));

        plate.SetActive(true);
        t.Frames(60);
        Assert.NotNull(Physics2D.OverlapPoint(spine));
        Assert.InRange(plate.Transform.Position.Y, 1199.95f, 1200.05f);
        Assert.All(hinges, h => Assert.NotNull(h.ConnectedWorldAnchor));
    }

    [Fact]
    public void A_hinge_brings_its_own_rigid_body_and_a_second_one_is_refused()
    {
        var plate = new SceneObject("plate");
        plate.Transform.Position = new Vector3(540, 1200, 0);
        plate.AddComponent<SpriteRenderer>().Picture = TestPictures.CShape();
        // No body is added by hand here: the first hinge brings one and the second must share it,
        // as the single body in the world shows.
        plate.AddComponent<HingeJoint2D>().Anchor = new Vector2(-40, 40);
        plate.AddComponent<HingeJoint2D>().Anchor = new Vector2(40, 40);
        var extra = plate.AddComponent<Rigidbody2D>();
        // Gravity goes to the body the object really uses, found through GetComponent, and not to
        // the refused one.
        plate.GetComponent<Rigidbody2D>()!.GravityScale = 100;

        t.Frames(60);

        Assert.True(t.Log.Contains("already has a Rigidbody2D"));
        Assert.NotSame(extra, plate.GetComponent<Rigidbody2D>());
        Assert.Single(EnginePhysics.WorldOf(t.Host).Bodies);
        Assert.InRange(plate.Transform.Position.Y, 1199.95f, 1200.05f);
        // The refusal was expected and is in the log, which Dispose searches for errors, so the
        // log is emptied first.
        t.Log.Clear();
    }

    [Fact]
    public void Hinge_waits_for_a_connected_body_that_is_not_in_the_world_yet()
    {
        var (top, _, _) = Plate(new(0, 0), new(540, 1400), 1f, new(-40, 40), new(40, 40));
        var (bottom, _, _) = Plate(new(0, 0), new(540, 1300), 1f);
        var sleeper = new SceneObject("sleeper");
        // Inactive, so its body never enters the world during the test, although the hinge refers
        // to it.
        sleeper.SetActive(false);
        sleeper.Transform.Position = new Vector3(540, 1340, 0);
        var sleeperBody = sleeper.AddComponent<Rigidbody2D>();
        var link = bottom.AddComponent<HingeJoint2D>();
        link.Anchor = new Vector2(0, 40);
        link.ConnectedBody = sleeperBody;

        t.Frames(5);
        Assert.Null(link.ConnectedWorldAnchor); // not pinned to the world meanwhile
        Assert.True(bottom.Transform.Position.Y < 1300, "the lower plate falls while nothing holds it");

        // Giving the hinge a body that is in the world must be enough to make the joint within one
        // frame.
        link.ConnectedBody = top.GetComponent<Rigidbody2D>();
        t.Frames(1);
        Assert.NotNull(link.ConnectedWorldAnchor);
    }

    /// <summary>Whether the sprite draws an opaque pixel at a world point: centred, Size across, mirrored by FlipX.</summary>
    private static bool DrawnOpaque(SpriteRenderer sprite, Vector2 point)
    {
        var local = sprite.Transform.InverseTransformPoint(new Vector3(point, 0));
        var size = sprite.LocalSize;
        // Turns the local point into shares of the drawn size, 0 at the left and bottom edges and
        // 1 at the right and top; the centre of the sprite gives 0.5 for both.
        float u = local.X / size.X + 0.5f, v = local.Y / size.Y + 0.5f;
        if (u < 0 || u >= 1 || v < 0 || v >= 1) return false;
        if (sprite.FlipX) u = 1 - u;
        var picture = sprite.Picture!;
        // Picture rows run downwards while v runs upwards, hence 1 - v: a point at v = 0.75 falls
        // a quarter of the way down the picture.
        return picture.AlphaAt((int)(u * picture.Width), (int)((1 - v) * picture.Height)) >= 128;
    }

    /// <summary>How far a world point is from the traced outline, in the picture's own pixels.</summary>
    private static float PixelDistanceToOutline(SpriteRenderer sprite, IReadOnlyList<Outline> outlines, Vector2 point)
    {
        var local = sprite.Transform.InverseTransformPoint(new Vector3(point, 0));
        var picture = sprite.Picture!;
        // Undoes the drawn size and the flip, because the outline is in unflipped picture pixels
        // around the centre. Drawn at twice the picture's width, a point 10 to the right is 5
        // pixels from the middle.
        var p = new Vector2(local.X * picture.Width / sprite.LocalSize.X * (sprite.FlipX ? -1 : 1), local.Y * picture.Height / sprite.LocalSize.Y);
        float best = float.MaxValue;
        // Holes count as edges too, so a point near the rim of a hole is measured to that rim and
        // not to the outer boundary.
        foreach (var loop in outlines.SelectMany(o => o.Holes.Prepend(o.Points)))
            for (int i = 0; i < loop.Count; i++)
            {
                Vector2 a = loop[i], b = loop[(i + 1) % loop.Count], ab = b - a;
                // Projects the point onto the edge and clamps the result to 0..1, so that beyond
                // either end the distance is taken to the corner and not to the endless line.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
                best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            }
        return best;
    }

    /// <summary>
    /// A rectangle around the origin, with its corners listed counter-clockwise from the bottom
    /// left and no holes.
    /// </summary>
    private static Outline Box(float width, float height) => new([
        new(-width / 2, -height / 2), new(width / 2, -height / 2), new(width / 2, height / 2), new(-width / 2, height / 2)]);
}
