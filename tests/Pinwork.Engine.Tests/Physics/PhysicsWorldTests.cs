/*
 * Runs small scenes through PhysicsWorld and checks where the bodies end up: hinges, falling,
 * layer filtering, point queries, repeatability and changes made during a step. Tests build their
 * own world, so no simulation state passes between them. Most scenes hang or drop the C-shaped
 * plate from Plate, pinned by PinToWorld, while the collision scenes use boxes from Rectangle. A
 * body's pose has to be final before PinToWorld is called, because the world anchor is computed
 * from it. Expected ranges come from the geometry and from gravity of 3840 units/s² at scale 100,
 * with y pointing up.
 */
using System.Numerics;
using Pinwork.Engine.Physics.Outlines;
using Pinwork.Engine.Physics.Simulation;
namespace Pinwork.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    /// <summary>
    /// Step counts below read as time: 30 steps are half a second, so 60 are one second.
    /// </summary>
    private const float Step = PhysicsUnits.DefaultFixedDeltaTime;

    /// <summary>A plate as the game hangs them: collider from the picture's alpha, gravity scale 100, a little angular drag.</summary>
    private static PhysicsBody Plate(PhysicsWorld world, Vector2 position, float rotation = 0, int layer = 0)
    {
        // The traced C is 120 units across, six blocks of 20, so its edges lie 60 from the body's
        // position. The 80 x 40 notch shifts its centre of mass about 5.7 units to the left of
        // that position.
        var body = world.CreateBody(RigidbodyType2D.Dynamic, position, rotation);
        body.AddShape(AlphaOutline.Trace(TestPictures.CShape()), layer);
        body.GravityScale = 100;
        body.LinearDrag = 0;
        body.AngularDrag = 0.01f;
        return body;
    }

    /// <summary>
    /// The null body makes the other end a fixed point in the world. Taking that point from the
    /// body's present pose starts the hinge with both anchors in the same place, so the solver has
    /// no gap to close.
    /// </summary>
    private static PhysicsHinge PinToWorld(PhysicsWorld world, PhysicsBody body, Vector2 anchor) =>
        world.CreateHinge(body, anchor, null, body.LocalToWorld(anchor));

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Plate_on_two_or_more_world_hinges_hangs_still(int hinges)
    {
        // One hinge leaves the plate free to turn, while a second one at another point also fixes
        // its angle. Further hinges are redundant constraints, and the solver must not jitter or
        // creep while satisfying them all.
        var world = new PhysicsWorld();
        var plate = Plate(world, new Vector2(540, 1200), rotation: 0.3f);
        // The first two anchors are opposite corners, so the two-hinge case is held across the
        // diagonal.
        Vector2[] anchors = [new(-40, 40), new(40, -40), new(40, 40), new(-40, -40)];
        foreach (var anchor in anchors.Take(hinges)) PinToWorld(world, plate, anchor);

        for (int i = 0; i < 600; i++) world.Step(Step);

        // After ten seconds even a slow creep would have added up beyond these tolerances.
        Assert.InRange(Vector2.Distance(plate.Position, new Vector2(540, 1200)), 0, 0.05f);
        Assert.InRange(plate.Rotation, 0.3f - 1e-4f, 0.3f + 1e-4f);
    }

    [Fact]
    public void Plate_on_one_world_hinge_swings_about_it()
    {
        var world = new PhysicsWorld();
        var plate = Plate(world, new Vector2(540, 1200));
        var pin = new Vector2(-40, 40);
        var hinge = PinToWorld(world, plate, pin);
        // The world end of the hinge does not move, so one reading before the first step serves as
        // the reference for the whole swing.
        var pinned = hinge.ConnectedWorldAnchor;

        // The extremes are gathered at every step, since a swinging plate can be back near its
        // starting pose when the loop ends.
        float maxDrift = 0, maxTurn = 0;
        for (int i = 0; i < 300; i++)
        {
            world.Step(Step);
            maxDrift = MathF.Max(maxDrift, Vector2.Distance(hinge.WorldAnchor, pinned));
            maxTurn = MathF.Max(maxTurn, MathF.Abs(plate.Rotation));
        }

        Assert.InRange(maxDrift, 0, 0.5f);
        // The centre of mass starts to the right of the pin and some 52.7 units from it, so
        // gravity has a lever arm and must turn the plate.
        Assert.True(maxTurn > 0.5f, $"the plate should swing, turned at most {maxTurn} rad");
        // The centre of mass stays at its distance from the pin: the plate turns, it does not fall.
        Assert.InRange(Vector2.Distance(plate.WorldCenterOfMass, pinned), 50, 70);
    }

    [Fact]
    public void Released_plate_falls_a_screen_height_in_about_a_second()
    {
        var world = new PhysicsWorld();
        var plate = Plate(world, new Vector2(540, 1920 - 60)); // its top edge at the top of the screen
        int steps = 0;
        // The loop ends when the top edge passes y = 0. The cap of 600 steps stops a plate that
        // never falls from hanging the test, and the time check then fails.
        while (plate.Position.Y + 60 > 0 && steps < 600)
        {
            world.Step(Step);
            steps++;
        }
        // The top edge travels from 1920 to 0, and sqrt(2 * 1920 / 3840) is exactly one second.
        Assert.InRange(steps * Step, 0.95f, 1.05f);
        // Gravity pulls at the centre of mass, so a free fall gives the plate no spin even though
        // its shape is lopsided.
        Assert.InRange(plate.Rotation, -1e-4f, 1e-4f);
    }

    [Fact]
    public void Taking_the_hinges_away_one_by_one_goes_from_still_to_swinging_to_falling()
    {
        var world = new PhysicsWorld();
        var plate = Plate(world, new Vector2(540, 1200));
        var first = PinToWorld(world, plate, new Vector2(-40, 40));
        PinToWorld(world, plate, new Vector2(40, 40));
        for (int i = 0; i < 60; i++) world.Step(Step);
        Assert.InRange(plate.Rotation, -1e-4f, 1e-4f);

        // The hinge left over is the one at world point (580, 1240).
        first.Destroy();
        float maxTurn = 0;
        for (int i = 0; i < 60; i++)
        {
            world.Step(Step);
            maxTurn = MathF.Max(maxTurn, MathF.Abs(plate.Rotation));
        }
        Assert.True(maxTurn > 0.5f, $"swings about the remaining hinge, turned at most {maxTurn} rad");
        // The position stays 56.6 units from the remaining pin, so it cannot sink below about
        // 1183. A free fall over the same second would have covered some 1920 units.
        Assert.InRange(plate.Position.Y, 1150, 1260);

        // Single also proves that destroying the first hinge took it off the plate's list.
        plate.Hinges.Single().Destroy();
        for (int i = 0; i < 60; i++) world.Step(Step);
        Assert.True(plate.Position.Y < 0, $"falls once free, at {plate.Position.Y}");
    }

    [Fact]
    public void Hinge_between_two_bodies_keeps_their_anchors_together()
    {
        var world = new PhysicsWorld();
        var top = Plate(world, new Vector2(540, 1400));
        PinToWorld(world, top, new Vector2(-40, 40));
        PinToWorld(world, top, new Vector2(40, 40));
        var hanging = Plate(world, new Vector2(540, 1250));
        // The shared point is (540, 1290), which is (0, -110) in the upper plate's own
        // coordinates. An anchor may therefore lie outside its body's shape, whose lower edge is
        // at -60.
        var hinge = world.CreateHinge(hanging, new Vector2(0, 40), top, top.WorldToLocal(hanging.LocalToWorld(new Vector2(0, 40))));
        // Turning the lower plate after the hinge is made pulls the anchors 2 * 40 * sin(0.25),
        // about 19.8 units, apart. The solver has to bring them back together rather than merely
        // keep them so.
        hanging.Teleport(hanging.Position, 0.5f);

        for (int i = 0; i < 120; i++) world.Step(Step);

        Assert.InRange(Vector2.Distance(hinge.WorldAnchor, hinge.ConnectedWorldAnchor), 0, 0.5f);
        // The upper plate's two world hinges must carry the extra weight without giving way.
        Assert.InRange(top.Position.Y, 1399.5f, 1400.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Layers_decide_whether_bodies_collide(bool collide)
    {
        var world = new PhysicsWorld();
        int floorLayer = world.Layers.Define("Floor"), boxLayer = world.Layers.Define("Box");
        // The pair is set explicitly in both cases, so the test does not lean on the matrix's
        // default.
        world.Layers.SetCollision(floorLayer, boxLayer, collide);

        var floor = world.CreateBody(RigidbodyType2D.Static, new Vector2(540, 200));
        floor.AddShape([Rectangle(800, 40)], floorLayer);
        var box = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(540, 400));
        box.AddShape([Rectangle(100, 100)], boxLayer);
        box.GravityScale = 100;

        // Three seconds are plenty: the box needs about 0.26 s to drop the 130 units to the
        // floor's top at 220, and a box that passes through is far below zero by the end.
        for (int i = 0; i < 180; i++) world.Step(Step);

        if (collide)
            // Resting on the floor's top; each polygon keeps a skin of one unit (the solver's polygon radius).
            Assert.InRange(box.Position.Y, 200 + 20 + 50, 200 + 20 + 50 + 2.5f);
        else
            Assert.True(box.Position.Y < 0, $"passes through the floor, at {box.Position.Y}");
    }

    [Fact]
    public void Changing_the_matrix_refilters_existing_colliders()
    {
        var world = new PhysicsWorld();
        int a = world.Layers.Define("A");
        var floor = world.CreateBody(RigidbodyType2D.Static, new Vector2(540, 200));
        floor.AddShape([Rectangle(800, 40)], a);
        var box = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(540, 400));
        box.AddShape([Rectangle(100, 100)], a);
        box.GravityScale = 100;
        for (int i = 0; i < 60; i++) world.Step(Step);
        // This first rest shows that a layer collides with itself unless told otherwise, and that
        // the box is touching the floor when the matrix changes.
        Assert.InRange(box.Position.Y, 270, 272.5f);

        world.Layers.SetCollision(a, a, false);
        for (int i = 0; i < 60; i++) world.Step(Step);
        Assert.True(box.Position.Y < 200, "falls through once its layer no longer collides with itself");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colliders_that_rest_overlapping_collide_once_their_layers_are_made_to(bool byLayerChange)
    {
        // Nothing moves, so only the change itself can bring the overlapping pair to the solver.
        var world = new PhysicsWorld();
        // The third layer already collides with the floor, so moving the box's shape onto it
        // changes the outcome without touching the matrix.
        int floorLayer = world.Layers.Define("Floor"), boxLayer = world.Layers.Define("Box"), other = world.Layers.Define("Other");
        world.Layers.SetCollision(floorLayer, boxLayer, false);
        world.Layers.SetCollision(floorLayer, other, true);
        var floor = world.CreateBody(RigidbodyType2D.Static, new Vector2(540, 200));
        floor.AddShape([Rectangle(800, 40)], floorLayer);
        // The box reaches down to 180 and the floor up to 220, so they overlap by 40 units from
        // the start.
        var box = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(540, 230));
        var shape = box.AddShape([Rectangle(100, 100)], boxLayer);
        box.GravityScale = 0;
        for (int i = 0; i < 30; i++) world.Step(Step);
        // Staying put shows that the filtered pair is left alone, so any later movement comes from
        // the change of layers.
        Assert.Equal(230, box.Position.Y, 3);

        // Both routes must refilter a pair that already overlaps: a new layer on one shape, or a
        // new entry in the matrix.
        if (byLayerChange) shape.Layer = other;
        else world.Layers.SetCollision(floorLayer, boxLayer, true);
        for (int i = 0; i < 30; i++) world.Step(Step);
        // With gravity off, only the contact can lift the box. It would be clear of the floor at
        // 270, and a rise of 10 is enough to show the push.
        Assert.True(box.Position.Y > 240, $"pushed out of the floor, at {box.Position.Y}");
    }

    [Fact]
    public void Point_queries_use_the_concave_shape_the_body_pose_and_the_layer_mask()
    {
        var world = new PhysicsWorld();
        int upper = world.Layers.Define("View2");
        // The C opens to the right; turned a quarter turn counter-clockwise, it opens upwards.
        var plate = Plate(world, new Vector2(500, 800), rotation: MathF.PI / 2, layer: upper);
        var shape = plate.Shapes.Single();
        int upperMask = world.Layers.GetMask("View2"), otherMask = world.Layers.GetMask("Default");

        // The quarter turn takes a local point (x, y) to (-y, x). The spine at local (-40, 0)
        // lands 40 below the centre, the notch at (20, 0) lands 20 above it, and the arm at (0,
        // 40) lands 40 to the left.
        Vector2 spine = new(500, 800 - 40), notch = new(500, 800 + 20), arm = new(500 - 40, 800), outside = new(500, 800 + 70);
        Assert.True(shape.OverlapPoint(spine));
        Assert.True(shape.OverlapPoint(arm));
        Assert.False(shape.OverlapPoint(notch));
        Assert.False(shape.OverlapPoint(outside));

        // The mask must let the shape's own layer through, and a query without a mask still finds
        // a shape on "View2".
        Assert.Same(shape, world.OverlapPoint(spine, upperMask));
        Assert.Null(world.OverlapPoint(notch, upperMask));
        Assert.Null(world.OverlapPoint(spine, otherMask));
        Assert.Same(shape, world.OverlapPoint(spine));
    }

    [Fact]
    public void Overlapping_colliders_are_all_found_in_body_order()
    {
        var world = new PhysicsWorld();
        var first = world.CreateBody(RigidbodyType2D.Static, new Vector2(100, 100));
        var a = first.AddShape([Rectangle(50, 50)]);
        var second = world.CreateBody(RigidbodyType2D.Static, new Vector2(110, 100));
        var b = second.AddShape([Rectangle(50, 50)]);

        // The squares span x from 75 to 125 and from 85 to 135, so 105 lies in both, 130 only in
        // the second and 200 in neither.
        Assert.Equal([a, b], world.OverlapPointAll(new Vector2(105, 100)));
        Assert.Equal([b], world.OverlapPointAll(new Vector2(130, 100)));
        Assert.Empty(world.OverlapPointAll(new Vector2(200, 100)));
    }

    [Fact]
    public void Same_steps_give_the_same_positions()
    {
        (Vector2, float)[] Run()
        {
            // Everything is built afresh inside Run, so a difference could only come from the
            // simulation itself. Poses are compared after each step and without tolerance, which
            // catches even a last-bit divergence.
            var world = new PhysicsWorld();
            var plate = Plate(world, new Vector2(540, 1200), rotation: 0.2f);
            PinToWorld(world, plate, new Vector2(-40, 40));
            var other = Plate(world, new Vector2(600, 1000));
            var trace = new List<(Vector2, float)>();
            for (int i = 0; i < 240; i++)
            {
                world.Step(Step);
                trace.Add((plate.Position, plate.Rotation));
                trace.Add((other.Position, other.Rotation));
            }
            return trace.ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Bodies_and_hinges_changed_during_a_step_take_effect_after_it()
    {
        var world = new PhysicsWorld();
        var plate = Plate(world, new Vector2(540, 1200));
        var hinge = PinToWorld(world, plate, new Vector2(0, 40));
        PhysicsBody? spawned = null;
        plate.AfterStep += _ =>
        {
            // The event is raised again on later steps, and this guard limits the changes to the
            // first one.
            if (spawned != null) return;
            hinge.Destroy();
            spawned = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(100, 100));
            // The new body must stay out of the list while the step is still running; it is looked
            // for again once Step has returned.
            Assert.DoesNotContain(spawned, world.Bodies);
        };

        world.Step(Step);

        Assert.Contains(spawned!, world.Bodies);
        Assert.Empty(plate.Hinges);
        for (int i = 0; i < 30; i++) world.Step(Step);
        Assert.True(plate.Position.Y < 1150, "the unhinged plate falls");

        plate.Destroy();
        Assert.DoesNotContain(plate, world.Bodies);
        Assert.Null(world.OverlapPoint(plate.Position));
    }

    [Fact]
    public void Gravity_scale_and_drag_shape_the_fall()
    {
        var world = new PhysicsWorld();
        // None of these bodies has a shape, so nothing can collide and gravity must act without a
        // collider to give mass.
        var floating = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(100, 1000));
        floating.GravityScale = 0;
        var plain = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(300, 1000));
        plain.GravityScale = 100;
        var dragged = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(500, 1000));
        dragged.GravityScale = 100;
        dragged.LinearDrag = 5;
        var kinematic = world.CreateBody(RigidbodyType2D.Kinematic, new Vector2(700, 1000));
        kinematic.GravityScale = 100;

        for (int i = 0; i < 30; i++) world.Step(Step);

        // Exact equality is meant: a zero scale or a kinematic body must not move at all, whatever
        // scale the latter is given.
        Assert.Equal(1000, floating.Position.Y);
        Assert.Equal(1000, kinematic.Position.Y);
        Assert.True(plain.Position.Y < dragged.Position.Y && dragged.Position.Y < 1000);
        // Half a second at 3840 units/s² covers about 480 units.
        Assert.InRange(1000 - plain.Position.Y, 470, 500);
    }

    /// <summary>
    /// Corners run counter-clockwise from the lower left around the origin, so a body's position is
    /// the centre of its box.
    /// </summary>
    private static Outline Rectangle(float width, float height) => new([
        new(-width / 2, -height / 2), new(width / 2, -height / 2), new(width / 2, height / 2), new(-width / 2, height / 2)]);
}
