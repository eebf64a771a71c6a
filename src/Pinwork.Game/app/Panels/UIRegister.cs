using Kestrix;

namespace Pinwork.Game.App.Panels;

/// <summary>
/// Registers every panel id with the panel registry at start-up: the game's ids, then the framework's,
/// each in ascending order, named after its panel asset, as singletons with no cache.
/// </summary>
public static class UIRegister
{
    /// <summary>Every panel id with its asset name, in registration order.</summary>
    public static IReadOnlyList<(int Id, string Name)> PanelIds { get; } = Listed();

    // Plain loops over the enumerations' values: this runs in a start-up frame, where the generic query
    // operators over these enumerations would first have to be compiled.
    private static List<(int Id, string Name)> Listed()
    {
        var ids = new List<(int Id, string Name)>();
        AddAscending(ids, typeof(UIID));
        AddAscending(ids, typeof(EngineUI));
        return ids;
    }

    private static void AddAscending(List<(int Id, string Name)> ids, Type enumeration)
    {
        var values = Enum.GetValuesAsUnderlyingType(enumeration);
        var numbers = new int[values.Length];
        for (int i = 0; i < numbers.Length; i++)
            numbers[i] = Convert.ToInt32(values.GetValue(i));
        Array.Sort(numbers);
        foreach (var number in numbers)
            ids.Add((number, Enum.GetName(enumeration, number)!));
    }

    /// <summary>Adds each id to the panel registry; an id already present is kept and reported there.</summary>
    public static void Register()
    {
        foreach (var (id, name) in PanelIds)
            UIDataTable.AddPanelData(id, name, classType: null, singleton: true, cacheCount: 0);
    }
}
