using System.Reflection;
using Pinwork.Engine;

namespace Pinwork.Engine.Tests;

public class OptimisedCodeWarmUpTests
{
    [Fact]
    public void Every_method_marked_for_optimised_compiling_is_compiled_once_per_process()
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        int marked = 0;
        foreach (var type in typeof(EngineHost).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(declared))
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !method.ContainsGenericParameters) marked++;
        }
        Assert.True(marked >= 30, $"only {marked} marked methods");
        Assert.Equal(marked, OptimisedCodeWarmUp.Run());
        Assert.Equal(0, OptimisedCodeWarmUp.Run());
    }
}
