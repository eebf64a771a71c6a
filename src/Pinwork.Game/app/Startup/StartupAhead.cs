using FormData;
using Pinwork.Engine.Resources;
using Pinwork.Game.Level.Tables;
using SdkAdapter;

namespace Kestrix;

/// <summary>
/// Work the start-up steps would otherwise do, or pay for the first time, in their own frames, started on
/// workers while the window opens: the shipped asset tables are read and decoded (the resource manager's step
/// takes them), the text table and the level table that the game screen's build looks up are read and parsed,
/// and the paths of the first analytics events are run once on a sample. Everything the steps show, log or
/// report still happens in their frames.
/// </summary>
public static class StartupAhead
{
    public static void Start(ResourceStore resources)
    {
        _ = AssetTableAhead.Start();
        _ = FormDataManager.ReadAhead<I18N>(resources);
        _ = FormDataManager.ReadAhead<HardLevelData>(resources);
        Task.Run(() => Quietly(TambletWarmUp.Run));
        // The panel manager's first start lists the templated UI classes by looking through every type of the game.
        Task.Run(() => Quietly(() => _ = UITemplateRegistry.Templates));
    }

    /// <summary>A warm-up that fails has only failed to save time: the real call reports whatever is wrong.</summary>
    private static void Quietly(Action warmUp)
    {
        try { warmUp(); }
        catch (Exception) { }
    }
}
