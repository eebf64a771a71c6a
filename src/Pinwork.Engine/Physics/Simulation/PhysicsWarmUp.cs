using System.Numerics;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Physics.Outlines;

namespace Pinwork.Engine.Physics.Simulation;

/// <summary>
/// Takes a small world of its own through what building and taking down a board asks of the physics engine:
/// bodies given split polygon shapes on layers that do not collide, hinges to the world, steps, removal. The
/// runtime compiles each piece of code on its first run, and for the first board of a process that compiling
/// is most of the physics' share of the start; run on a worker thread while the start-up does other things,
/// it is done by the time the board is built. It touches no other world.
/// </summary>
public static class PhysicsWarmUp
{
    private static int _started;

    /// <summary>Starts the run on a worker thread, once per process; later calls return at once. Safe from any thread.</summary>
    public static void StartOnce()
    {
        if (Interlocked.Exchange(ref _started, 1) == 0) Task.Run(Run);
    }

    private static void Run()
    {
        var world = new PhysicsWorld();
        int a = world.Layers.Define("WarmUpA"), b = world.Layers.Define("WarmUpB");
        world.Layers.SetCollision(a, b, false);
        world.Layers.SetCollision(a, a, false);
        world.Layers.SetCollision(b, b, false);
        // A notched square: concave, so it is split into pieces as a plate outline is.
        var geometry = ColliderGeometry.Of([new Outline([new(-40, -40), new(40, -40), new(40, 40), new(0, 10), new(-40, 40)])]);
        var map = Matrix3x2.CreateScale(0.8f) * Matrix3x2.CreateRotation(0.3f);
        for (int i = 0; i < 4; i++)
        {
            var body = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(i * 20, 0), 0.1f * i);
            body.AddShape(geometry.MappedOutlines(map), geometry.MappedPieces(map), i % 2 == 0 ? a : b);
            body.GravityScale = 100;
            body.AngularDrag = 0.01f;
            world.CreateHinge(body, new Vector2(10, 0), null, body.LocalToWorld(new Vector2(10, 0)));
        }
        for (int i = 0; i < 3; i++) world.Step(PhysicsUnits.DefaultFixedDeltaTime);
        world.Bodies[0].Hinges[0].Destroy();
        world.Bodies[1].Simulated = false;
        world.Step(PhysicsUnits.DefaultFixedDeltaTime);
        foreach (var body in world.Bodies.ToArray()) body.Destroy();
        world.Step(PhysicsUnits.DefaultFixedDeltaTime);
    }
}
