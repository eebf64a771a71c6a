using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinwork.Bench.Figures;

/// <summary>
/// A yardstick that travels between machines: one physics step of a pyramid of 820 boxes (40 rows) resting on
/// the ground, straight in the physics library. Game figures are also given as a multiple of it.
/// </summary>
internal static class PyramidReference
{
    public const int Rows = 40;

    /// <summary>The median step time in milliseconds over <paramref name="steps"/> steps, after a settling second.</summary>
    public static double MedianStepMs(int steps = 240)
    {
        var world = Build();
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        var times = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return FrameStats.Median(times);
    }

    private static World Build()
    {
        var world = new World(new AetherVector2(0, -10));
        var ground = world.CreateBody(AetherVector2.Zero, 0, BodyType.Static);
        ground.CreateEdge(new AetherVector2(-40, 0), new AetherVector2(40, 0));
        const float half = 0.5f;
        var x = new AetherVector2(-7f, 0.75f);
        var deltaX = new AetherVector2(0.5625f, 1.25f);
        var deltaY = new AetherVector2(1.125f, 0);
        for (int i = 0; i < Rows; i++)
        {
            var y = x;
            for (int j = i; j < Rows; j++)
            {
                var box = world.CreateBody(y, 0, BodyType.Dynamic);
                box.CreateRectangle(2 * half, 2 * half, 5f, AetherVector2.Zero);
                y += deltaY;
            }
            x += deltaX;
        }
        return world;
    }
}
