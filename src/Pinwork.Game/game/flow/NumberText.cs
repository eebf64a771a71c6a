using System.Globalization;

namespace Pinwork.Game.Flow;

/// <summary>Whole numbers as text, made once each, so counters that change every frame make no new strings.</summary>
public static class NumberText
{
    private static readonly Dictionary<int, string> Made = new();

    public static string Of(int value)
    {
        if (Made.TryGetValue(value, out var text)) return text;
        text = value.ToString(CultureInfo.InvariantCulture);
        if (Made.Count < 100_000) Made[value] = text;
        return text;
    }
}
