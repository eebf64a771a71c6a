/*
 * Checks that one failure does not stop the rest of the engine. Throwing components and bodies
 * with non-finite values must be switched off with a single error line while their neighbours
 * carry on, and a failing change queued during a physics step must be dropped without blocking
 * later ones. The first two tests drive a TestHost through frames; the last steps a PhysicsWorld
 * directly.
 */
using System.Numerics;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Physics.Outlines;
using Pinwork.Engine.Physics.Simulation;
using Pinwork.Engine.Scene;
using Pinwork.Engine.Tests.Physics;

namespace Pinwork.Engine.Tests;

public class FrameFailureTests
{
    /// <summary>
    /// Throws in the one phase named by In; with the empty default it does nothing but count its
    /// updates.
    /// </summary>
    private sealed class Throws : Component
    {
        public string In = "";
        public int Calls;
        protected internal override void Update() { Calls++; if (In == "Update") throw new InvalidOperationException("broken update"); }
        protected internal override void FixedUpdate() { if (In == "FixedUpdate") throw new InvalidOperationException("broken step"); }
        protected internal override void LateUpdate() { if (In == "LateUpdate") throw new InvalidOperationException("broken late"); }
    }

    private sealed class Counts : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("LateUpdate")]
    public void A_component_that_throws_each_frame_is_logged_once_with_its_object_and_switched_off(string phase)
    {
        var t = new TestHost();
        var board = new SceneObject("Board");
        var broken = new SceneObject("Plate", parent: board).AddComponent<Throws>();
        broken.In = phase;
        var healthy = new SceneObject("Other").AddComponent<Counts>();

        t.Frames(300);

        // A single error after 300 frames shows that the component was not called again in the
        // failing phase; otherwise there would be a line per failure.
        var line = Assert.Single(t.Log.Texts("error"));
        Assert.StartsWith($"Throws.{phase} on 'Board/Plate' (switched off): InvalidOperationException", line);
        Assert.False(broken.Enabled);
        // One update for each of the 300 frames, so the failure cost the other component none, not
        // even in the frame where it happened.
        Assert.Equal(300, healthy.Updates);
    }

    [Fact]
    public void A_body_whose_pose_stops_being_finite_leaves_the_simulation_and_the_others_go_on()
    {
        var t = new TestHost();
        var bad = new SceneObject("Bad");
        bad.Transform.LocalPosition = new Vector3(300, 1000, 0);
        var badBody = bad.AddComponent<Rigidbody2D>();
        bad.AddComponent<PolygonCollider2D>().SetOutlines(AlphaOutline.Trace(TestPictures.CShape()));
        var good = new SceneObject("Good");
        good.Transform.LocalPosition = new Vector3(800, 1000, 0);
        good.AddComponent<Rigidbody2D>().GravityScale = 100;
        good.AddComponent<PolygonCollider2D>().SetOutlines(AlphaOutline.Trace(TestPictures.CShape()));
        t.Frames(2);

        // Set after two frames, when the body already exists in the simulation; the NaN then has
        // to be noticed while stepping.
        badBody.Body!.LinearVelocity = new Vector2(float.NaN, 0);
        t.Frames(120);

        var line = Assert.Single(t.Log.Texts("error"));
        Assert.Equal("Rigidbody2D on 'Bad' is switched off: its position or velocity is no longer a finite number", line);
        Assert.False(badBody.Enabled);
        // It started at 1000, so a height below 900 means it kept falling through the frames after
        // the other body was removed.
        Assert.True(good.Transform.Position.Y < 900, $"the sound body keeps falling, at {good.Transform.Position.Y}");
        Assert.True(float.IsFinite(good.Transform.Position.Y));
    }

    [Fact]
    public void A_change_held_back_during_a_step_that_fails_is_dropped_and_the_changes_after_it_still_run()
    {
        var world = new PhysicsWorld();
        var plate = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(540, 1000));
        plate.AddShape(AlphaOutline.Trace(TestPictures.CShape()));
        var ran = 0;
        var queued = false;
        // Both changes are handed over from inside the step's callback, so the world holds them
        // back instead of running them on the spot. The queued flag limits this to the first
        // callback, which keeps the expected counts at one.
        plate.AfterStep += _ =>
        {
            if (queued) return;
            queued = true;
            world.Run(() => throw new InvalidOperationException("the native world refused a change"));
            world.Run(() => ran++);
        };

        var failures = 0;
        for (var i = 0; i < 60; i++)
        {
            // The held change's exception comes out of Step, so it is caught per step and the loop
            // can show that later steps still work.
            try { world.Step(1 / 60f); }
            catch (InvalidOperationException) { failures++; }
        }

        // One failure in 60 steps: the broken change was dropped, not retried. The count of one
        // below shows that the change queued after it ran once and was not lost with it.
        Assert.Equal(1, failures);
        Assert.Equal(1, ran);
        Assert.True(plate.Position.Y < 1000, "the world goes on stepping the sound body");
    }
}
