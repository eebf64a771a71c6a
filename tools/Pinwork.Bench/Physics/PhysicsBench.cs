using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinwork.Engine.Physics.Outlines;
using Pinwork.Engine.Physics.Simulation;
using Pinwork.Engine.Rendering;

namespace Pinwork.Bench.Physics;

/// <summary>
/// The physics costs a board pays: tracing a plate picture's outline (once per picture), one fixed step of a
/// board of hinged plates (every frame), and the point tests of one tap's covered-screw check.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private Picture _plate = null!;
    private PhysicsWorld _world = null!;
    private List<PhysicsShape> _shapes = null!;

    [Params(20, 60)]
    public int Plates;

    [GlobalSetup]
    public void Setup()
    {
        _plate = PlatePicture(400);
        var outlines = AlphaOutline.Trace(_plate);
        _world = new PhysicsWorld();
        _shapes = [];
        for (int i = 0; i < Plates; i++)
        {
            var position = new Vector2(100 + i % 6 * 170, 300 + i / 6 * 140);
            var body = _world.CreateBody(RigidbodyType2D.Dynamic, position, i * 0.1f);
            body.GravityScale = 100;
            _shapes.Add(body.AddShape(outlines.Select(o => o.Transformed(Matrix3x2.CreateScale(0.4f))).ToArray(), i % 8));
            // Two hinges hold most plates still; every third swings on one.
            _world.CreateHinge(body, new Vector2(-40, 40), null, body.LocalToWorld(new Vector2(-40, 40)));
            if (i % 3 != 0) _world.CreateHinge(body, new Vector2(40, -40), null, body.LocalToWorld(new Vector2(40, -40)));
        }
        for (int i = 0; i < 60; i++) _world.Step(PhysicsUnits.DefaultFixedDeltaTime);
    }

    [Benchmark]
    public int TracePlatePicture() => AlphaOutline.Trace(_plate).Count;

    [Benchmark]
    public int StepBoard()
    {
        _world.Step(PhysicsUnits.DefaultFixedDeltaTime);
        return _world.StepCount;
    }

    /// <summary>Eight corner points tested against every plate collider, as one tap on a screw does.</summary>
    [Benchmark]
    public int CoveredScrewTest()
    {
        int hits = 0;
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector2(300 + corner * 7, 500 + corner * 3);
            foreach (var shape in _shapes)
                if (shape.OverlapPoint(point)) hits++;
        }
        return hits;
    }

    /// <summary>A plate-like picture: a rounded blob with a notch and a hole, antialiased edge.</summary>
    private static Picture PlatePicture(int size)
    {
        var pixels = new byte[size * size * 4];
        float r = size * 0.45f, c = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - c, dy = y + 0.5f - c;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float alpha = Math.Clamp(r - d, 0, 1);
            if (dx > 0 && MathF.Abs(dy) < size * 0.08f) alpha = 0; // notch
            if ((dx + size * 0.2f) * (dx + size * 0.2f) + dy * dy < size * size * 0.005f) alpha = 0; // hole
            pixels[(y * size + x) * 4 + 3] = (byte)(alpha * 255);
        }
        return new Picture("plate", size, size, pixels);
    }
}
