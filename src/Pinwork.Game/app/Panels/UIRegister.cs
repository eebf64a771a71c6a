using System.Globalization;
using Kestrix;

namespace Pinwork.Game.App.Panels;

/// <summary>
/// Registers every panel id with the panel registry at start-up: the game's ids, then the framework's,
/// each in ascending order, named after its panel asset, as singletons with no cache.
/// </summary>
public static class UIRegister
{
    /// <summary>Every panel id with its asset name, in registration order.</summary>
    public static IReadOnlyList<(int Id, string Name)> PanelIds => s_PanelIds;

    // Plain loops over the enumerations' values into an array: this runs in a start-up frame, where the generic
    // query operators over these enumerations, and a list of tuples, would first have to be compiled.
    private static readonly (int Id, string Name)[] s_PanelIds = Listed();

    private static (int Id, string Name)[] Listed()
    {
        var game = Ascending(typeof(UIID));
        var framework = Ascending(typeof(EngineUI));
        var ids = new (int Id, string Name)[game.Length + framework.Length];
        for (int i = 0; i < game.Length; i++) ids[i] = game[i];
        for (int i = 0; i < framework.Length; i++) ids[game.Length + i] = framework[i];
        return ids;
    }

    private static (int Id, string Name)[] Ascending(Type enumeration)
    {
        var values = Enum.GetValuesAsUnderlyingType(enumeration);
        var numbers = new int[values.Length];
        for (int i = 0; i < numbers.Length; i++)
            numbers[i] = Convert.ToInt32(values.GetValue(i), CultureInfo.InvariantCulture);
        Array.Sort(numbers);
        var ids = new (int Id, string Name)[numbers.Length];
        for (int i = 0; i < numbers.Length; i++)
            ids[i] = (numbers[i], Enum.GetName(enumeration, numbers[i])!);
        return ids;
    }

    /// <summary>Adds each id to the panel registry; an id already present is kept and reported there.</summary>
    public static void Register()
    {
        foreach (var (id, name) in s_PanelIds)
            UIDataTable.AddPanelData(id, name, classType: null, singleton: true, cacheCount: 0);
    }
}
