/*
 * Checks how much work the sync between transforms and physics bodies does, using BuildCount on
 * the collider and TeleportCount on the body. The Plate helper makes a plate at the origin and
 * moves and scales it through its parent afterwards, so work done too early shows up as an extra
 * count. Each test runs frames, changes one thing and checks the counters or the place. Dispose
 * fails a test that logged an error.
 */
using System.Numerics;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Scene;

namespace Pinwork.Engine.Tests.Physics;

/// <summary>What the physics sync does between steps only when something changed: shapes built, bodies put.</summary>
public class PhysicsSyncTests : IDisposable
{
    private readonly TestHost t = new();

    public void Dispose() => Assert.Empty(t.Log.Lines.Where(l => l.level is "error" or "exception").Select(l => l.text));

    /// <summary>A plate made at the origin and placed afterwards, under a parent that is moved and scaled last, as a board is built.</summary>
    private static (SceneObject Parent, SceneObject Plate, Rigidbody2D Body, PolygonCollider2D Collider) Plate(bool hinged)
    {
        // The plate ends up at (440 + 1.4 * 100, 900 + 1.4 * 200) = (580, 1180). The parent's
        // scale reaches the shape, so the spine at local x -40 lies 56 units left of the centre.
        var parent = new SceneObject("board");
        var plate = new SceneObject("plate", parent: parent);
        plate.AddComponent<SpriteRenderer>().Picture = TestPictures.CShape();
        var body = plate.AddComponent<Rigidbody2D>();
        body.GravityScale = 100;
        var collider = plate.AddComponent<PolygonCollider2D>();
        if (hinged) plate.AddComponent<HingeJoint2D>().Anchor = new Vector2(40, 40);
        plate.Transform.LocalPosition = new Vector3(100, 200, 0);
        parent.Transform.LocalPosition = new Vector3(440, 900, 0);
        parent.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1);
        return (parent, plate, body, collider);
    }

    [Fact]
    public void A_shape_is_built_once_where_the_plate_ends_up_and_the_body_is_put_there_once()
    {
        var (_, plate, body, collider) = Plate(hinged: true);
        t.Frames(120); // it swings: physics moves it every step

        Assert.Equal(1, collider.BuildCount);
        // The one teleport is the first placing. Transforms that physics itself writes while the
        // plate swings must not be taken for moves made by code.
        Assert.Equal(1, body.Body!.TeleportCount);
        var spine = plate.Transform.TransformPoint(new Vector3(-40, 0, 0));
        Assert.True(collider.OverlapPoint(new Vector2(spine.X, spine.Y)), "the shape is where the plate is, at its scale");
    }

    [Fact]
    public void Moving_by_code_puts_the_body_there_and_only_a_new_scale_builds_the_shape_again()
    {
        var (parent, _, body, collider) = Plate(hinged: false);
        // Without gravity or hinges the plate rests, so the counters can change only through the
        // moves made here.
        body.GravityScale = 0;
        t.Frames(5);
        parent.Transform.LocalPosition += new Vector3(50, 0, 0);
        t.Frames(5);
        // Two teleports: the first placing and the move of the parent. The scale is unchanged, so
        // the shape stays as it was built.
        Assert.Equal(2, body.Body!.TeleportCount);
        Assert.Equal(1, collider.BuildCount);

        parent.Transform.LocalScale = Vector3.One;
        t.Frames(5);
        Assert.Equal(2, collider.BuildCount);
    }

    [Fact]
    public void A_falling_plate_far_below_the_origin_keeps_its_shape()
    {
        var (_, plate, _, collider) = Plate(hinged: false);
        t.Frames(900); // fifteen seconds of free fall: tens of thousands of units down
        Assert.True(plate.Transform.Position.Y < -20000, $"fell to {plate.Transform.Position.Y}");
        // Only the position changes in a fall, so coordinates this large must not make the scale
        // look different and cause another build.
        Assert.Equal(1, collider.BuildCount);
    }

    [Fact]
    public void A_body_out_of_the_simulation_stays_put_answers_no_points_and_comes_back_where_it_was_moved()
    {
        var (parent, plate, body, collider) = Plate(hinged: false);
        t.Frames(2);
        body.Simulated = false;
        var at = plate.Transform.Position;
        t.Frames(30);
        Assert.Equal(at, plate.Transform.Position);
        // 56 is the spine's offset of 40 times the scale of 1.4, a point that would be solid if
        // the body were in the simulation.
        Assert.False(collider.OverlapPoint(new Vector2(at.X - 56, at.Y)));

        // Moved while out of the simulation. The parent's own position isn't scaled, so the plate
        // rises by the full 300, and the 50 units of slack below leave room for the step that
        // follows.
        parent.Transform.LocalPosition += new Vector3(0, 300, 0);
        body.Simulated = true;
        t.Frame();
        Assert.True(plate.Transform.Position.Y > at.Y + 250, "the body was put where the moved object is, then fell one step");
        Assert.True(collider.OverlapPoint(XY(plate.Transform.TransformPoint(new Vector3(-40, 0, 0)))));
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
