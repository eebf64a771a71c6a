namespace Pinwork.Game.App.Panels;

/// <summary>
/// Registers every panel id with the panel registry at start-up: the game's ids, then the framework's,
/// each in ascending order, named after its panel asset, as singletons with no cache.
/// </summary>
public static partial class UIRegister
{
    /// <summary>Every panel id with its asset name, in registration order.</summary>
    public static IReadOnlyList<(int Id, string Name)> PanelIds { get; } =
        Enum.GetValues<UIID>().Order().Select(v => ((int)v, v.ToString()))
            .Concat(Enum.GetValues<Kestrix.EngineUI>().Order().Select(v => ((int)v, v.ToString())))
            .ToList();

    public static void Register()
    {
        foreach (var (id, name) in PanelIds)
            AddPanelData(id, name, panelType: null, singleton: true, cacheCount: 0);
    }

    /// <summary>
    /// Start-up seam: the panel registry (the UI framework's data table) implements this to add one
    /// panel description; an id already present is kept and reported there. Until it exists,
    /// registration has nowhere to go and does nothing.
    /// </summary>
    static partial void AddPanelData(int id, string name, Type? panelType, bool singleton, int cacheCount);
}
