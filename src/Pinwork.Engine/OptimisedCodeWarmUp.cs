using System.Reflection;
using System.Runtime.CompilerServices;
using Pinwork.Engine.Physics.Components;
using Pinwork.Engine.Physics.Simulation;

namespace Pinwork.Engine;

/// <summary>
/// The engine's methods marked <see cref="MethodImplOptions.AggressiveOptimization"/> are not precompiled: the
/// runtime compiles each at its first call (see README, level starts). The scene's and the draw list's are first
/// called by the first frames; those of colliders, hinges and bodies while the first board is built, and
/// compiling them took 2-3 ms of that frame. Compiling them ahead on a worker
/// (<see cref="RuntimeHelpers.PrepareMethod(RuntimeMethodHandle)"/> compiles a method without running it) gives
/// the same code, ready when the board comes. Nothing is run and nothing is shared.
/// </summary>
public static class OptimisedCodeWarmUp
{
    /// <summary>The types whose marked methods a board's build calls first: the physics components and what they drive.</summary>
    private static readonly Type[] BoardTypes =
    [
        typeof(PolygonCollider2D), typeof(HingeJoint2D), typeof(Rigidbody2D), typeof(ScenePose), typeof(ColliderGeometry),
        typeof(PhysicsBody), typeof(PhysicsShape), typeof(PhysicsWorld),
    ];

    private static int _done;

    /// <summary>Compiles them once per process; returns how many it compiled (0 on every later call). Safe from any thread.</summary>
    public static int Run()
    {
        if (Interlocked.Exchange(ref _done, 1) != 0) return 0;
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        int compiled = 0;
        foreach (var type in BoardTypes)
        {
            foreach (var method in type.GetMethods(declared))
            {
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                if (Prepare(method)) compiled++;
            }
            foreach (var constructor in type.GetConstructors(declared))
                if ((constructor.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && Prepare(constructor))
                    compiled++;
        }
        return compiled;
    }

    /// <summary>A method the runtime will not compile ahead is compiled at its first call, as it always was.</summary>
    private static bool Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }
}
