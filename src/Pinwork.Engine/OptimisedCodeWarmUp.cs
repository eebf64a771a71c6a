using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pinwork.Engine;

/// <summary>
/// The engine's methods marked <see cref="MethodImplOptions.AggressiveOptimization"/> are not precompiled: the
/// runtime compiles each at its first call (see README, level starts). Those of colliders, hinges and bodies are
/// first called while the first board is built, and compiling them took 2-3 ms of that frame. Compiling them
/// ahead on a worker (<see cref="RuntimeHelpers.PrepareMethod(RuntimeMethodHandle)"/> compiles a method without
/// running it) gives the same code, ready when the board comes. Nothing is run and nothing is shared.
/// </summary>
public static class OptimisedCodeWarmUp
{
    private static int _done;

    /// <summary>Compiles them once per process; returns how many it compiled (0 on every later call). Safe from any thread.</summary>
    public static int Run()
    {
        if (Interlocked.Exchange(ref _done, 1) != 0) return 0;
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        int compiled = 0;
        foreach (var type in typeof(OptimisedCodeWarmUp).Assembly.GetTypes())
        {
            // Generic code is compiled per instantiation, which only its callers know.
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(declared))
            {
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                if (Prepare(method)) compiled++;
            }
            foreach (var constructor in type.GetConstructors(declared))
            {
                if ((constructor.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                if (Prepare(constructor)) compiled++;
            }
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
