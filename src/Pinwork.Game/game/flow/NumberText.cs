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

    /// <summary>Fills "{0}" of a text; a text without a place for the number gets it appended.</summary>
    public static string Format(string format, int value)
    {
        var number = Of(value);
        return format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", number, StringComparison.Ordinal) : format + " " + number;
    }
}
