using SdkAdapter;

namespace Kestrix;

/// <summary>
/// Work the start-up steps would otherwise do, or pay for the first time, in their own frames, started on
/// workers while the window opens: the shipped asset tables are read and decoded (the resource manager's step
/// takes them), and the paths of the first analytics events are run once on a sample. Everything the steps
/// show, log or report still happens in their frames.
/// </summary>
public static class StartupAhead
{
    public static void Start()
    {
        _ = AssetTableAhead.Start();
        Task.Run(() => Quietly(TambletWarmUp.Run));
    }

    /// <summary>A warm-up that fails has only failed to save time: the real call reports whatever is wrong.</summary>
    private static void Quietly(Action warmUp)
    {
        try { warmUp(); }
        catch (Exception) { }
    }
}
