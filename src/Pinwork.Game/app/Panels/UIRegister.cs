using Kestrix;

namespace Pinwork.Game.App.Panels;

/// <summary>
/// Registers every panel id with the panel registry at start-up: the game's ids, then the framework's,
/// each in ascending order, named after its panel asset, as singletons with no cache.
/// </summary>
public static class UIRegister
{
    /// <summary>Every panel id with its asset name, in registration order.</summary>
    public static IReadOnlyList<(int Id, string Name)> PanelIds { get; } =
        Enum.GetValues<UIID>().Order().Select(v => ((int)v, v.ToString()))
            .Concat(Enum.GetValues<EngineUI>().Order().Select(v => ((int)v, v.ToString())))
            .ToList();

    /// <summary>Adds each id to the panel registry; an id already present is kept and reported there.</summary>
    public static void Register()
    {
        foreach (var (id, name) in PanelIds)
            UIDataTable.AddPanelData(id, name, classType: null, singleton: true, cacheCount: 0);
    }
}
