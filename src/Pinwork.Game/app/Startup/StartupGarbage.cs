namespace Pinwork.Game.App.Startup;

/// <summary>
/// Start-up leaves its small live objects (managers, tables, panels, the first board) in the younger
/// generations: its own collections are background ones set off by the big picture buffers. The first
/// collection of play would then move all of them, 6-10 ms that land in whatever start or frame runs out
/// the budget. Collecting once while the loading cover still hides the screen moves them to the old
/// generation there, where a frame has the time, and later collections only see what play made since.
/// </summary>
public static class StartupGarbage
{
    private static bool s_Collected;

    /// <summary>Once a process: a blocking collection of the young generations.</summary>
    public static void CollectBeforePlay()
    {
        if (s_Collected) return;
        s_Collected = true;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }
}
