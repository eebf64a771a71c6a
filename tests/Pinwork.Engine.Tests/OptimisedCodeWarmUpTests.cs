/*
 * Counts by reflection the methods PolygonCollider2D itself declares with the
 * AggressiveOptimization flag, then checks that a first warm-up run reports more than that number
 * and a second run reports zero.
 */
using System.Reflection;
using Pinwork.Engine.Physics.Components;

namespace Pinwork.Engine.Tests;

public class OptimisedCodeWarmUpTests
{
    [Fact]
    public void The_marked_methods_of_the_physics_components_are_compiled_once_per_process()
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        int colliderMarked = typeof(PolygonCollider2D).GetMethods(declared)
            .Count(m => (m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0);
        Assert.True(colliderMarked > 0, "the collider has no method marked for optimised compiling");
        // Strictly more, so the run must also count marked methods outside the collider type.
        Assert.True(OptimisedCodeWarmUp.Run() > colliderMarked);
        Assert.Equal(0, OptimisedCodeWarmUp.Run());
    }
}
