/*
 * Builds one board of hinged plates and times two operations on it, for each value of Plates.
 * Setup fills _host and _colliders, and both benchmarks depend on it having run. Frame moves the
 * simulation on with every call, while CoveredScrewTest only queries the colliders.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pinwork.Engine.Drawing;
using Pinwork.Engine.Input;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Rendering;
using Pinwork.Engine.Resources;
using Pinwork.Engine.Scene;
using Pinwork.Engine;

namespace Pinwork.Bench.Physics;

/// <summary>
/// The same costs through scene components: a headless frame of a board of hinged plates (one fixed step
/// plus the transform sync), and one tap's covered-screw check as collider point tests.
/// </summary>
[MemoryDiagnoser]
public class PhysicsComponentBench
{
    private EngineHost _host = null!;
    private readonly InputState _input = new();
    private List<PolygonCollider2D> _colliders = null!;

    [Params(20, 60)]
    public int Plates;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new ResourceStore(Path.GetTempPath()), Path.GetTempPath(), new MemoryEngineLog());
        var picture = new Picture("plate", 160, 120, Enumerable.Repeat((byte)255, 160 * 120 * 4).ToArray());
        var board = new SceneObject("board");
        _colliders = [];
        for (int i = 0; i < Plates; i++)
        {
            var plate = new SceneObject("plate" + i, parent: board) { Layer = i % 8 };
            plate.AddComponent<SpriteRenderer>().Picture = picture;
            var body = plate.AddComponent<Rigidbody2D>();
            body.GravityScale = 100;
            _colliders.Add(plate.AddComponent<PolygonCollider2D>());
            // Integer division and remainder lay the plates out six to a row: plate 7 lands in
            // column 1, row 1, at (270, 440).
            plate.Transform.LocalPosition = new Vector3(100 + i % 6 * 170, 300 + i / 6 * 140, 0);
            plate.AddComponent<HingeJoint2D>().Anchor = new Vector2(-50, 40);
            // Plates 0, 3, 6 and so on keep a single hinge, so 7 of 20 plates can swing.
            if (i % 3 != 0) plate.AddComponent<HingeJoint2D>().Anchor = new Vector2(50, 40);
        }
        // Stepping the host sixty times first keeps first-frame work out of the measurements.
        for (int i = 0; i < 60; i++) _host.Step(_input);
    }

    [Benchmark]
    public int Frame() => _host.Step(_input).Count;

    [Benchmark]
    public int CoveredScrewTest()
    {
        // Eight points from (300, 500) to (349, 521) meet each collider with no early exit: 160
        // tests for 20 plates, 480 for 60.
        int hits = 0;
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector2(300 + corner * 7, 500 + corner * 3);
            foreach (var collider in _colliders)
                if (collider.OverlapPoint(point)) hits++;
        }
        return hits;
    }
}
