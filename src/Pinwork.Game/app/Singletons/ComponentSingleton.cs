using Pinwork.Engine;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// Base of every component singleton. Holds the process-wide application-quitting flag: once the
/// engine reports that the application quits, no component singleton is made any more.
/// </summary>
public abstract class ComponentSingleton : Component, ISingleton
{
    private static volatile bool s_IsApplicationQuit;

    public static bool isApplicationQuit =>
        s_IsApplicationQuit || (EngineHost.HasCurrent && EngineHost.Current.IsQuitting);

    public virtual void OnSingletonInit()
    {
    }

    protected override void OnApplicationQuit() => s_IsApplicationQuit = true;

    /// <summary>Clears the quitting flag so that a fresh engine host can start again (tests).</summary>
    internal static void ResetApplicationQuit() => s_IsApplicationQuit = false;
}
